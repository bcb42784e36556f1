/*
 * Tests the lookups by type, by tag and through the hierarchy, and which of them pass over
 * inactive objects. Each test builds a few objects, switches some off and checks which ones are
 * found. Marker and MarkerAsset are empty types private to this class, so matches can come only
 * from these tests.
 */
namespace Quorvane.Engine.Tests.Core;

public sealed class SearchTests : EngineTest
{
    private sealed class Marker : Behaviour;

    private sealed class MarkerAsset : DataAsset;

    [Fact]
    public void First_active_skips_inactive_and_disabled_while_find_all_includes_them_and_assets()
    {
        var inactive = new SceneObject("inactive");
        inactive.AddComponent<Marker>();
        inactive.SetActive(false);
        var disabled = new SceneObject("disabled").AddComponent<Marker>();
        disabled.Enabled = false;
        var active = new SceneObject("active").AddComponent<Marker>();
        var asset = Assets.Create<MarkerAsset>("asset");

        // Made last of the three, yet found first, because the others are inactive or disabled.
        Assert.Same(active, Objects.FindFirst<Marker>());
        Assert.Equal(3, Objects.FindAll<Marker>().Count);
        Assert.Same(asset, Assert.Single(Objects.FindAll<MarkerAsset>()));
    }

    [Fact]
    public void Tags_find_active_objects_only()
    {
        var a = new SceneObject("a") { Tag = "Runner" };
        var b = new SceneObject("b") { Tag = "Runner" };
        new SceneObject("c");
        b.SetActive(false);
        Assert.Same(a, Objects.FindWithTag("Runner"));
        // Object b has the tag but is inactive; c is active but untagged.
        Assert.Equal([a], Objects.FindAllWithTag("Runner"));
        Assert.Equal(Tags.Untagged, new SceneObject().Tag);
    }

    [Fact]
    public void Children_and_parents_are_searched_with_or_without_inactive_ones()
    {
        var root = new SceneObject("root");
        var middle = new SceneObject("middle");
        var leaf = new SceneObject("leaf");
        middle.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(middle.Transform);
        var leafMarker = leaf.AddComponent<Marker>();
        var rootMarker = root.AddComponent<Marker>();

        Assert.Same(leafMarker, leaf.GetComponentInParent<Marker>()); // the object itself comes first
        Assert.Same(rootMarker, middle.GetComponentInParent<Marker>());
        Assert.Same(rootMarker, root.GetComponentInChildren<Marker>());
        // The root comes first although its marker was added last: the order follows the
        // hierarchy, not creation.
        Assert.Equal([rootMarker, leafMarker], root.GetComponentsInChildren<Marker>());

        middle.SetActive(false);
        // The leaf was not switched off itself; its inactive parent is enough to hide it.
        Assert.Equal([rootMarker], root.GetComponentsInChildren<Marker>());
        Assert.Equal([rootMarker, leafMarker], root.GetComponentsInChildren<Marker>(includeInactive: true));
        // Even a search that begins at the inactive object finds nothing unless inactive ones are
        // asked for.
        Assert.Null(middle.GetComponentInChildren<Marker>());
        Assert.Same(leafMarker, middle.GetComponentInChildren<Marker>(includeInactive: true));
    }
}
