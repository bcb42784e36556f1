using System.Numerics;

namespace Quorvane.Engine.Raylib;

/// <summary>
/// Draws the live particles of every active particle system as round billboards of their size and colour, all systems
/// in one call per camera; a system with a streak draws each particle with a tail of smaller, fainter dots back along
/// its path. The buffers grow to the most dots seen and are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class ParticleWorldPass : IWorldPass
{
    public const int DefaultOrder = 100;

    /// <summary>Dots in a streak behind its particle.</summary>
    public const int StreakDots = 6;

    private readonly RaylibRenderer _renderer;
    private Vector3[] _positions = new Vector3[1024];
    private float[] _sizes = new float[1024];
    private Color[] _colors = new Color[1024];

    public ParticleWorldPass(RaylibRenderer renderer, int order = DefaultOrder)
    {
        _renderer = renderer ?? throw new ArgumentNullException(nameof(renderer));
        Order = order;
    }

    public int Order { get; }

    /// <summary>Particles drawn in the latest call.</summary>
    public int LastCount { get; private set; }

    public void Draw(CameraView view)
    {
        LastCount = 0;
        var simulation = Runtime.FindSystem<ParticleSimulation>();
        if (simulation is null)
            return;
        var systems = simulation.Systems;
        var total = 0;
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i] is { } system)
                total += system.ParticleCount * (system.StreakSeconds > 0f ? 1 + StreakDots : 1);
        }
        if (total == 0)
            return;
        EnsureCapacity(total);
        var count = 0;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system is null || system.ParticleCount == 0)
                continue;
            var particles = system.LiveParticles;
            var world = system.SimulationSpace == ParticleSimulationSpace.World;
            var toWorld = world ? Matrix4x4.Identity : system.SimulationToWorld;
            for (var p = 0; p < particles.Length; p++)
            {
                ref readonly var particle = ref particles[p];
                var size = particle.Size;
                var color = particle.Color;
                if (!(size > 0f) || !(color.A > 0f))
                    continue;
                var position = world ? particle.Position : Vector3.Transform(particle.Position, toWorld);
                _positions[count] = position;
                _sizes[count] = size;
                _colors[count] = color;
                count++;
                if (system.StreakSeconds <= 0f)
                    continue;
                // Back along the path flown so far (never behind where it was born), thinning and fading out.
                var flown = particle.StartLifetime - particle.RemainingLifetime;
                var back = Math.Min(system.StreakSeconds, Math.Max(0f, flown)) / StreakDots;
                var velocity = world ? particle.Velocity : Vector3.TransformNormal(particle.Velocity, toWorld);
                for (var d = 1; d <= StreakDots; d++)
                {
                    var fade = 1f - d / (StreakDots + 1f);
                    _positions[count] = position - velocity * (back * d);
                    _sizes[count] = size * (0.35f + 0.55f * fade);
                    _colors[count] = color with { A = color.A * fade * 0.8f };
                    count++;
                }
            }
        }
        LastCount = count;
        _renderer.DrawBillboards(_positions.AsSpan(0, count), _sizes.AsSpan(0, count), _colors.AsSpan(0, count), round: true);
    }

    private void EnsureCapacity(int count)
    {
        if (_positions.Length >= count)
            return;
        // Runs before filling, so old contents need no copying. A total of 1500 gives arrays of
        // 2048; checking one length suffices because the three always grow together.
        var size = (int)BitOperations.RoundUpToPowerOf2((uint)count);
        _positions = new Vector3[size];
        _sizes = new float[size];
        _colors = new Color[size];
    }
}
