namespace Quorvane.Engine;

/// <summary>
/// The places of the engine systems in every phase of the frame, lowest first; each system names its own in
/// <see cref="EngineSystem.Order"/>. The UI takes the pointer before touch input decides which fingers started on it;
/// physics; animators before particles, so a clip event that starts an emission shows it the same frame; the camera
/// rig places the cameras after the late calls; audio last, so a sound started anywhere in the frame is heard from it.
/// The gaps leave room: a new system takes a number between the two it must run between.
/// </summary>
public static class SystemOrder
{
    public const int Ui = 100;
    public const int Touch = 200;
    public const int Physics = 300;
    public const int Animators = 400;
    public const int Particles = 500;
    public const int Cameras = 600;
    public const int Audio = 700;
}
