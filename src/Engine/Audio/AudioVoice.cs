namespace Quorvane.Engine;

/// <summary>
/// One clip playing on a source. <see cref="Position"/> follows the frame clock and decides what the game sees;
/// <see cref="RenderPosition"/> follows the device, starting from <see cref="Position"/> and running on its own.
/// </summary>
internal struct AudioVoice
{
    public AudioClip? Clip;
    public double Position;
    public double RenderPosition;
    public float VolumeScale;

    /// <summary>Multiplies the source's pitch for this voice alone (a one-shot's own pitch).</summary>
    public float PitchScale;
    public bool Playing;
    public bool Rendering;

    public readonly bool Busy => Playing || Rendering;

    public void Start(AudioClip clip, double position, float volumeScale, bool render, float pitchScale = 1f)
    {
        PitchScale = pitchScale;
        Clip = clip;
        Position = position;
        RenderPosition = position;
        VolumeScale = volumeScale;
        Playing = true;
        Rendering = render;
    }

    public void Halt()
    {
        Playing = false;
        Rendering = false;
        Position = 0;
    }

    /// <summary>Moves the clock position by <paramref name="samples"/>; false once a clip that does not loop has run out.</summary>
    public bool Advance(double samples, bool loop)
    {
        var count = Clip!.SampleCount;
        Position += samples;
        // Within a thousandth of a sample of the end counts as the end: float frame times add up a hair short.
        if (Position >= 0 && Position < count - 1e-3)
            return true;
        if (loop && count > 0)
        {
            Position %= count;
            if (Position < 0)
                Position += count;
            return true;
        }
        Playing = false;
        Position = 0;
        return false;
    }

    /// <summary>Adds this voice into <paramref name="output"/>, stepping its render position; stops rendering at the clip's end.</summary>
    public void MixInto(Span<float> output, double step, float gain, bool loop)
    {
        var samples = Clip!.Samples;
        var count = samples.Length;
        if (count == 0)
        {
            Rendering = false;
            return;
        }
        var position = RenderPosition;
        for (var i = 0; i < output.Length; i++)
        {
            if (position < 0 || position >= count)
            {
                if (!loop)
                {
                    Rendering = false;
                    break;
                }
                position %= count;
                if (position < 0)
                    position += count;
            }
            var index = (int)position;
            var next = index + 1 < count ? index + 1 : (loop ? 0 : index);
            var fraction = (float)(position - index);
            output[i] += (samples[index] + (samples[next] - samples[index]) * fraction) * gain;
            position += step;
        }
        RenderPosition = position;
    }
}
