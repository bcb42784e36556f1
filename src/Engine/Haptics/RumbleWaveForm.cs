namespace Quorvane.Engine.Haptics;

/// <summary>A controller rumble pattern: segment durations in milliseconds with low- and high-frequency motor amplitudes (0 to 255).</summary>
public class RumbleWaveForm : DataAsset
{
    public long[] Pattern = [];

    public int[] LowFrequencyAmplitudes = [];

    public int[] HighFrequencyAmplitudes = [];
}
