/*
 * Checks the order, isolation and allocation of UI event listeners. Each test adds listeners to a
 * fresh event, invokes it and inspects what they recorded.
 */
using Quorvane.Engine.UI;

namespace Quorvane.Engine.Tests.UI;

public sealed class UIEventTests : EngineTest
{
    [Fact]
    public void Listeners_run_in_added_order_over_a_snapshot()
    {
        var ui = new UIEvent();
        var calls = new List<string>();
        void Late() => calls.Add("late");
        void Second() => calls.Add("second");
        // Changes made during an invoke apply from the next one: Second still runs in the first
        // pass although it is already removed, and Late waits for the second. Each use of Second
        // may make a new delegate, so removal has to match by equality.
        ui.AddListener(() =>
        {
            calls.Add("first");
            ui.AddListener(Late);
            ui.RemoveListener(Second);
        });
        ui.AddListener(Second);

        ui.Invoke();
        Assert.Equal(["first", "second"], calls);

        calls.Clear();
        ui.Invoke();
        Assert.Equal(["first", "late"], calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_rest_still_run()
    {
        var ui = new UIEvent<int>();
        var seen = new List<int>();
        ui.AddListener(_ => throw new InvalidOperationException("boom"));
        ui.AddListener(seen.Add);

        ui.Invoke(7);

        Assert.Equal([7], seen);
        Assert.Equal(1, Log.ExceptionCount);
    }

    [Fact]
    public void Remove_all_leaves_none_and_a_steady_invoke_allocates_nothing()
    {
        var ui = new UIEvent();
        var count = 0;
        Action listener = () => count++;
        // Added twice and removed once, the listener stays registered once: 1 + 100 calls give
        // 101. The first invoke runs before the measurement, which keeps one-time costs out.
        ui.AddListener(listener);
        ui.AddListener(listener);
        ui.RemoveListener(listener);
        ui.Invoke();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            ui.Invoke();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(101, count);
        Assert.Equal(0, allocated);
        ui.RemoveAllListeners();
        Assert.Equal(0, ui.ListenerCount);
    }
}
