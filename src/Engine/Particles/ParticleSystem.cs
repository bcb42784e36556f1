using System.Numerics;

namespace Quorvane.Engine;

/// <summary>
/// Emits and simulates particles, once per frame in scaled time. Particles live in preallocated arrays sized by
/// <see cref="MaxParticles"/> (made at the first emission), so a running system allocates nothing per frame.
/// Drawing is the renderer's business: it reads <see cref="LiveParticles"/>.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private float _duration = 5f;
    private int _maxParticles = 1000;
    private Particle[] _particles = [];
    private int _count;
    private ParticleRandom _random;
    private bool _active;
    private bool _awakePending;
    private bool _playing;
    private bool _paused;
    private bool _emitting;
    private float _time;
    private float _emitCarry;

    internal int Index = -1;

    public ParticleSystem()
    {
        _random = new ParticleRandom((uint)Rng.Range(1, int.MaxValue));
    }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Duration of the ParticleSystem on '{Name}' must be positive.");
    }

    public bool Looping { get; set; } = true;

    /// <summary>Starts playing at the first simulation after the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public FloatRange StartLifetime { get; set; } = 5f;

    public FloatRange StartSpeed { get; set; } = 5f;

    public FloatRange StartSize { get; set; } = 1f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>Share of <see cref="Physics.Gravity"/> applied to the particles.</summary>
    public float GravityModifier { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>
    /// Seconds of each particle's path drawn behind it as a tapering, fading streak (a tracer); 0: a round dot only.
    /// Only the look: the simulation is the same.
    /// </summary>
    public float StreakSeconds
    {
        get => _streakSeconds;
        set => _streakSeconds = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"Streak length of '{Name}' must be 0 or positive.");
    }

    private float _streakSeconds;

    /// <summary>The most particles alive at once; further emissions are dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"MaxParticles of the ParticleSystem on '{Name}' cannot be negative.");
            _maxParticles = value;
            if (_particles.Length > 0 && _particles.Length != value)
                Allocate();
        }
    }

    public ParticleEmission Emission { get; } = new();

    public ParticleShape Shape { get; } = new();

    public ParticleCollision Collision { get; } = new();

    /// <summary>Multiplies the start colour over each particle's life.</summary>
    public ParticleOverLifetime<Color> ColorOverLifetime { get; } = new(Color.White, Color.White);

    /// <summary>Multiplies the start size over each particle's life.</summary>
    public ParticleOverLifetime<float> SizeOverLifetime { get; } = new(1f, 1f);

    /// <summary>Playing and not paused: emitting, or a finished cycle whose particles still live.</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _paused;

    public bool IsEmitting => _emitting && !_paused;

    /// <summary>Emitting or with live particles (named apart from <see cref="EngineObject.IsAlive"/>, which means not destroyed).</summary>
    public bool IsEffectAlive => _emitting || _count > 0;

    public bool IsStopped => !_playing && !_paused && _count == 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, for drawing; positions are in <see cref="SimulationSpace"/>.</summary>
    public ReadOnlySpan<Particle> LiveParticles => _particles.AsSpan(0, _count);

    /// <summary>Maps simulation-space positions to world positions.</summary>
    public Matrix4x4 SimulationToWorld => SimulationSpace == ParticleSimulationSpace.World ? Matrix4x4.Identity : Transform.LocalToWorld;

    /// <summary>
    /// Starts a new emission cycle, or resumes a paused system. A system still within its cycle carries on;
    /// one whose cycle ended (or that was stopped) starts again from time 0, keeping its live particles.
    /// </summary>
    public void Play()
    {
        _paused = false;
        _playing = true;
        if (_emitting)
            return;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _emitting = false;
        _playing = false;
        _paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear)
            Clear();
    }

    /// <summary>Freezes emission and motion until the next <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (_playing || _count > 0)
            _paused = true;
    }

    public void Clear()
    {
        _count = 0;
        _eventCount = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, whatever the play state; beyond the maximum they are dropped.</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        EmitNow(count);
    }

    /// <summary>Copies up to <c>into.Length</c> live particles; returns how many were copied.</summary>
    public int GetParticles(Span<Particle> into)
    {
        var n = Math.Min(into.Length, _count);
        _particles.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>
    /// Overwrites the first <paramref name="count"/> live particles with <paramref name="particles"/>; particles beyond
    /// <paramref name="count"/> stay as they are. A count above the live count adds particles (up to the maximum).
    /// A particle given no remaining lifetime dies at the next simulation.
    /// </summary>
    public void SetParticles(ReadOnlySpan<Particle> particles, int count)
    {
        if (count < 0 || count > particles.Length)
            throw new ArgumentOutOfRangeException(nameof(count), count, $"Count must be within the {particles.Length} particles given.");
        EnsureAllocated();
        count = Math.Min(count, _maxParticles);
        particles[..count].CopyTo(_particles);
        _count = Math.Max(_count, count);
    }

    internal override void OnActivityChanged(bool active)
    {
        _active = active;
        if (active)
        {
            _awakePending = true;
            Runtime.GetSystem<ParticleSimulation>().Register(this);
            return;
        }
        Stop(ParticleStopBehavior.StopEmittingAndClear);
        Runtime.FindSystem<ParticleSimulation>()?.Unregister(this);
    }

    internal override void OnEngineDestroy()
    {
        if (_active)
            Runtime.FindSystem<ParticleSimulation>()?.Unregister(this);
        _active = false;
    }

    /// <summary>
    /// Makes the particle buffers now rather than at the first emission, and with collisions on the buffers their
    /// first hits fill: for effects first played in the middle of play. Set <see cref="MaxParticles"/> first.
    /// </summary>
    public void Reserve()
    {
        EnsureAllocated();
        if (Collision.Enabled)
            ReserveCollisions();
    }

    private void EnsureAllocated()
    {
        if (_particles.Length != _maxParticles)
            Allocate();
    }

    private void Allocate()
    {
        var particles = new Particle[_maxParticles];
        _count = Math.Min(_count, _maxParticles);
        _particles.AsSpan(0, _count).CopyTo(particles);
        _particles = particles;
        _events = new ParticleCollisionEvent[_maxParticles];
        _eventCount = 0;
    }
}
