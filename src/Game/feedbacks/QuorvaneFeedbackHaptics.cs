/*
 * Turns one play of the feedback into a call on the engine's haptics interface, chosen by
 * HapticMethod and fed from the fields. The continuous method works differently: it starts a
 * routine that begins the vibration, reshapes it from two curves frame by frame and stops it once
 * its duration is over. That routine and the stop method communicate through static fields, so a
 * stop reaches a vibration started by another instance. The stop method ends the vibration itself
 * and clears the flag, which makes the routine leave without stopping it a second time.
 */
using System.Numerics;
using Quorvane.Data.Local;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.Engine.Haptics;

namespace Quorvane.Feedbacks;

/// <summary>
/// A vibration through the haptics package: a preset, a transient tap, a continuous vibration shaped by curves, a
/// pattern, or a stop. Silent while the player has switched haptics off; the play intensity scales nothing.
/// </summary>
public class QuorvaneFeedbackHaptics : Feedback
{
    public enum HapticMethods
    {
        NativePreset = 0,
        Transient = 1,
        Continuous = 2,
        AdvancedPattern = 3,
        Stop = 4,
        AdvancedTransient = 5,
        AdvancedContinuous = 6,
    }

    public enum Timescales
    {
        ScaledTime = 0,
        UnscaledTime = 1,
    }

    public HapticMethods HapticMethod = HapticMethods.NativePreset;
    public HapticTypes HapticType = HapticTypes.None;
    public float TransientIntensity = 1f;
    public float TransientSharpness = 1f;
    public bool ATVibrateIOS = true;
    public float ATIOSIntensity = 1f;
    public float ATIOSSharpness = 1f;
    public bool ATVibrateAndroid = true;
    public bool ATVibrateAndroidIfNoSupport;
    public float ATAndroidIntensity = 1f;
    public float ATAndroidSharpness = 1f;
    public bool ATRumble = true;
    public float ATRumbleIntensity = 1f;
    public float ATRumbleSharpness = 1f;
    public int ATRumbleControllerID = -1;
    public float InitialContinuousIntensity = 1f;
    public AnimationCurve ContinuousIntensityCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    public float InitialContinuousSharpness = 1f;
    public AnimationCurve ContinuousSharpnessCurve = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    public float ContinuousDuration = 1f;
    public bool APVibrateIOS = true;

    /// <summary>The text of an Apple haptic pattern (a JSON document).</summary>
    public string? AHAPFileForIOS;
    public bool APVibrateAndroid = true;
    public bool APVibrateAndroidIfNoSupport;
    public AndroidWaveForm? AndroidWaveFormFile;
    public bool APRumble = true;
    public RumbleWaveForm? RumbleWaveFormFile;
    public int AndroidRepeat = -1;
    public int RumbleRepeat = -1;
    public HapticTypes OldIOSFallback = HapticTypes.Selection;
    public Timescales Timescale = Timescales.UnscaledTime;
    public bool AllowRumble = true;
    public int ControllerID = -1;

    /// <summary>A continuous vibration of this class runs; shared, so a stop of any haptics feedback ends every one.</summary>
    public static bool ContinuousPlaying;
    public static float ContinuousStartedAt;

    /// <summary>
    /// Static fields outlive a single run of the game within the same process, so their reset is
    /// registered once, before the class is first used. Without it a flag left set would be taken
    /// for a vibration still running.
    /// </summary>
    static QuorvaneFeedbackHaptics()
    {
        Runtime.RegisterStaticReset(static () =>
        {
            ContinuousPlaying = false;
            ContinuousStartedAt = 0f;
        });
    }

    /// <summary>
    /// With no player data instance the setting counts as on.
    /// </summary>
    private static bool HapticsOn => PlayerData.Instance?.m_Data.m_Settings.m_IsHapticOn ?? true;

    protected override void CustomPlayFeedback(Vector3 position, float intensity)
    {
        if (!HapticsOn || !Active)
            return;
        var host = Player;
        switch (HapticMethod)
        {
            case HapticMethods.NativePreset:
                Haptic.Preset(HapticType, false, AllowRumble, host, ControllerID);
                break;
            case HapticMethods.Transient:
                Haptic.Transient(TransientIntensity, TransientSharpness, AllowRumble, host, ControllerID);
                break;
            case HapticMethods.Continuous:
                StartRoutine(ContinuousHapticsRoutine());
                break;
            case HapticMethods.AdvancedPattern:
                // A missing waveform file passes null arrays and a missing Apple pattern passes an
                // empty text; the call is made all the same.
                Haptic.Pattern(
                    APVibrateIOS, AHAPFileForIOS ?? "",
                    APVibrateAndroid, AndroidWaveFormFile?.Pattern, AndroidWaveFormFile?.Amplitudes, AndroidRepeat, APVibrateAndroidIfNoSupport,
                    APRumble, RumbleWaveFormFile?.Pattern, RumbleWaveFormFile?.LowFrequencyAmplitudes, RumbleWaveFormFile?.HighFrequencyAmplitudes, RumbleRepeat,
                    OldIOSFallback, host, ControllerID, false);
                break;
            case HapticMethods.Stop:
                // With no continuous vibration recorded this does nothing, so presets, taps and
                // patterns are not cut short by it.
                if (ContinuousPlaying)
                {
                    Haptic.StopContinuous(AllowRumble);
                    ContinuousPlaying = false;
                }
                break;
            case HapticMethods.AdvancedTransient:
                Haptic.PlatformTransient(
                    ATVibrateIOS, ATIOSIntensity, ATIOSSharpness,
                    ATVibrateAndroid, ATAndroidIntensity, ATAndroidSharpness, ATVibrateAndroidIfNoSupport,
                    ATRumble, ATRumbleIntensity, ATRumbleSharpness, ATRumbleControllerID,
                    host, true);
                break;
        }
    }

    protected virtual IEnumerator<Wait> ContinuousHapticsRoutine()
    {
        // The start time has to be stored before the elapsed time is computed, or the first loop
        // test would measure from an earlier vibration and could end the loop at once.
        ContinuousStartedAt = Clock;
        ContinuousPlaying = true;
        var elapsed = ComputeElapsedTime();
        Haptic.StartContinuous(InitialContinuousIntensity, InitialContinuousSharpness, ContinuousDuration, HapticTypes.Success, Player, false, -1, false, true);
        // The flag is tested again after each frame's wait because a stop may have cleared it
        // meanwhile. A duration of 0 or less never enters the loop.
        while (ContinuousPlaying && elapsed < ContinuousDuration)
        {
            // Measured again after the loop test, so the last update can lie slightly past the
            // end: 0.5 s of 2 s gives t = 0.25, but a late frame at 2.02 s gives 1.01.
            elapsed = ComputeElapsedTime();
            var t = Remap(elapsed, 0f, ContinuousDuration, 0f, 1f);
            Haptic.UpdateContinuous(ContinuousIntensityCurve.Evaluate(t), ContinuousSharpnessCurve.Evaluate(t), true, -1, false);
            yield return Wait.Frame;
        }
        // A flag still set means the time ran out, so the vibration has to be stopped here.
        if (ContinuousPlaying)
        {
            ContinuousPlaying = false;
            Haptic.StopContinuous(AllowRumble);
        }
    }

    protected virtual float ComputeElapsedTime() => Clock - ContinuousStartedAt;

    /// <summary>
    /// The start time and the later readings must come from the same clock, so Timescale should not
    /// change while a vibration runs.
    /// </summary>
    private float Clock => Timescale == Timescales.UnscaledTime ? Time.UnscaledElapsed : Time.Elapsed;

    private static float Remap(float x, float a, float b, float c, float d) => (x - a) / (b - a) * (d - c) + c;
}
