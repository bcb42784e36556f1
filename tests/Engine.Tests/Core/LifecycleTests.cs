/*
 * Drives the engine frame by frame through Host.Step and checks the order in which behaviours
 * receive their lifecycle calls. Recorder components write labelled entries into one shared
 * journal, which a test then compares with the expected sequence. Where set-up entries would get
 * in the way, the journal is cleared just before the step under test. Creation, activation and
 * SetActive take effect inside the call itself, while starts, updates and requested destruction
 * wait for the next Step.
 */
namespace Quorvane.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    private readonly List<string> _journal = [];

    /// <summary>
    /// The two statics must be set before AddComponent: the new recorder's property initialisers
    /// read them, and on an active object create and activate are written before the call returns.
    /// </summary>
    private Recorder Add(SceneObject obj, string label)
    {
        Recorder.NextJournal = _journal;
        Recorder.NextLabel = label;
        return obj.AddComponent<Recorder>();
    }

    [Fact]
    public void One_frame_runs_its_steps_in_the_documented_order()
    {
        var obj = new SceneObject("a");
        var recorder = Add(obj, "a");
        recorder.RecordFrames = true;
        // The routine runs at once to its first wait and writes nothing yet. Clearing afterwards
        // drops "a.create" and "a.activate", so the list below holds one frame exactly.
        recorder.StartRoutine(Phases());
        _journal.Clear();

        Host.Step();

        // The routine moves through three waits in one frame because each wait comes due later in
        // the frame than the one before. Its entries follow the behaviour's own: physics after
        // "a.physics", frame after "a.update", end-of-frame after "a.late".
        Assert.Equal(
            ["a.start", "a.physics", "routine.physics", "a.update", "routine.frame", "a.late", "routine.end-of-frame"],
            _journal);

        IEnumerator<Wait> Phases()
        {
            yield return Wait.PhysicsStep;
            _journal.Add("routine.physics");
            yield return Wait.Frame;
            _journal.Add("routine.frame");
            yield return Wait.EndOfFrame;
            _journal.Add("routine.end-of-frame");
        }
    }

    private class LateOnly : Behaviour
    {
        public List<string> Journal { get; set; } = [];

        protected internal override void OnLateUpdate() => Journal.Add(GetType().Name + ".late");
    }

    // Overrides nothing itself: the base's late call is still its own.
    private sealed class InheritsLate : LateOnly
    {
    }

    [Fact]
    public void Each_phase_calls_the_behaviours_that_take_it_in_creation_order_inherited_overrides_included()
    {
        var first = Add(new SceneObject("a"), "a");
        first.RecordFrames = true;
        new SceneObject("b").AddComponent<InheritsLate>().Journal = _journal;
        new SceneObject("c").AddComponent<LateOnly>().Journal = _journal;
        var last = Add(new SceneObject("d"), "d");
        last.RecordFrames = true;
        // This first frame takes the start calls out of the way, so the cleared journal then shows
        // a plain running frame.
        Host.Step();
        _journal.Clear();

        Host.Step();

        Assert.Equal(["a.physics", "d.physics", "a.update", "d.update", "a.late", "InheritsLate.late", "LateOnly.late", "d.late"], _journal);
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_at_the_fixed_step()
    {
        var recorder = Add(new SceneObject("a"), "a");
        recorder.RecordFrames = true;
        Host.Step();
        _journal.Clear();

        Time.TimeScale = 0.5f;
        Host.Step(4); // 4 × 0.02 s unscaled is 0.04 s scaled: two steps.
        Assert.Equal(2, _journal.Count(e => e == "a.physics"));

        // At scale 0 no scaled time builds up, so three frames give no physics step, yet updates
        // still come once a frame.
        Time.TimeScale = 0f;
        _journal.Clear();
        Host.Step(3);
        Assert.DoesNotContain("a.physics", _journal);
        Assert.Equal(3, _journal.Count(e => e == "a.update"));
    }

    /// <summary>
    /// RecordFrames stays false here, so the frame's update, physics and late calls leave no entry
    /// and only "a.start" is added.
    /// </summary>
    [Fact]
    public void Adding_to_an_active_object_creates_and_activates_at_once_and_starts_next_frame()
    {
        var obj = new SceneObject("a");
        Add(obj, "a");
        Assert.Equal(["a.create", "a.activate"], _journal);

        Host.Step();
        Assert.Equal(["a.create", "a.activate", "a.start"], _journal);
    }

    /// <summary>
    /// Components added under an inactive parent do not even get their create call until the parent
    /// is switched on. Creation and activation then go parent first, each object finishing both
    /// before its child begins; deactivation goes the other way.
    /// </summary>
    [Fact]
    public void An_inactive_object_runs_no_step_until_activated_and_deactivation_reaches_children_first()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.SetActive(false);
        Add(parent, "parent");
        Add(child, "child");
        Host.Step();
        Assert.Empty(_journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(["parent.create", "parent.activate", "child.create", "child.activate"], _journal);

        _journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["child.deactivate", "parent.deactivate"], _journal);
    }

    /// <summary>
    /// Enabled = false differs from SetActive(false), which ends routines. The routine is parked at
    /// its first wait when the behaviour is disabled, and three frames still resume it three times,
    /// giving ticks = 3.
    /// </summary>
    [Fact]
    public void Disabling_a_behaviour_deactivates_it_but_keeps_its_routines()
    {
        var recorder = Add(new SceneObject("a"), "a");
        var ticks = 0;
        recorder.StartRoutine(Count());
        recorder.Enabled = false;
        Host.Step(3);
        Assert.Contains("a.deactivate", _journal);
        Assert.Equal(3, ticks);

        IEnumerator<Wait> Count()
        {
            while (true)
            {
                yield return Wait.Frame;
                ticks++;
            }
        }
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_goes_children_first()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(parent, "parent");
        Add(child, "child");
        Host.Step();
        _journal.Clear();

        // Destroy only requests the removal: the parent is still alive until the step completes.
        // Destroying the parent takes the child along without a call of its own.
        Runtime.Destroy(parent);
        Assert.True(parent.IsAlive);
        Host.Step();

        // The whole tree is deactivated before anything is destroyed, so the order is not
        // child-complete then parent-complete.
        Assert.Equal(["child.deactivate", "parent.deactivate", "child.destroyed", "parent.destroyed"], _journal);
        Assert.False(EngineObject.IsSet(parent));
        Assert.False(EngineObject.IsSet(child));
        Assert.False(EngineObject.IsSet(parent.GetComponent<Recorder>()));
        Assert.Null(Objects.FindFirst<Recorder>());
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object()
    {
        var obj = new SceneObject("a");
        var recorder = Add(obj, "a");
        Runtime.Destroy(recorder);
        Host.Step();
        Assert.True(obj.IsAlive);
        Assert.Null(obj.GetComponent<Recorder>());
        // "a.start" appears although Destroy came before the first step, because the frame runs
        // its normal phases before the destruction is carried out.
        Assert.Equal(["a.create", "a.activate", "a.start", "a.deactivate", "a.destroyed"], _journal);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_and_the_frame_goes_on()
    {
        // The thrower is created first, so its update comes before the good one's. "good.update"
        // therefore shows that the same pass went on after the exception.
        new SceneObject("bad").AddComponent<Throwing>();
        var recorder = Add(new SceneObject("good"), "good");
        recorder.RecordFrames = true;
        Host.Step();
        Assert.Contains("good.update", _journal);
        Assert.Equal(1, Log.ExceptionCount);
        Assert.Contains("boom in update", LogText.ToString());
        Assert.Contains(nameof(Throwing), LogText.ToString()); // the stack trace names the thrower
    }

    private sealed class Throwing : Behaviour
    {
        private bool _thrown;

        protected internal override void OnUpdate()
        {
            if (_thrown)
                return;
            // Set before the throw, so a further update would return quietly and the exception
            // count would stay at 1.
            _thrown = true;
            throw new InvalidOperationException("boom in update");
        }
    }

    [Fact]
    public void Objects_run_in_creation_order()
    {
        for (var i = 0; i < 5; i++)
            Add(new SceneObject($"o{i}"), $"o{i}").RecordFrames = true;
        // This is the recorders' first frame, so the journal also holds create, activate, start,
        // physics and late entries; the filter below keeps the updates alone.
        Host.Step();
        var updates = _journal.Where(e => e.EndsWith(".update", StringComparison.Ordinal)).ToList();
        Assert.Equal(["o0.update", "o1.update", "o2.update", "o3.update", "o4.update"], updates);
    }
}
