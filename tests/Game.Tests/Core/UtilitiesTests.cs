/*
 * Checks the static helpers one by one: delayed calls, random picks, list neighbours, screen
 * scales, angle clamping and shuffling. The delayed calls depend on the host being stepped,
 * because a scene object carries the wait and takes it along when its scene is unloaded. The other
 * helpers are plain calls compared with worked values.
 */
using System.Numerics;
using Quorvane.Core;
using Quorvane.Engine;
using Utils = Quorvane.Core.Utilities.Utilities;

namespace Quorvane.Game.Tests.Core;

public sealed class UtilitiesTests : GameTest
{
    [Fact]
    public void A_delayed_call_waits_scaled_time_on_a_named_host_that_goes_away_after()
    {
        var calls = 0;
        // At half speed 0.1 seconds of scaled time take 0.2 unscaled, so the call is due on the
        // tenth step and must not have run after nine.
        Time.TimeScale = 0.5f;
        Utils.DelayedCall(0.1f, () => calls++);
        Assert.NotNull(SceneObject.Find("Delayed Call_routine"));
        Host.Step(9);
        Assert.Equal(0, calls);
        Host.Step();
        Assert.Equal(1, calls);
        // The object carrying the wait outlives the call and is gone one step later.
        Host.Step();
        Assert.Null(SceneObject.Find("Delayed Call_routine"));
    }

    [Fact]
    public void A_delayed_call_started_in_a_level_scene_is_dropped_with_it()
    {
        Runtime.Scenes.Register("Level", _ => { });
        var level = Runtime.Scenes.LoadScene("Level");
        // Made active before the delayed call, so that the object carrying the wait is created
        // inside the level.
        Runtime.Scenes.SetActiveScene(level);
        var calls = 0;
        Utils.DelayedCall(0.1f, () => calls++);
        Runtime.Scenes.UnloadScene(level);
        // More than the delay needs: even at half speed ten steps were enough.
        Host.Step(20);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Random_picks_with_exceptions_never_return_an_exception_and_refuse_impossible_picks()
    {
        int[] values = [1, 2, 3];
        // The picks are random, so one try proves little. If 2 could come up one time in three,
        // fifty tries would all miss it about twice in a billion runs.
        for (var i = 0; i < 50; i++)
        {
            Assert.NotEqual(2, Utils.GetRandomItemFromArray(values, 2));
            Assert.Equal(3, Utils.GetRandomItemFromArray(values, [1, 2]));
        }
        // Excluding 4 leaves nothing to pick, and the helper must throw here instead of searching
        // without end or returning a default.
        Assert.Throws<ArgumentException>(() => Utils.GetRandomItemFromArray([4, 4], 4));
        Assert.Throws<ArgumentException>(() => Utils.GetRandomItemFromArray(values, [1, 2, 3]));
        Assert.Throws<ArgumentException>(() => Utils.GetRandomItemFromArray(Array.Empty<int>()));
    }

    [Fact]
    public void Neighbours_do_not_wrap_around()
    {
        List<string> list = ["a", "b", "c"];
        Assert.Equal("b", Utils.GetNext(list, "a"));
        // Null covers both a missing neighbour at the end and an item that is not in the list.
        Assert.Null(Utils.GetNext(list, "c"));
        Assert.Null(Utils.GetNext(list, "x"));
        Assert.Equal("b", Utils.GetPrevious(list, "c"));
        Assert.Null(Utils.GetPrevious(list, "a"));
    }

    [Theory]
    [InlineData(1080, 1920, 1f, 1f)]
    [InlineData(540, 2400, 0.5f, 1.25f)]
    public void Screen_scales_are_relative_to_1080_by_1920(int width, int height, float x, float y)
    {
        Screen.Width = width;
        Screen.Height = height;
        // For the second row, 540 / 1080 = 0.5 and 2400 / 1920 = 1.25.
        Assert.Equal(x, Utils.XScale);
        Assert.Equal(y, Utils.YScale);
    }

    /// <summary>
    /// 300 degrees is the same as −60, below the minimum of −20, and the answer is that minimum
    /// written as 340. 10 is above a maximum of 5 and comes back as 5.
    /// </summary>
    [Theory]
    [InlineData(350f, -20f, 20f, 350f)] // above 180 reads as −10, inside the range
    [InlineData(300f, -20f, 20f, 340f)] // below min + 360
    [InlineData(10f, -20f, 5f, 5f)]
    [InlineData(-5f, -20f, 20f, -1f)]
    public void Euler_angle_clamp_treats_angles_above_180_as_negative(float angle, float min, float max, float expected)
    {
        var clamped = Utils.EulerAngleClamp(new Vector3(angle), new Vector3(min), new Vector3(max));
        Assert.Equal(expected, clamped.X);
    }

    [Fact]
    public void Edit_axis_replaces_only_the_named_component_and_shuffle_keeps_the_elements()
    {
        Assert.Equal(new Vector3(1, 2, 5), Utils.EditAxis(new Vector3(1, 2, 3), Utils.Axis.z, 5));
        // 7 names no axis, and the vector then comes back unchanged.
        Assert.Equal(new Vector3(1, 2, 3), Utils.EditAxis(new Vector3(1, 2, 3), (Utils.Axis)7, 5));
        var list = Enumerable.Range(0, 20).ToList();
        Utils.Shuffle(list);
        // Sorting the shuffled list must give 0 to 19 again, so nothing was lost or doubled. The
        // next check could fail by chance only if the shuffle hit the original order, one in 20
        // factorial.
        Assert.Equal(Enumerable.Range(0, 20), list.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), list);
    }
}
