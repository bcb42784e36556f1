namespace Quorvane.Engine.Haptics;

/// <summary>Where the haptics calls go: a device's vibration, a controller, or (on a desktop) a record.</summary>
public interface IHapticsBackend
{
    void Play(in HapticCall call);
}
