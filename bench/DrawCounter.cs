using Quorvane.Engine;
using Quorvane.Engine.Raylib;

namespace Quorvane.Bench;

/// <summary>What a window would draw now, found headless by the engine's own culling: mesh instances and their batches, and live particles.</summary>
public sealed class DrawCounter : ICameraDrawer
{
    private readonly RenderPipeline _pipeline = new();
    private int _cameras;
    private int _batches;
    private int _instances;
    private int _triangles;

    /// <summary>Instances of meshes over every camera plus the live particles.</summary>
    public long Count()
    {
        var stats = Stats();
        return stats.Instances;
    }

    public RenderStats Stats()
    {
        _cameras = _batches = _instances = _triangles = 0;
        _last.Clear();
        _pipeline.Render(this);
        var particles = 0;
        if (Runtime.FindSystem<ParticleSimulation>() is { } simulation)
        {
            // A streaking particle is drawn with its tail of dots, as the particle pass lays them.
            foreach (var system in simulation.Systems)
                particles += system is null ? 0 : system.ParticleCount * (system.StreakSeconds > 0f ? 1 + ParticleWorldPass.StreakDots : 1);
        }
        // The particles go in one billboard draw per camera.
        return new RenderStats(_cameras, _batches + (particles > 0 ? _cameras : 0), _instances + particles * _cameras, _triangles + 2 * particles * _cameras);
    }

    public void DrawCamera(CameraView view)
    {
        _cameras++;
        foreach (var batch in view.OpaqueBatches)
            Add(batch);
        foreach (var batch in view.TransparentBatches)
            Add(batch);
    }

    /// <summary>The batches of the last count by what they cost: mesh, instances, triangles, heaviest first.</summary>
    public IEnumerable<string> Breakdown() =>
        _last.OrderByDescending(b => b.Triangles).Select(b => $"{b.Mesh}: {b.Instances} instances x {b.Triangles / Math.Max(b.Instances, 1)} triangles = {b.Triangles}{(b.Transparent ? " (transparent)" : "")}");

    private readonly List<(string Mesh, int Instances, int Triangles, bool Transparent)> _last = [];

    private void Add(RenderBatch batch)
    {
        _last.Add((batch.Mesh.Name, batch.Count, batch.Count * batch.Mesh.TriangleCount, batch.Transparent));
        _batches++;
        _instances += batch.Count;
        _triangles += batch.Count * batch.Mesh.TriangleCount;
    }
}
