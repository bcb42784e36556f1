/*
 * Checks the chance meter on its own, away from the rest of the game. The constructor loads the
 * player data, builds the meter through a registered scene and steps one frame, and each test then
 * calls Setup with a reward before it looks at anything. Some tests hold the indicator at a
 * fraction of the bar, while others let it swing and compare the selected value and the texts with
 * GetMultiplierAt for the same position. The claim and collect tests go on to the callbacks, the
 * coin balance and the analytics lines.
 */
using System.Globalization;
using System.Numerics;
using Quorvane.Content.UI;
using Quorvane.Data;
using Quorvane.Data.Local;
using Quorvane.Engine.Analytics;
using Quorvane.Engine.UI;
using Quorvane.UI;

namespace Quorvane.Game.Tests.Economy;

/// <summary>The meter as the level-complete screen lays it out, on a canvas of its own at 540 × 960.</summary>
public sealed class ChanceMeterTests : GameTest
{
    private readonly PlayerData _player;
    private readonly ChanceMeter _meter;

    public ChanceMeterTests()
    {
        Analytics.Open(DataFolder);
        _player = PlayerData.Instance!;
        _player.LoadData();
        // A lambda cannot assign a readonly field, so the scene builder fills this local and the
        // constructor copies it once LoadScene has run.
        ChanceMeter? meter = null;
        Runtime.Scenes.Register("Meter", _ =>
        {
            var canvas = RectTransform.Create("Canvas");
            canvas.SceneObject.AddComponent<Canvas>();
            canvas.SceneObject.AddComponent<CanvasScaler>();
            meter = ChanceMeterLayout.Build(canvas.Transform);
        });
        Runtime.Scenes.LoadScene("Meter");
        _meter = meter!;
        Host.Step();
    }

    /// <summary>
    /// World position at a fraction of the bar: 0 is the start marker, 1 the end marker, 0.5
    /// halfway. The markers are read on each call, so the result follows the layout.
    /// </summary>
    private Vector3 Along(float t) => Vector3.Lerp(_meter.m_StartPos!.Position, _meter.m_EndPos!.Position, t);

    /// <summary>Stops the swing and puts the indicator at a fraction of the bar; the triggers see it two frames on.</summary>
    private void HoldIndicatorAt(float t)
    {
        // The swing has to stop first, or it would carry the indicator away from the position set
        // below.
        _meter.StopMeter();
        Host.Step();
        _meter.m_Indicator!.Position = Along(t);
        Host.Step(2);
    }

    [Theory]
    [InlineData(0.02f, 2)]
    [InlineData(0.2f, 3)]
    [InlineData(0.35f, 4)]
    [InlineData(0.5f, 5)]
    [InlineData(0.65f, 4)]
    [InlineData(0.8f, 3)]
    [InlineData(0.98f, 2)]
    public void The_zone_under_the_indicator_sets_the_multiplier_and_the_texts(float t, int multiplier)
    {
        _meter.Setup(50);
        // Asked by position alone, before the indicator is moved there, so the lookup is checked
        // apart from the triggers that set m_SelectedMultiplyValue.
        Assert.Equal(multiplier, _meter.GetMultiplierAt(Along(t))?.m_Value);
        HoldIndicatorAt(t);
        Assert.Equal(multiplier, _meter.m_SelectedMultiplyValue);
        // At 0.35 the multiplier is 4, so the texts read "4", "+200" and "+50": the bonus text
        // shows the whole multiplied reward, not only what the multiplier adds.
        Assert.Equal((multiplier.ToString(CultureInfo.InvariantCulture), "+" + 50 * multiplier, "+50"), (_meter.m_RewardMultiplierText!.Content, _meter.m_BonusRewardText!.Content, _meter.m_RewardText!.Content));
    }

    [Fact]
    public void The_indicator_crosses_the_bar_in_a_third_of_a_second_through_every_zone_and_comes_back()
    {
        _meter.Setup(10);
        var start = _meter.m_StartPos!.Position.X;
        var end = _meter.m_EndPos!.Position.X;
        var seen = new List<int>();
        var reachedEnd = -1f;
        var backAtStart = -1f;
        // Forty frames of 0.02 s are 0.8 s, enough for one crossing and the way back.
        for (var frame = 1; frame <= 40; frame++)
        {
            Host.Step();
            var x = _meter.m_Indicator!.Position.X;
            if (reachedEnd < 0f && x >= end - 0.01f)
                reachedEnd = frame * 0.02f;
            // Counts only once the end has been reached, because the indicator also begins near
            // the start.
            if (reachedEnd > 0f && backAtStart < 0f && x <= start + 0.01f)
                backAtStart = frame * 0.02f;
            // Keeps a value only when it differs from the last one, and only on the way out. The
            // frame that reaches the end is left out too, since reachedEnd is set above.
            if (reachedEnd < 0f && (seen.Count == 0 || seen[^1] != _meter.m_SelectedMultiplyValue))
                seen.Add(_meter.m_SelectedMultiplyValue);
        }
        // About 16 to 18 frames for the crossing, and 33 to 36 for the round trip below.
        Assert.InRange(reachedEnd, 0.32f, 0.36f);
        Assert.InRange(backAtStart, 0.66f, 0.72f);
        Assert.Equal([2, 3, 4, 5, 4, 3, 2], seen);
        Assert.True(_meter.m_IsWorking);
    }

    public static TheoryData<bool> Directions => new() { true, false };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Across_every_zone_boundary_the_multiplier_shown_is_the_zone_under_the_needle(bool rightward)
    {
        _meter.Setup(10);
        _meter.StopMeter();
        Host.Step();
        var zones = EconomyStyle.Zones;
        // The zones are equally wide. With seven of them a slot is about 0.143 of the bar, and the
        // first edge lies there.
        var slot = 1f / zones.Length;
        // Just either side of each edge, within a window pixel of it, in the order the needle passes them.
        var stops = new List<(float T, int Expected)>();
        for (var edge = 1; edge < zones.Length; edge++)
        {
            // Edge 1 gives a stop at about 0.141 that expects the first zone's 2, and one at about
            // 0.145 that expects the second zone's 3.
            var t = edge * slot;
            stops.Add((t - 0.002f, zones[edge - 1]));
            stops.Add((t + 0.002f, zones[edge]));
        }
        // Each stop carries its own expected value, so reversing the list reverses the journey
        // without changing what is expected at any place.
        if (!rightward)
            stops.Reverse();
        foreach (var (t, expected) in stops)
        {
            _meter.m_Indicator!.Position = Along(t);
            // One frame only, where HoldIndicatorAt allows two: the value and the text must be
            // right in the frame that follows the move.
            Host.Step();
            Assert.Equal((expected, expected.ToString(CultureInfo.InvariantCulture)), (_meter.m_SelectedMultiplyValue, _meter.m_RewardMultiplierText!.Content));
        }
    }

    [Fact]
    public void A_claim_at_any_frame_of_a_swing_pays_the_zone_under_the_needle_at_sixty_frames_a_second()
    {
        // At 60 frames a second some frames have no physics step, so a trigger entry can still be a frame away.
        var host = new HeadlessHost(1f / 60f);
        // Twenty-four frames at 60 a second are 0.4 s, so the claims cover the whole crossing and
        // the start of the way back.
        for (var frames = 1; frames <= 24; frames++)
        {
            _meter.Setup(10);
            host.Step(frames);
            // Read before the click, as the zone the player sees when claiming. The frames stepped
            // afterwards must not replace it.
            var under = _meter.GetMultiplierAt(_meter.m_Indicator!.Position)!.m_Value;
            var claimed = new List<int>();
            // Assigned, not added, so a list from an earlier pass of the loop receives nothing
            // more.
            _meter.onRewardClaimed = claimed.Add;
            Assert.True(UiSystem.Click(_meter.m_BtnClaim!));
            host.Step(3);
            Assert.Equal((under, 10 * under), (_meter.m_SelectedMultiplyValue, Assert.Single(claimed)));
            Assert.Equal(under.ToString(CultureInfo.InvariantCulture), _meter.m_RewardMultiplierText!.Content);
        }
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(50f)]
    [InlineData(144f)]
    [InlineData(30f)]
    public void Every_frame_of_a_swing_names_the_zone_under_the_needle_in_the_claim_label_and_the_bonus(float framesPerSecond)
    {
        // Frames with one physics step, with none and with several: the texts must never wait for a trigger.
        var host = new HeadlessHost(1f / framesPerSecond);
        _meter.Setup(10);
        // One and a half seconds at any rate: 45 frames at 30 a second, 216 at 144. The frame
        // number sits in the compared tuple so that a failure names it.
        for (var frame = 0; frame < framesPerSecond * 1.5f; frame++)
        {
            host.Step();
            var under = _meter.GetMultiplierAt(_meter.m_Indicator!.Position)!.m_Value;
            Assert.Equal((frame, under.ToString(CultureInfo.InvariantCulture), "+" + 10 * under), (frame, _meter.m_RewardMultiplierText!.Content, _meter.m_BonusRewardText!.Content));
        }
    }

    [Theory]
    [InlineData(true, 0.5f, 200L, "btn_rewardcalim_tapped at 1", "coin 200 at 1 from chance_meter_bonus")]
    [InlineData(true, 0.02f, 50L, "btn_rewardcalim_tapped at 1", "coin 50 at 1 from chance_meter_bonus")]
    [InlineData(false, 0.5f, 0L, "btn_rewardcollect_tapped at 1", null)]
    public void Claiming_banks_what_the_multiplier_adds_collecting_only_leads_on_and_one_choice_turns_both_off(bool claim, float t, long bonus, string tapped, string? transaction)
    {
        // With a reward of 50, a claim at x5 hands 250 to the callback but banks 200, and at x2 it
        // hands over 100 and banks 50. Collecting hands over 50 and banks nothing here.
        var claimed = new List<int>();
        var collected = new List<int>();
        _meter.onRewardClaimed += claimed.Add;
        _meter.onRewardCollected += collected.Add;
        _meter.Setup(50);
        HoldIndicatorAt(t);
        // Waits in both cases, because the refused clicks below prove something about the collect
        // button only once it is showing.
        Host.StepUntil(() => _meter.m_BtnCollect!.SceneObject.ActiveSelf, 200);

        Assert.True(UiSystem.Click(claim ? _meter.m_BtnClaim! : _meter.m_BtnCollect!));
        Assert.False(UiSystem.Click(_meter.m_BtnClaim!));
        Assert.False(UiSystem.Click(_meter.m_BtnCollect!));

        Assert.Equal(bonus, _player.m_Data.m_Currencies.m_Coin.m_Value);
        Assert.Equal(claim ? [50 * _meter.m_SelectedMultiplyValue] : [], claimed);
        Assert.Equal(claim ? [] : [50], collected);
        Assert.Equal(transaction is null ? [tapped] : [tapped, transaction], AnalyticsLines.Read(DataFolder));
        Assert.False(_meter.m_IsWorking);
    }

    [Fact]
    public void The_collect_button_shows_after_the_delay_of_each_set_up()
    {
        _meter.m_BtnCollectShowDelay = 1f;
        _meter.Setup(50);
        // At 0.02 s a frame this is 0.9 s of the 1 s delay; the ten frames after it make 1.1 s.
        Host.Step(45);
        Assert.False(_meter.m_BtnCollect!.SceneObject.ActiveSelf);
        Host.Step(10);
        Assert.True(_meter.m_BtnCollect.SceneObject.ActiveSelf);

        // A second set-up hides it again, and the first one's reveal does not bring it back early.
        _meter.m_BtnCollectShowDelay = 2f;
        Host.Step(20);
        _meter.Setup(50);
        // 1.2 s into the new 2 s delay, and past the first delay's length. The 45 frames after the
        // check bring it to 2.1 s.
        Host.Step(60);
        Assert.False(_meter.m_BtnCollect.SceneObject.ActiveSelf);
        Host.Step(45);
        Assert.True(_meter.m_BtnCollect.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_collider_that_is_no_zone_changes_nothing_and_a_prototype_build_hides_the_meter()
    {
        var played = 0;
        _meter.m_OnChangeValueFeedback!.Played += _ => played++;
        _meter.Setup(50);
        HoldIndicatorAt(0.5f);
        // Moving the indicator into place may itself have played the feedback, so the count starts
        // again here.
        played = 0;
        var stranger = new SceneObject("Stranger").AddComponent<BoxCollider2D>();
        _meter.OnMultiplierChanged(stranger, _meter.m_SelectorCollisionEmitter!.SceneObject);
        Assert.Equal((5, 0), (_meter.m_SelectedMultiplyValue, played));

        LocalVariables.Instance!.m_ProductionType = ProductionType.Prototype;
        // Switching the object off and on makes the meter take up the build type set above.
        _meter.SceneObject.SetActive(false);
        _meter.SceneObject.SetActive(true);
        Assert.False(_meter.m_Container!.ActiveSelf);
    }
}
