namespace Quorvane.Engine;

/// <summary>
/// Where the mixed sound goes. Play positions advance with the frame clock in every host, so what the game reads
/// (playing or not, the time) is the same with or without a device; a backend only renders, pulling samples from
/// <see cref="AudioSystem.Mix"/> as its device needs them.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when no device opened: the run is silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Output samples per second that <see cref="Render"/> asks for.</summary>
    int SampleRate { get; }

    /// <summary>Called once a frame, after the late calls: hands the device what it is ready to take.</summary>
    void Render(AudioSystem audio);
}
