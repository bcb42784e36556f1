namespace Quorvane.Engine.Haptics;

/// <summary>A vibration pattern for phones: segment durations in milliseconds and an amplitude (0 to 255) for each.</summary>
public class AndroidWaveForm : DataAsset
{
    public long[] Pattern = [];

    public int[] Amplitudes = [];
}
