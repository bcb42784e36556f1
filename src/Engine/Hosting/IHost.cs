namespace Quorvane.Engine;

/// <summary>
/// What drives the frame loop: a window on real time, or a headless clock with a fixed step.
/// The loop is: <see cref="BeginFrame"/>, <see cref="Runtime.Frame"/> (which renders through the host's backend),
/// <see cref="EndFrame"/>.
/// </summary>
public interface IHost : IDisposable
{
    bool IsHeadless { get; }

    /// <summary>Reads the platform's state; false when the host has closed (the window's close button).</summary>
    bool BeginFrame(out float deltaTime);

    /// <summary>Ends the frame: hands it to the display (a window presents it when the next frame starts drawing), keeps to the frame rate, reads input.</summary>
    void EndFrame();

    /// <summary>Asks for the next drawn frame to be written as PNG to <paramref name="path"/>; false where nothing is drawn.</summary>
    bool RequestScreenshot(string path);

    /// <summary>Shows a short line from the host for a moment (a window draws it over the game); without a window it is logged.</summary>
    void ShowNotice(string text) => Log.Info(text);
}
