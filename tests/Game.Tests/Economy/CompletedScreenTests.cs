/*
 * Tests the level-complete screen without the rest of the game. The constructor provides the event
 * manager and a player with set coin amounts, Build loads a scene holding just this screen, and
 * ShowEvent then opens it. One test samples the reward animation frame by frame; the other checks
 * which reward panel each build type shows and how many listeners the meter's events carry.
 */
using Quorvane.Content.UI;
using Quorvane.Data;
using Quorvane.Data.Local;
using Quorvane.Managers;
using Quorvane.UI;

namespace Quorvane.Game.Tests.Economy;

/// <summary>The level-complete screen on its own: shown by its event, with 120 coins in the wallet and 35 from the level.</summary>
public sealed class CompletedScreenTests : GameTest
{
    private readonly PlayerData _player;

    public CompletedScreenTests()
    {
        new SceneObject("EventManager").AddComponent<EventManager>();
        _player = PlayerData.Instance!;
        _player.LoadData();
        _player.m_Data.m_Currencies.m_Coin.m_Value = 120;
        _player.m_Data.m_InGameCurrencies.m_Coin.m_Value = 35;
    }

    private static CompletedScreen Build(ProductionType production = ProductionType.Launch)
    {
        // The build type is set before the scene is built, so the screen starts up with it already
        // in place.
        LocalVariables.Instance!.m_ProductionType = production;
        Runtime.Scenes.Register("Completed", _ => RewardScreensLayout.BuildCompletedScreen());
        Runtime.Scenes.LoadScene("Completed");
        return CompletedScreen.Instance!;
    }

    /// <summary>
    /// Reads the number the player sees, not the wallet. Parsing throws if the text is anything but
    /// a plain whole number.
    /// </summary>
    private static long Counter(CompletedScreen screen) => long.Parse(screen.m_CurrencyBar!.m_CurrencyText!.Content, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void The_reward_sequence_bursts_ten_coins_flies_them_in_while_counting_up_and_calls_back_after_about_two_seconds()
    {
        var screen = Build();
        // Past the first frame's hide and its fade.
        Host.Step(15);
        EventManager.TriggerEvent(CompletedScreen.ShowEvent, []);
        Assert.Equal(120, Counter(screen));
        var moves = 0;
        var spawns = 0;
        screen.m_CurrencyMoveHaptic!.Played += _ => moves++;
        screen.m_CurrencySpawnHaptic!.Played += _ => spawns++;

        var start = Time.Elapsed;
        var calledBackAt = -1f;
        // The routine's callback records its time, which also ends the sampling loop below; the
        // limit of 200 frames stops the loop if the callback never comes.
        screen.StartRoutine(screen.DOReward(() => calledBackAt = Time.Elapsed - start));
        var counts = new List<long>();
        var iconsAt = new Dictionary<int, int>();
        for (var frame = 1; calledBackAt < 0f && frame < 200; frame++)
        {
            Host.Step();
            counts.Add(Counter(screen));
            iconsAt[frame] = screen.m_CurrencySpawnPoint!.ChildCount;
        }

        Assert.InRange(calledBackAt, 2.14f, 2.26f);
        // The icons appear all together: none after frame 24 and the full burst by frame 26,
        // around half a second in.
        Assert.Equal(0, iconsAt[24]);
        Assert.Equal(CompletedScreen.BurstCount, iconsAt[26]);
        Assert.Equal((1, 20), (spawns, moves));
        Assert.Equal(120, counts[0]);
        Assert.Equal(155, counts[^1]);
        // The list counts from zero, so this is frame 50, when the counter must be under way
        // between 120 and 120 + 35 = 155. The next check demands that it never steps back.
        Assert.InRange(counts[49], 121, 154);
        Assert.Equal(counts.Order(), counts);
        Host.Step(2);
        Assert.Equal(0, screen.m_CurrencySpawnPoint!.ChildCount);
        // The sequence only changes the display: the counter ends at 155 while the wallet still
        // holds 120.
        Assert.Equal(120, _player.m_Data.m_Currencies.m_Coin.m_Value);
    }

    /// <summary>
    /// A prototype build shows the reward box and attaches nothing to the claim event, while the
    /// other two show the meter with one listener on each event.
    /// </summary>
    [Theory]
    [InlineData(ProductionType.Prototype, true, false, 1, 0)]
    [InlineData(ProductionType.SoftLaunch, false, true, 1, 1)]
    [InlineData(ProductionType.Launch, false, true, 1, 1)]
    public void The_build_picks_the_reward_box_or_the_meter_and_each_meter_choice_has_one_listener(ProductionType production, bool box, bool meter, int collectListeners, int claimListeners)
    {
        var screen = Build(production);
        Host.Step(15);
        // Switching the screen off and on would add a second listener if enabling subscribed
        // without a matching removal, and a doubled listener would run the reward twice.
        screen.SceneObject.SetActive(false);
        screen.SceneObject.SetActive(true);
        EventManager.TriggerEvent(CompletedScreen.ShowEvent, []);
        Host.Step();

        Assert.Equal((box, meter), (screen.m_RewardBox!.ActiveInHierarchy, screen.m_ChanceMeter!.m_Container!.ActiveInHierarchy));
        // An event without listeners is null and is counted as zero.
        Assert.Equal((collectListeners, claimListeners), (screen.m_ChanceMeter.onRewardCollected?.GetInvocationList().Length ?? 0, screen.m_ChanceMeter.onRewardClaimed?.GetInvocationList().Length ?? 0));
        Assert.Equal(meter, screen.m_ChanceMeter.m_IsWorking);
        Assert.Equal(0, Log.ErrorCount);
    }
}
