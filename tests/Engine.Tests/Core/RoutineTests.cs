/*
 * Checks how routines, written as iterators of Wait, are started, resumed, nested, stopped and
 * restarted on a behaviour. StartRoutine runs the iterator at once to its first wait, and
 * Host.Step then resumes it when that wait is over, so expected counts include one run before any
 * frame. Tests follow progress through a journal, a flag or a step counter, and read IsFinished on
 * the returned handle. The last tests pass hand-written iterators to RestartRoutine, where a
 * handle may be reused and allocation matters.
 */
namespace Quorvane.Engine.Tests.Core;

public sealed class RoutineTests : EngineTest
{
    private readonly List<string> _journal = [];
    private readonly RoutineHost _host;

    /// <summary>
    /// Gives the test an active host before its body runs. xUnit builds a new instance for each
    /// test case, so neither the host nor the journal carries over.
    /// </summary>
    public RoutineTests()
    {
        _host = new SceneObject("host").AddComponent<RoutineHost>();
    }

    [Fact]
    public void Starting_runs_at_once_up_to_the_first_wait()
    {
        _host.StartRoutine(Steps());
        Assert.Equal(["before"], _journal);
        Host.Step();
        Assert.Equal(["before", "after"], _journal);

        IEnumerator<Wait> Steps()
        {
            _journal.Add("before");
            yield return Wait.Frame;
            _journal.Add("after");
        }
    }

    /// <summary>
    /// The child yields nothing, so there is no wait to serve and the parent continues inside
    /// StartRoutine. The routine is finished without a single Host.Step.
    /// </summary>
    [Fact]
    public void A_child_that_ends_without_waiting_lets_the_parent_go_on_in_the_same_step()
    {
        var routine = _host.StartRoutine(Parent());
        Assert.Equal(["parent", "child", "parent again"], _journal);
        Assert.True(routine.IsFinished);

        IEnumerator<Wait> Parent()
        {
            _journal.Add("parent");
            yield return Wait.For(Child());
            _journal.Add("parent again");
        }

        IEnumerator<Wait> Child()
        {
            _journal.Add("child");
            yield break;
        }
    }

    [Fact]
    public void A_nested_routine_runs_to_its_end_before_the_parent_resumes()
    {
        _host.StartRoutine(Parent());
        // Starting parks the child at its first wait. Step one takes it to the second wait, step
        // two writes "child 1" and parks it at the third. The step after that ends the child and
        // resumes the parent together.
        Host.Step(2);
        Assert.Equal(["child 1"], _journal);
        Host.Step();
        Assert.Equal(["child 1", "child 2", "parent"], _journal);

        IEnumerator<Wait> Parent()
        {
            yield return Wait.For(Child());
            _journal.Add("parent");
        }

        IEnumerator<Wait> Child()
        {
            yield return Wait.Frame;
            yield return Wait.Frame;
            _journal.Add("child 1");
            yield return Wait.Frame;
            _journal.Add("child 2");
        }
    }

    /// <summary>
    /// At scale 1 a frame adds 0.02 s, so 0.1 s takes 5 frames; at scale 0.5 it adds 0.01 s of
    /// scaled time, so 10. Scale 0 is paired with the unscaled wait alone, since scaled time stands
    /// still there.
    /// </summary>
    public static TheoryData<float, bool, int> SecondsCases => new()
    {
        // time scale, unscaled wait, frames of 0.02 s before it resumes (0.1 s wait)
        { 1f, false, 5 },
        { 0.5f, false, 10 },
        { 0.5f, true, 5 },
        { 0f, true, 5 },
    };

    [Theory]
    [MemberData(nameof(SecondsCases))]
    public void Seconds_follow_scaled_or_unscaled_time(float timeScale, bool unscaled, int frames)
    {
        Time.TimeScale = timeScale;
        var done = false;
        _host.StartRoutine(WaitThenMark());
        // Checking one frame early and then on the frame itself pins the exact frame, so a wait
        // that ends too soon fails as well as one that ends late.
        Host.Step(frames - 1);
        Assert.False(done);
        Host.Step();
        Assert.True(done);

        IEnumerator<Wait> WaitThenMark()
        {
            yield return unscaled ? Wait.SecondsUnscaled(0.1f) : Wait.Seconds(0.1f);
            done = true;
        }
    }

    [Fact]
    public void Until_is_checked_every_frame_and_a_routine_can_wait_for_another()
    {
        var open = false;
        // Gate is started before Follower. Both stay parked while open is false, and once it is
        // true the gate ends first in the pass.
        var first = _host.StartRoutine(Gate());
        _host.StartRoutine(Follower(first));
        Host.Step(3);
        Assert.Empty(_journal);
        open = true;
        Host.Step();
        Assert.Equal(["gate", "follower"], _journal); // the follower sees the gate end in the same pass

        IEnumerator<Wait> Gate()
        {
            yield return Wait.Until(() => open);
            _journal.Add("gate");
        }

        IEnumerator<Wait> Follower(Routine other)
        {
            yield return Wait.For(other);
            _journal.Add("follower");
        }
    }

    [Fact]
    public void A_stopped_iterator_started_again_resumes_where_it_stopped()
    {
        var iterator = Counter();
        var routine = _host.StartRoutine(iterator);
        Host.Step(2);
        // Stopping leaves the iterator object and its loop variable as they are, so five more
        // frames add nothing to the journal. Starting the same object again moves it on at once
        // from i = 2 to 3, with no frame in between.
        _host.StopRoutine(routine);
        Host.Step(5);
        Assert.Equal(["0", "1", "2"], _journal);

        _host.StartRoutine(iterator);
        Assert.Equal(["0", "1", "2", "3"], _journal);

        IEnumerator<Wait> Counter()
        {
            for (var i = 0; ; i++)
            {
                _journal.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                yield return Wait.Frame;
            }
        }
    }

    [Fact]
    public void Routines_stop_with_their_behaviour_deactivated_or_destroyed()
    {
        var other = new SceneObject("other").AddComponent<RoutineHost>();
        var a = _host.StartRoutine(Forever());
        var b = other.StartRoutine(Forever());
        _host.SceneObject.SetActive(false);
        // The first host's routine is stopped by switching its object off; the other's ends when
        // the destruction is carried out during the next step. Both handles are checked after that
        // step, and the count of live routines after one more.
        Runtime.Destroy(other.SceneObject);
        Host.Step();
        Assert.True(a.IsFinished);
        Assert.True(b.IsFinished);
        Host.Step();
        Assert.Equal(0, Runtime.RoutineCount);

        static IEnumerator<Wait> Forever()
        {
            while (true)
                yield return Wait.Frame;
        }
    }

    [Fact]
    public void An_exception_ends_only_its_routine()
    {
        var failing = _host.StartRoutine(Failing());
        var healthy = _host.StartRoutine(Healthy());
        Host.Step(2);
        Assert.True(failing.IsFinished);
        Assert.False(healthy.IsFinished);
        // One entry comes from the start and two from the frames. The failing routine is started
        // first and throws in the first frame, so the healthy one also shows that the pass goes on
        // behind it.
        Assert.Equal(["healthy", "healthy", "healthy"], _journal);
        Assert.Equal(1, Log.ExceptionCount);

        static IEnumerator<Wait> Failing()
        {
            yield return Wait.Frame;
            throw new InvalidOperationException("routine failed");
        }

        IEnumerator<Wait> Healthy()
        {
            while (true)
            {
                _journal.Add("healthy");
                yield return Wait.Frame;
            }
        }
    }

    /// <summary>
    /// The refused start still returns a handle, already finished, rather than null. The body is
    /// not entered, and one error is logged instead of an exception being thrown.
    /// </summary>
    [Fact]
    public void An_inactive_behaviour_cannot_start_a_routine()
    {
        _host.SceneObject.SetActive(false);
        var routine = _host.StartRoutine(Mark());
        Assert.True(routine.IsFinished);
        Assert.Empty(_journal);
        Assert.Equal(1, Log.ErrorCount);

        IEnumerator<Wait> Mark()
        {
            _journal.Add("ran");
            yield break;
        }
    }

    /// <summary>A rewindable root: counts its steps, waits a frame between them, ends after two.</summary>
    private sealed class TwoSteps(List<string> journal) : IEnumerator<Wait>
    {
        private int _step;

        public Wait Current => Wait.Frame;

        object System.Collections.IEnumerator.Current => Current;

        public void Rewind() => _step = 0;

        /// <summary>
        /// Returns true for steps 1 and 2, then false on every call until Rewind sets the counter
        /// back to 0.
        /// </summary>
        public bool MoveNext()
        {
            if (_step == 2)
                return false;
            journal.Add($"step {++_step}");
            return true;
        }

        public void Reset() => Rewind();

        public void Dispose()
        {
        }
    }

    [Fact]
    public void Restarting_reuses_a_dropped_handle_and_never_steps_a_root_twice_in_a_frame()
    {
        var root = new TwoSteps(_journal);
        Routine? handle = null;
        // A null handle makes RestartRoutine create one and store it through the ref. Step 1 runs
        // inside this call, step 2 in the first frame, and the root ends in the second; the third
        // frame leaves time for the handle to be dropped.
        var first = _host.RestartRoutine(ref handle, root);
        Assert.Same(first, handle);
        Host.Step(3);
        Assert.True(first.IsFinished);
        Assert.Equal(["step 1", "step 2"], _journal);

        // Dropped by the frame's commit point: the same handle runs the rewound root.
        _journal.Clear();
        // The root must be rewound before the restart. It stands at 2, so MoveNext would otherwise
        // return false straight away and the run would end without a step.
        root.Rewind();
        Assert.Same(first, _host.RestartRoutine(ref handle, root));
        Assert.False(first.IsFinished);
        Host.Step();
        Assert.Equal(["step 1", "step 2"], _journal);

        // Restarted while running: the running one stops, so the shared root steps once a frame.
        _journal.Clear();
        root.Rewind();
        // The previous run is still waiting here, so its handle is finished off and a different
        // one is stored in handle. If both runs lived on, the next frame would call MoveNext twice
        // on the shared root.
        var restarted = _host.RestartRoutine(ref handle, root);
        Assert.True(first.IsFinished);
        Assert.NotSame(first, restarted);
        Host.Step();
        Assert.Equal(["step 1", "step 2"], _journal);
        Host.Step(2);
        Assert.Equal(["step 1", "step 2"], _journal);
        Assert.True(restarted.IsFinished);
    }

    /// <summary>Steps twice a frame apart and counts them, allocating nothing itself.</summary>
    private sealed class CountedSteps : IEnumerator<Wait>
    {
        public int Steps { get; private set; }

        public Wait Current => Wait.Frame;

        object System.Collections.IEnumerator.Current => Current;

        /// <summary>
        /// Raises Steps and returns true twice: 0 to 1, then 1 to 2. After that the left side is
        /// false, the increment is skipped and Steps stays at 2.
        /// </summary>
        public bool MoveNext() => Steps < 2 && ++Steps > 0;

        public void Reset() => Steps = 0;

        public void Dispose()
        {
        }
    }

    [Fact]
    public void A_reserved_handle_starts_its_first_run_without_allocating_and_runs_it_whole()
    {
        var root = new CountedSteps();
        // Reserving makes the handle ahead of time without running the root: the handle reads as
        // finished, and Steps is still 0 after three frames.
        var reserved = _host.ReserveRoutine(root);
        Assert.True(reserved.IsFinished);
        // Another routine first, so the scheduler's own lists have grown already.
        _host.StartRoutine(new CountedSteps());
        Host.Step(3);
        Assert.Equal(0, root.Steps);

        Routine? handle = reserved;
        // The counter covers this thread alone, and the measured span includes the restart and
        // three whole frames. Anything in the frame loop that allocates on this thread would fail
        // the test, even if it has nothing to do with routines.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Same(reserved, _host.RestartRoutine(ref handle, root));
        Host.Step(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, root.Steps);
        Assert.True(reserved.IsFinished);
    }
}
