using System.Numerics;
using Quorvane.Data.Local;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator.Ending;

/// <summary>Turns the shots that hit an endgame obstacle's collider into damage, one hit per particle.</summary>
public sealed class BulletCollisionController : Behaviour
{
    // One set of buffers for every obstacle: hits are read and handled within one call.
    private static readonly List<ParticleCollisionEvent> _hits = [];
    private static readonly Particle[] _particles = new Particle[256];

    /// <summary>How near the contact a bullet must be to count as the one that hit.</summary>
    public const float ContactRadius = 0.05f;

    private ObstacleController? obstacleController;

    /// <summary>The obstacle on the same object, looked up on first use.</summary>
    public ObstacleController? ObstacleController => IsSet(obstacleController) ? obstacleController : obstacleController = GetComponent<ObstacleController>();

    protected override void OnParticleHit(SceneObject particleSystemObject)
    {
        var obstacle = ObstacleController;
        if (!IsSet(obstacle) || particleSystemObject.GetComponent<ParticleSystem>() is not { } system)
            return;
        system.GetCollisionEvents(SceneObject, _hits);
        var damage = PlayerData.Instance?.m_Data.m_Damage ?? 0;
        for (var i = 0; i < _hits.Count; i++)
        {
            obstacle.DealDamage(damage);
            EndBullet(system, _hits[i].Intersection);
        }
        _hits.Clear();
    }

    /// <summary>
    /// Ends the bullet that made the hit: the live particle of the firing system still at the point of contact is
    /// given 0.01 s to live. Only that one: a system whose collisions already end their particles has nothing left
    /// there, and no other bullet of the volley is lost.
    /// </summary>
    public static void EndBullet(ParticleSystem system, Vector3 contact)
    {
        var count = system.GetParticles(_particles);
        if (count == 0)
            return;
        var toSimulation = Matrix4x4.Invert(system.SimulationToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var local = Vector3.Transform(contact, toSimulation);
        var nearest = -1;
        var nearestDistance = ContactRadius * ContactRadius;
        for (var p = 0; p < count; p++)
        {
            var distance = Vector3.DistanceSquared(_particles[p].Position, local);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = p;
            }
        }
        if (nearest < 0)
            return;
        _particles[nearest].RemainingLifetime = Math.Min(_particles[nearest].RemainingLifetime, 0.01f);
        system.SetParticles(_particles, count);
    }
}
