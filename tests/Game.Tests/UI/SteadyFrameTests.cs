/*
 * Holds the game to zero managed allocation in steady frames and in a pooled income label's second
 * flight. Each test first runs enough frames for one-time work to finish, then compares the
 * thread's allocation counter before and after.
 */
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Content.Shooting;
using Quorvane.Engine;
using Quorvane.Managers;
using Quorvane.UI;

namespace Quorvane.Game.Tests.UI;

public sealed class SteadyFrameTests : GameFlowTest
{
    private long AllocatedOver(int frames)
    {
        // The counter covers the calling thread only, so work on other threads is not measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Steady_frames_on_the_tap_to_play_and_in_play_screens_allocate_nothing(bool debugConsole)
    {
        RemoteVariables.Instance!.m_Parameters.m_DebugConsole = debugConsole;
        var data = PlayerData.Instance!.m_Data;
        Boot();
        // Above the int maximum of 2,147,483,647, so the display must handle a long; the 100
        // frames let the change settle before measuring.
        data.m_Currencies.m_Coin.m_Value = 5_000_000_000L;
        Host.Step(100);
        Assert.Equal(0, AllocatedOver(10));

        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        data.m_InGameCurrencies.m_Coin.m_Value = 3_000_000_000L;
        Host.Step(30);
        Assert.Equal(0, AllocatedOver(10));
    }

    [Fact]
    public void A_reused_income_label_flies_again_without_allocating()
    {
        Boot();
        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        var anchor = GameScreen.Instance!.m_MoneySpawnTr!;
        var template = IncomeLabelTemplate.Template;
        // A first flight makes the label, its flight and its routine handle; it lands and waits in the pool.
        var label = IncomeLabels.Spawn(template, anchor);
        Host.Step(60);
        Assert.False(label.ActiveSelf);

        // Taken before Spawn, so fetching the label from the pool is measured as well as its
        // flight.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = IncomeLabels.Spawn(template, anchor);
        var start = again.Transform.Position;
        Host.Step(10);
        var midFlight = again.Transform.Position;
        Host.Step(50);
        // Read before the asserts, which may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(label, again);
        // Proves the label really moved, so the zero is not that of an idle object.
        Assert.NotEqual(start, midFlight);
        Assert.False(again.ActiveSelf);
        Assert.Equal(0, allocated);
    }
}
