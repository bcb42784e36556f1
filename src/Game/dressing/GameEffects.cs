/*
 * Builds the effects that GameFeedbacks spawns for shots, evolutions, cleared obstacles, pickups
 * and lost characters. Each template pairs a name with a factory that calls Flash for a swelling
 * sphere or Burst for a one-shot particle system. Both put a PooledEffect on the object, whose
 * lifetime ends the copy's turn. GameFeedbacks.Spawn builds the pool's name from the template's,
 * so renaming a template renames its pool.
 */
using System.Numerics;
using Quorvane.Engine;
using Quorvane.Feedbacks;

namespace Quorvane.Content.Effects;

/// <summary>
/// The templates of the spawned effects: flashes are unlit spheres that swell and fade, bursts are particle systems.
/// Each copy is a <see cref="PooledEffect"/>, so it deactivates itself, back to its pool, when it has played.
/// </summary>
public static class GameEffects
{
    public static readonly Color FlashYellow = new(1f, 0.92f, 0.45f);
    public static readonly Color EvolveCyan = new(0.45f, 0.95f, 1f);
    public static readonly Color BurstOrange = new(1f, 0.55f, 0.2f);
    public static readonly Color CoinGold = new(1f, 0.84f, 0.25f);
    public static readonly Color PuffGrey = new(0.85f, 0.85f, 0.9f);

    /// <summary>
    /// Swells from 0.3 to 0.75 in 0.08 seconds, short because shots follow each other quickly.
    /// </summary>
    public static readonly ObjectTemplate MuzzleFlash = new("MuzzleFlash", () => Flash("MuzzleFlash", FlashYellow, 0.08f, 0.3f, 0.75f));

    public static readonly ObjectTemplate EvolutionFlash = new("EvolutionFlash", () => Flash("EvolutionFlash", EvolveCyan, 0.35f, 0.4f, 2.6f));

    public static readonly ObjectTemplate ObstacleBurst = new("ObstacleBurst", () => Burst("ObstacleBurst", BurstOrange, new Color(1f, 0.85f, 0.3f), 60, 0.9f, new FloatRange(4f, 9f), new FloatRange(0.18f, 0.36f), 1.4f));

    /// <summary>
    /// The negative gravity lets the sparkles drift upwards, where the obstacle's pieces, at 1.4,
    /// fall.
    /// </summary>
    public static readonly ObjectTemplate MoneySparkle = new("MoneySparkle", () => Burst("MoneySparkle", CoinGold, Color.White, 24, 0.5f, new FloatRange(1.5f, 3.5f), new FloatRange(0.08f, 0.16f), -0.2f));

    public static readonly ObjectTemplate CharacterPuff = new("CharacterPuff", () => Burst("CharacterPuff", PuffGrey, new Color(0.6f, 0.6f, 0.7f), 30, 0.7f, new FloatRange(1f, 2.5f), new FloatRange(0.3f, 0.55f), -0.1f));

    private static SceneObject Flash(string name, Color color, float lifetime, float from, float to)
    {
        var flash = PrimitiveMeshes.CreateObject(PrimitiveType.Sphere, name, color);
        var renderer = flash.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial!.Unlit = true;
        renderer.CastShadows = false;
        var effect = flash.AddComponent<PooledEffect>();
        effect.m_Lifetime = lifetime;
        effect.m_StartScale = from;
        effect.m_EndScale = to;
        effect.m_Color = color;
        effect.Reserve();
        return flash;
    }

    private static SceneObject Burst(string name, Color from, Color to, int count, float lifetime, FloatRange speed, FloatRange size, float gravity)
    {
        var burst = new SceneObject(name);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.PlayOnAwake = false;
        particles.Looping = false;
        particles.Duration = 0.1f;
        particles.MaxParticles = count;
        // World space leaves particles already emitted where they are if the object carrying them
        // moves.
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.Emission.RateOverTime = 0f;
        // The whole burst leaves at time 0, as the rate over time is zero; MaxParticles equals the
        // count, so raise both together or pieces are lost.
        particles.Emission.AddBurst(0f, count);
        particles.Shape.Type = ParticleShapeType.Sphere;
        particles.Shape.Radius = 0.3f;
        particles.StartSpeed = speed;
        // The upper bound equals the effect's lifetime below, so the last particle has faded when
        // the copy is switched off: 0.9 gives 0.54 to 0.9 seconds.
        particles.StartLifetime = new FloatRange(lifetime * 0.6f, lifetime);
        particles.StartSize = size;
        particles.StartColor = new ColorRange(from, to);
        particles.GravityModifier = gravity;
        particles.ColorOverLifetime.Enabled = true;
        particles.ColorOverLifetime.End = new Color(1f, 1f, 1f, 0f);
        // Copies wait in pools and are first played in the middle of play: their buffers are made with them.
        particles.Reserve();
        var effect = burst.AddComponent<PooledEffect>();
        effect.m_Lifetime = lifetime;
        return burst;
    }
}
