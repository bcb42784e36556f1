/*
 * Checks the lookup rules of SingletonComponent, SingletonAsset and Database with small private
 * types derived from them. A component singleton is either registered when it is created or found
 * by a search when Instance is read, and Exists tells the two states apart. An asset singleton is
 * taken from the loaded assets. Required is the strict form of Instance: it throws with the place
 * where the missing object belongs.
 */
using Quorvane.Core.Data;
using Quorvane.Core.Utilities;
using Quorvane.Engine;

namespace Quorvane.Game.Tests.Core;

public sealed class SingletonTests : GameTest
{
    private sealed class Registered : SingletonComponent<Registered>;

    /// <summary>Like the game manager: its creation step does not register it.</summary>
    private sealed class Lazy : SingletonComponent<Lazy>
    {
        protected override void OnCreate()
        {
        }
    }

    /// <summary>
    /// Item and Items form the smallest possible database: an asset whose m_Items list holds other
    /// assets, looked up by name.
    /// </summary>
    private sealed class Item : DataAsset;

    private sealed class Items : Database<Items, Item>;

    private sealed class Settings : SingletonAsset<Settings>;

    [Fact]
    public void A_second_instance_warns_and_the_first_stays_registered()
    {
        var first = new SceneObject("first").AddComponent<Registered>();
        new SceneObject("second").AddComponent<Registered>();
        Assert.Same(first, Registered.Instance);
        Assert.Contains("[SingletonComponent] Instance already set for type " + typeof(Registered).FullName, LogText.ToString());
    }

    [Fact]
    public void A_destroyed_instance_counts_as_absent_and_the_next_read_searches_again()
    {
        var first = new SceneObject("first").AddComponent<Registered>();
        Assert.True(Registered.Exists());
        Runtime.Destroy(first.SceneObject);
        // One step after Destroy lets a removal that waits for the end of the frame happen before
        // the checks.
        Host.Step();
        // Asked before Instance, because reading Instance starts a search and can change the
        // answer.
        Assert.False(Registered.Exists());
        Assert.Null(Registered.Instance);

        var next = new SceneObject("next").AddComponent<Registered>();
        Assert.Same(next, Registered.Instance);
    }

    [Fact]
    public void A_singleton_that_does_not_register_is_found_by_search()
    {
        var lazy = new SceneObject("lazy").AddComponent<Lazy>();
        // The order of these three checks is the point: Exists reports only what is registered,
        // and reading Instance searches the scene and remembers what it finds, so Exists then
        // turns true.
        Assert.False(Lazy.Exists());
        Assert.Same(lazy, Lazy.Instance);
        Assert.True(Lazy.Exists());
    }

    [Fact]
    public void A_database_returns_the_first_item_of_a_name_or_none()
    {
        var a = Assets.Create<Item>("Same");
        var b = Assets.Create<Item>("Same");
        var items = Assets.Create<Items>("Items");
        items.m_Items.AddRange([a, b]);
        // With two items of the same name, the earlier one in the list wins. Names are matched by
        // case, and an unknown or empty name gives null.
        Assert.Same(a, items.GetItem("Same"));
        Assert.Null(items.GetItem(""));
        Assert.Null(items.GetItem("same"));
    }

    [Fact]
    public void An_asset_singleton_is_the_first_loaded_asset_of_its_type_and_cannot_be_assigned()
    {
        var first = Assets.Create<Settings>("first");
        Assets.Create<Settings>("second");
        Assert.Same(first, Settings.Instance);
        // The setter exists but throws, so an asset singleton is chosen only by what is loaded.
        Assert.Throws<NotImplementedException>(() => Settings.Instance = first);
    }

    /// <summary>
    /// This text becomes the end of the error from Required, after "it belongs on".
    /// </summary>
    [SingletonHome("the Wardrobe object of the Attic scene")]
    private sealed class Homed : SingletonComponent<Homed>;

    [Fact]
    public void A_required_singleton_that_is_missing_fails_naming_it_and_where_it_belongs()
    {
        // The failures are checked before anything is created, since an instance in the scene
        // would satisfy Required. Registered has no home attribute and gets the general wording
        // instead.
        Assert.Equal("No Homed is loaded: it belongs on the Wardrobe object of the Attic scene.",
            Assert.Throws<InvalidOperationException>(() => Homed.Required).Message);
        Assert.Contains("No Registered is loaded: it belongs on an active object of a loaded scene.",
            Assert.Throws<InvalidOperationException>(() => Registered.Required).Message);
        // These two are the game's own types, so a change to the home text they declare shows up
        // here.
        Assert.Contains("under Managers in the Main scene", Assert.Throws<InvalidOperationException>(() => Quorvane.Managers.GameManager.Required).Message);
        Assert.Contains("canvas in the UIScene", Assert.Throws<InvalidOperationException>(() => Quorvane.UI.FailedScreen.Required).Message);
        var asset = Assert.Throws<InvalidOperationException>(() => Settings.Required).Message;
        Assert.Contains("No Settings asset is loaded: it belongs in the asset folder 'Programming/Assets'", asset);

        // Once an object or asset of the type exists, the same property returns it and no longer
        // throws.
        var homed = new SceneObject("homed").AddComponent<Homed>();
        Assert.Same(homed, Homed.Required);
        var settings = Assets.Create<Settings>("settings");
        Assert.Same(settings, Settings.Required);
    }
}
