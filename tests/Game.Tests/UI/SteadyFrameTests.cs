/*
 * Checks that the menu and the play screen create no garbage once they have settled, by comparing
 * the thread's allocation counter around ten frames.
 */
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Managers;

namespace Quorvane.Game.Tests.UI;

public sealed class SteadyFrameTests : GameFlowTest
{
    private long AllocatedOver(int frames)
    {
        // Counts this thread only, so work done on other threads does not show up.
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
        // Too large for an int. The hundred frames let the changed text and the splash settle
        // before measuring.
        data.m_Currencies.m_Coin.m_Value = 5_000_000_000L;
        Host.Step(100);
        Assert.Equal(0, AllocatedOver(10));

        TapToPlay();
        StepUntilState(GameManager.State.Playing);
        data.m_InGameCurrencies.m_Coin.m_Value = 3_000_000_000L;
        Host.Step(30);
        Assert.Equal(0, AllocatedOver(10));
    }
}
