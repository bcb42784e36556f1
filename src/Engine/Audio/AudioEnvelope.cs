namespace Quorvane.Engine;

/// <summary>
/// The loudness shape of a synthesized sound, in seconds: a linear rise over <see cref="Attack"/>, an exponential fall
/// with time constant <see cref="Decay"/> (0: none), and a linear fade to silence over the last <see cref="Release"/>.
/// </summary>
public readonly record struct AudioEnvelope(float Attack = 0.005f, float Release = 0.02f, float Decay = 0f)
{
    /// <summary>What a synthesizer uses for an envelope left at its default value: a short fade in and out.</summary>
    public static AudioEnvelope Standard => new(0.005f, 0.02f, 0f);

    public float GainAt(float time, float duration)
    {
        var gain = 1f;
        if (Attack > 0f && time < Attack)
            gain *= time / Attack;
        if (Decay > 0f)
            gain *= MathF.Exp(-time / Decay);
        var untilEnd = duration - time;
        if (Release > 0f && untilEnd < Release)
            gain *= Math.Max(0f, untilEnd / Release);
        return gain;
    }
}
