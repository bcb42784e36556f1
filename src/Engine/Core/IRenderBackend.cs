namespace Quorvane.Engine;

/// <summary>Draws what the scene holds. Headless hosts have none.</summary>
public interface IRenderBackend
{
    void Render();
}
