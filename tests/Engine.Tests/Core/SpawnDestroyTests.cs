/*
 * Exercises object removal and reparenting, after which the lists of scene objects, roots and
 * children must keep their order and hold nothing that is gone. Tests request destruction with
 * Runtime.Destroy, move objects with SetParent, step the host and then compare names or the
 * Recorder journal. Scene.Objects follows creation order, or arrival for objects coming from
 * another scene, while roots and children follow sibling order. Delays count in scaled seconds, so
 * Time.TimeScale changes how many frames they take.
 */
namespace Quorvane.Engine.Tests.Core;

/// <summary>What removal at scale must keep: creation and sibling order, one destruction per object, delayed destroys.</summary>
public sealed class SpawnDestroyTests : EngineTest
{
    private readonly List<string> _journal = [];

    private Recorder Add(SceneObject obj, string label)
    {
        Recorder.NextJournal = _journal;
        Recorder.NextLabel = label;
        return obj.AddComponent<Recorder>();
    }

    /// <summary>
    /// Copies the names at once, so the list is read at this point and not later.
    /// </summary>
    private static List<string> Names(IEnumerable<SceneObject> objects) => [.. objects.Select(o => o.Name)];

    private static List<string> Names(IEnumerable<Transform> transforms) => [.. transforms.Select(t => t.SceneObject.Name)];

    [Fact]
    public void Removals_keep_creation_and_sibling_order_whenever_the_lists_are_read()
    {
        var scene = Runtime.Scenes.ActiveScene;
        var roots = Enumerable.Range(0, 6).Select(i => new SceneObject($"r{i}")).ToList();
        var children = Enumerable.Range(0, 5).Select(i => new SceneObject($"c{i}")).ToList();
        foreach (var child in children)
            child.Transform.SetParent(roots[0].Transform);

        Runtime.Destroy(roots[1]);
        Runtime.Destroy(roots[5]);
        Runtime.Destroy(children[0]);
        Runtime.Destroy(children[3]);
        // Reparents in the same frame as the destroys, so r3 leaves the roots and c4 joins them
        // while removals are still pending.
        roots[3].Transform.SetParent(roots[2].Transform);
        children[4].Transform.SetParent(null);
        Host.Step();

        // Read straight after the destroys, before any commit point has squeezed the lists.
        Assert.Equal(["r0", "r2", "r3", "r4", "c1", "c2", "c4"], Names(scene.Objects));
        // c4 comes last among the roots: detaching puts it behind those already there.
        Assert.Equal(["r0", "r2", "r4", "c4"], Names(scene.RootObjects));
        Assert.Equal(["c1", "c2"], Names(roots[0].Transform.Children));
        // Indexes skip the removed objects: the roots are now r0, r2, r4, c4, so r4 is 2 and c4 is
        // 3; under r0, c2 follows c1 at 1.
        Assert.Equal((2, 3, 1), (roots[4].Transform.SiblingIndex, children[4].Transform.SiblingIndex, children[2].Transform.SiblingIndex));
        Assert.Equal("c2", roots[0].Transform.GetChild(1).SceneObject.Name);

        var late = new SceneObject("late");
        Runtime.Destroy(roots[0]);
        Host.Step(2);
        // Destroying r0 takes c1 and c2 with it, while c4 survives because it was detached before.
        Assert.Equal(["r2", "r3", "r4", "c4", "late"], Names(scene.Objects));
        Assert.Equal(["r2", "r4", "c4", "late"], Names(scene.RootObjects));
        Assert.Equal([0, 1, 2, 3], scene.RootObjects.Select(o => o.Transform.SiblingIndex));
        Assert.Equal(["r3"], Names(roots[2].Transform.Children));
        Assert.Same(late, SceneObject.Find("late"));
    }

    [Fact]
    public void An_object_that_moves_to_another_scene_and_back_is_listed_once_at_the_end()
    {
        Runtime.Scenes.Register("Other", _ => new SceneObject("anchor"));
        var home = Runtime.Scenes.ActiveScene;
        var other = Runtime.Scenes.LoadScene("Other");
        var traveller = new SceneObject("traveller", home);
        _ = new SceneObject("stay", home);

        // Parenting under an object of another scene moves the child into that scene at once, with
        // no frame in between.
        traveller.Transform.SetParent(other.RootObjects[0].Transform);
        Assert.Equal(["stay"], Names(home.Objects));
        Assert.Equal(["anchor", "traveller"], Names(other.Objects));
        var homeAnchor = new SceneObject("home anchor", home);
        traveller.Transform.SetParent(homeAnchor.Transform);
        Host.Step();

        // The traveller was made before the other two but now follows them, since coming back
        // counts as a new arrival.
        Assert.Equal(["stay", "home anchor", "traveller"], Names(home.Objects));
        Assert.Equal(["anchor"], Names(other.Objects));
        Assert.Empty(other.RootObjects[0].Transform.Children);
    }

    [Fact]
    public void An_object_asked_to_be_destroyed_many_ways_is_destroyed_once()
    {
        var obj = new SceneObject("target");
        var recorder = Add(obj, "t");
        Host.Step();
        _journal.Clear();

        Runtime.Destroy(obj);
        Runtime.Destroy(obj);
        Runtime.Destroy(recorder);
        Runtime.Destroy(obj, 0f);
        Runtime.Destroy(obj, 0.1f);
        // Ten frames make 0.2 s, so the request delayed by 0.1 s also falls due, on an object
        // already destroyed.
        Host.Step(10);

        Assert.Equal(["t.deactivate", "t.destroyed"], _journal);
        Assert.DoesNotContain(obj, Runtime.Scenes.ActiveScene.Objects);
    }

    [Fact]
    public void A_child_destroyed_by_a_sibling_while_the_parent_goes_is_destroyed_once_and_nothing_breaks()
    {
        var parent = new SceneObject("parent");
        var first = new SceneObject("first");
        first.Transform.SetParent(parent.Transform);
        Add(first, "first");
        var last = new SceneObject("last");
        last.Transform.SetParent(parent.Transform);
        // Target must be set before the parent goes, as OnDeactivate uses it without a null check.
        last.AddComponent<DestroysOnDeactivate>().Target = first;
        Host.Step();
        _journal.Clear();

        Runtime.Destroy(parent);
        Host.Step();

        Assert.Equal(["first.deactivate", "first.destroyed"], _journal);
        Assert.False(parent.IsAlive || first.IsAlive || last.IsAlive);
        Assert.Empty(Runtime.Scenes.ActiveScene.Objects);
        // Exceptions in callbacks are logged instead of reaching the test, so the count is what
        // reveals one.
        Assert.Equal(0, Log.ExceptionCount);
    }

    private sealed class DestroysOnDeactivate : Behaviour
    {
        public SceneObject? Target { get; set; }

        protected internal override void OnDeactivate() => Runtime.DestroyNow(Target!);
    }

    [Fact]
    public void A_delayed_destroy_follows_scaled_time_makes_no_object_and_outlives_the_active_scene()
    {
        Runtime.Scenes.Register("Main", _ => new SceneObject("manager"));
        Runtime.Scenes.Register("Level", _ => new SceneObject("level piece"));
        var main = Runtime.Scenes.LoadScene("Main");
        var level = Runtime.Scenes.LoadScene("Level");
        Runtime.Scenes.SetActiveScene(level);
        var manager = main.RootObjects[0];
        var piece = level.RootObjects[0];
        Add(manager, "manager");
        Host.Step();
        _journal.Clear();

        Time.TimeScale = 0.5f;
        Runtime.Destroy(manager, 0.2f);
        Runtime.Destroy(piece, 10f);
        // The pending destroys have added no helper object to either scene.
        Assert.Equal(["manager"], Names(main.Objects));
        Assert.Equal(["level piece"], Names(level.Objects));
        Runtime.Scenes.UnloadScene(level);

        // 0.2 scaled seconds at half speed: twenty frames of 0.02 s.
        Host.Step(19);
        Assert.True(manager.IsAlive);
        Host.Step();
        Assert.False(manager.IsAlive);
        Assert.Equal(["manager.deactivate", "manager.destroyed"], _journal);
        Assert.False(piece.IsAlive);
        // With the twenty frames before, 1020 × 0.01 = 10.2 scaled seconds pass, so the 10 s
        // request for the piece falls due long after its scene was unloaded and must cause no
        // error.
        Host.Step(1_000);
        Assert.Equal(0, Log.ExceptionCount + Log.ErrorCount);
    }
}
