namespace Quorvane.Engine;

/// <summary>Fills the frame's raw input state; a window's backend reads the devices, tests write it directly.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
