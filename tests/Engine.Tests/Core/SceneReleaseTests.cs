using System.Numerics;
using System.Runtime.CompilerServices;
using Quorvane.Engine.Haptics;

namespace Quorvane.Engine.Tests.Core;

/// <summary>What an unloaded level leaves behind: nothing that keeps its objects from being collected.</summary>
public sealed class SceneReleaseTests : EngineTest
{
    private sealed class Buzzer : Behaviour
    {
        protected internal override void OnStart() => Haptic.Preset(HapticTypes.LightImpact, host: this);
    }

    [Fact]
    public void An_unloaded_scene_is_collectable_after_queries_and_haptics_touched_it()
    {
        var survivor = new SceneObject("Survivor").AddComponent<Buzzer>();
        var level = LoadQueriedLevel();
        Runtime.Scenes.UnloadScene(Runtime.Scenes.GetSceneByName("Level")!);
        Host.Step(2);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(level.IsAlive, "the unloaded level's objects are still referenced");
        // The record keeps every call, and the host of a call whose host still lives.
        Assert.Equal(2, Haptic.Recorder!.Calls.Count);
        Assert.Contains(Haptic.Recorder.Calls, c => ReferenceEquals(c.Host, survivor));
        Assert.Contains(Haptic.Recorder.Calls, c => c.Host is null);
    }

    /// <summary>Out of line, so no local of this frame keeps the level alive.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference LoadQueriedLevel()
    {
        Runtime.Scenes.Register("Level", _ =>
        {
            for (var i = 0; i < 40; i++)
            {
                var block = new SceneObject("Block");
                block.Transform.Position = new Vector3(i * 0.5f, 0f, 0f);
                block.AddComponent<BoxCollider>();
            }
            new SceneObject("Buzzer").AddComponent<Buzzer>();
        });
        Runtime.Scenes.LoadScene("Level");
        Host.Step(3);
        // Fills the query buffers with the level's colliders.
        Assert.NotEmpty(Physics.OverlapSphere(new Vector3(10f, 0f, 0f), 20f));
        return new WeakReference(Runtime.Scenes.GetSceneByName("Level")!.Objects.First(o => o.Name == "Buzzer"));
    }
}
