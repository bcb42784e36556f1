/*
 * Checks effects that come from pools: the burst and camera shake of a cleared obstacle, and the
 * gun flashes. Each test plays an effect, looks at it part-way, then steps sixty frames to see it
 * put away and, for the shake, the camera back at rest.
 */
using System.Numerics;
using Quorvane.Content;
using Quorvane.Content.Effects;
using Quorvane.Feedbacks;

namespace Quorvane.Game.Tests.Feedbacks;

public sealed class GameFeedbacksTests : GameTest
{
    [Fact]
    public void A_cleared_obstacle_switched_off_at_once_still_bursts_from_the_shared_pool_and_shakes_the_camera_back_to_rest()
    {
        var camera = new SceneObject("Camera");
        camera.Transform.LocalPosition = new Vector3(0f, 8f, -10f);
        var first = new SceneObject("Obstacle A");
        var second = new SceneObject("Obstacle B");
        second.Transform.Position = new Vector3(4f, 0f, 0f);
        var cleared = GameFeedbacks.ObstacleCleared(first, camera.Transform);
        var other = GameFeedbacks.ObstacleCleared(second, camera.Transform);
        Host.Step();
        // Two feedbacks built on one camera leave a single child between them, so the second build
        // adds no second one.
        Assert.Single(camera.Transform.Children);

        cleared.PlayFeedbacks();
        // Switched off before any frame has run, so the burst and the shake must not depend on the
        // obstacle staying active.
        first.SetActive(false);
        other.PlayFeedbacks();
        Host.Step(4);
        Assert.NotEqual(new Vector3(0f, 8f, -10f), camera.Transform.LocalPosition);
        var bursts = Objects.FindAll<PooledEffect>().Where(e => e.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(2, bursts.Count);
        Assert.Contains(bursts, b => b.Transform.Position == new Vector3(4f, 0f, 0f));
        // Counts idle copies as well: two obstacles together have one pool's worth, not two.
        Assert.Equal(GameFeedbacks.BurstPool, Objects.FindAll<PooledEffect>().Count);
        Host.Step(60);
        Assert.Equal(new Vector3(0f, 8f, -10f), camera.Transform.LocalPosition);
        Assert.DoesNotContain(Objects.FindAll<PooledEffect>(), e => e.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("MuzzleFlash")]
    [InlineData("EvolutionFlash")]
    public void A_flash_waiting_in_its_pool_plays_the_first_time_without_allocating_and_fades_from_its_colour(string name)
    {
        var template = name == "MuzzleFlash" ? GameEffects.MuzzleFlash : GameEffects.EvolutionFlash;
        var colour = name == "MuzzleFlash" ? GameEffects.FlashYellow : GameEffects.EvolveCyan;
        // As a pool fills while the level is built: made and put away inside the build's batch, never active.
        Runtime.BeginBatch();
        var first = template.Instantiate();
        var flash = template.Instantiate();
        first.SetActive(false);
        flash.SetActive(false);
        Runtime.EndBatch();
        // The first copy's play takes what any first play in a run takes; the second is the copy first played in play.
        first.SetActive(true);
        Host.Step(60);
        // Looked up before the measurement begins, so that only the activation and its first frame
        // are counted.
        var renderer = flash.GetComponent<MeshRenderer>()!;

        var before = GC.GetAllocatedBytesForCurrentThread();
        flash.SetActive(true);
        Host.Step();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(flash.ActiveSelf);
        Assert.Equal(colour.R, renderer.ResolveBaseColor().R);
        // After one frame the alpha must already be below its starting value, so the fade begins
        // at once.
        Assert.True(renderer.ResolveBaseColor().A < colour.A);
        Host.Step(60);
        Assert.False(flash.ActiveSelf);
    }
}
