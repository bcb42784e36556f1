namespace Quorvane.Engine.Haptics;

/// <summary>A game pad's two motors: the window's input backend drives them, tests record them.</summary>
public interface IRumbleOutput
{
    /// <summary>Runs the low- and high-frequency motors (0 to 1) for <paramref name="seconds"/>; zero seconds stops them.</summary>
    void Rumble(float lowFrequency, float highFrequency, float seconds);
}
