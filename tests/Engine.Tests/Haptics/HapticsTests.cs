/*
 * Checks that each call on the static Haptic class reaches the current backend as a HapticCall,
 * read back here through Haptic.Recorder. The recorder is null while a test's own backend is
 * installed. Backend and record are static, so the tests rely on the Runtime.Reset that EngineTest
 * makes before and after each one to count calls from zero. They cover recorded values and order,
 * log lines, the limit on the record, its hold on scene objects and a throwing backend.
 */
using Quorvane.Engine.Haptics;

namespace Quorvane.Engine.Tests.Haptics;

public sealed class HapticsTests : EngineTest
{
    [Theory]
    [InlineData(HapticTypes.Selection, 0)]
    [InlineData(HapticTypes.Success, 1)]
    [InlineData(HapticTypes.Warning, 2)]
    [InlineData(HapticTypes.Failure, 3)]
    [InlineData(HapticTypes.LightImpact, 4)]
    [InlineData(HapticTypes.MediumImpact, 5)]
    [InlineData(HapticTypes.HeavyImpact, 6)]
    [InlineData(HapticTypes.RigidImpact, 7)]
    [InlineData(HapticTypes.SoftImpact, 8)]
    [InlineData(HapticTypes.None, 9)]
    public void Haptic_types_keep_their_numbers(HapticTypes type, int number)
    {
        // The first check catches a renumbered member, the second a member added without a row
        // here: an eleventh would fail all ten cases.
        Assert.Equal(number, (int)type);
        Assert.Equal(10, Enum.GetValues<HapticTypes>().Length);
    }

    [Fact]
    public void Every_call_is_recorded_in_order_with_its_values()
    {
        var host = new SceneObject("Host").AddComponent<RoutineHost>();
        long[] androidPattern = [0, 50, 100];
        int[] amplitudes = [0, 255, 128];

        Haptic.Preset(HapticTypes.HeavyImpact, false, true, host, 2);
        Haptic.Transient(0.5f, 0.25f, true, host, -1);
        Haptic.StartContinuous(1f, 0.8f, 1.5f, HapticTypes.Success, host, false, -1, false, true);
        Haptic.UpdateContinuous(0.6f, 0.4f, true, -1, false);
        Haptic.StopContinuous(true);
        // The trailing integers differ (-1 Android repeat, 2 rumble repeat, 3 controller), so
        // swapping two of them on the way to the record would fail the check on calls[5].
        Haptic.Pattern(true, "{\"Pattern\":[]}", true, androidPattern, amplitudes, -1, false, true, androidPattern, amplitudes, amplitudes, 2, HapticTypes.Selection, host, 3, false);
        Haptic.PlatformTransient(true, 0.1f, 0.2f, false, 0.3f, 0.4f, true, true, 0.5f, 0.6f, 1, host, true);
        Haptic.Rumble(0.7f, 0.9f, 0.25f, host, 0);
        Haptic.StopRumble();

        var calls = Haptic.Recorder!.Calls;
        Assert.Equal(
            [HapticCallKind.Preset, HapticCallKind.Transient, HapticCallKind.ContinuousStart, HapticCallKind.ContinuousUpdate, HapticCallKind.ContinuousStop,
             HapticCallKind.Pattern, HapticCallKind.PlatformTransient, HapticCallKind.Rumble, HapticCallKind.StopRumble],
            calls.Select(c => c.Kind));
        Assert.Equal((HapticTypes.HeavyImpact, true, 2, host), (calls[0].Type, calls[0].AllowRumble, calls[0].ControllerId, calls[0].Host));
        Assert.Equal((0.5f, 0.25f), (calls[1].Intensity, calls[1].Sharpness));
        Assert.Equal((1f, 0.8f, 1.5f, HapticTypes.Success, false, true), (calls[2].Intensity, calls[2].Sharpness, calls[2].Duration, calls[2].Type, calls[2].Threaded, calls[2].FullIntensity));
        Assert.Equal((0.6f, 0.4f, true), (calls[3].Intensity, calls[3].Sharpness, calls[3].AllowRumble));
        Assert.True(calls[4].AllowRumble);
        Assert.Equal(("{\"Pattern\":[]}", androidPattern, amplitudes, -1, 2, HapticTypes.Selection, 3), (calls[5].IosPattern, calls[5].AndroidPattern, calls[5].AndroidAmplitudes, calls[5].AndroidRepeat, calls[5].RumbleRepeat, calls[5].Type, calls[5].ControllerId));
        Assert.Equal((0.1f, 0.2f, false, 0.3f, 0.4f, true, 0.5f, 0.6f, true), (calls[6].IosIntensity, calls[6].IosSharpness, calls[6].VibrateAndroid, calls[6].AndroidIntensity, calls[6].AndroidSharpness, calls[6].VibrateAndroidIfNoSupport, calls[6].RumbleIntensity, calls[6].RumbleSharpness, calls[6].Threaded));
        Assert.Equal((0.7f, 0.9f, 0.25f, 0), (calls[7].LowFrequency, calls[7].HighFrequency, calls[7].Duration, calls[7].ControllerId));
        Assert.Equal(-1, calls[8].ControllerId);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Calls_are_logged_at_debug_level(bool verbose, int lines)
    {
        Log.Verbose = verbose;

        Haptic.Preset(HapticTypes.Success);
        Haptic.Transient(1f, 0.5f);

        var log = LogText.ToString();
        // Each call writes one line. Empty entries are dropped because the final newline, or an
        // empty log, would otherwise add one to the count.
        Assert.Equal(lines, log.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        if (verbose)
            Assert.Contains("[debug] haptics: transient intensity 1, sharpness 0.5", log);
    }

    [Fact]
    public void The_record_keeps_the_latest_calls_of_a_long_run()
    {
        // The inclusive bound makes Capacity + 1 calls, enough to overflow the record, and each
        // intensity is the call's index.
        for (var i = 0; i <= RecordingHapticsBackend.Capacity; i++)
            Haptic.Transient(i, 0f);

        var calls = Haptic.Recorder!.Calls;
        // Overflow drops the older half, not a single call: with a capacity of 100, the 101st call
        // would leave 51 entries, the last of intensity 100.
        Assert.Equal(RecordingHapticsBackend.Capacity / 2 + 1, calls.Count);
        Assert.Equal(RecordingHapticsBackend.Capacity, calls[^1].Intensity);
    }

    [Fact]
    public void The_record_does_not_keep_a_destroyed_host_and_its_scene_alive()
    {
        var scene = PlayFromDestroyedHost();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // A run's record once held every level played since, through the hosts of their calls.
        Assert.False(scene.TryGetTarget(out _));
        var call = Assert.Single(Haptic.Recorder!.Calls);
        Assert.Null(call.Host);
        Assert.Equal(0.5f, call.Intensity);
    }

    /// <summary>
    /// Not inlined, so that root and host belong to a stack frame that is gone before the
    /// collections run; otherwise the test's own frame could keep the level reachable.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private WeakReference<SceneObject> PlayFromDestroyedHost()
    {
        var root = new SceneObject("Level");
        var host = new SceneObject("Player");
        host.Transform.SetParent(root.Transform, false);
        // The recorded host sits on the child, but holding it would keep the whole level through
        // the parent transform.
        Haptic.Transient(0.5f, 0f, host: host.AddComponent<RoutineHost>());
        Runtime.Destroy(root);
        // Destroyed at the end of this frame; the engine's own lists let it go at the next one's commit point.
        Host.Step(2);
        return new WeakReference<SceneObject>(root);
    }

    private sealed class FailingBackend : IHapticsBackend
    {
        public void Play(in HapticCall call) => throw new InvalidOperationException("no motor");
    }

    [Fact]
    public void A_failing_backend_is_logged_and_a_reset_restores_the_recorder()
    {
        Haptic.Backend = new FailingBackend();

        Haptic.Preset(HapticTypes.Failure);
        // The exception is caught and logged within the Preset call; if it escaped, the test would
        // end there.
        Assert.Equal(1, Log.ExceptionCount);
        Assert.Null(Haptic.Recorder);

        // The reset brings back the recorder with an empty record, so only the Preset after it is
        // counted.
        Runtime.Reset();
        Haptic.Preset(HapticTypes.Failure);
        Assert.Single(Haptic.Recorder!.Calls);
    }
}
