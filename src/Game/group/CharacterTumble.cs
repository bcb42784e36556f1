using System.Numerics;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

/// <summary>
/// A character lost to an obstacle, seen going: it leaves its group's frame where it stands, stops shooting and
/// running, is thrown back off what it hit, tumbles over backwards and drops out of sight, then is removed. Switched
/// off until then, so a running character pays nothing for it.
/// </summary>
public sealed class CharacterTumble : Behaviour
{
    public const float Seconds = 0.9f;
    public const float Gravity = 15f;
    public const float TurnSpeed = 420f;

    private Vector3 _velocity;
    private Vector3 _axis;
    private Quaternion _start;
    private float _age;

    /// <summary>True once the character fell; it takes part in nothing from then on.</summary>
    public bool IsFalling { get; private set; }

    /// <summary>Throws the character back, <paramref name="back"/> being the way from what it hit towards it.</summary>
    public void Fall(Vector3 back)
    {
        if (IsFalling)
            return;
        IsFalling = true;
        Transform.SetParent(null, worldPositionStays: true);
        if (GetComponent<Collider>() is { } collider)
            collider.Enabled = false;
        if (GetComponent<GunController>() is { } gun)
            gun.StopShooting();
        // Its legs follow the group's speed through this; gone, they stop.
        if (GetComponent<Runner>() is { } runner)
            runner.m_SplineController = null;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : -Transform.Forward;
        _velocity = back * 3f + Vector3.UnitY * 4.5f;
        _axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, back));
        _start = Transform.Rotation;
        _age = 0f;
        Enabled = true;
        Runtime.Destroy(SceneObject, Seconds);
    }

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        _velocity.Y -= Gravity * dt;
        Transform.Position += _velocity * dt;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(_axis, _age * TurnSpeed * EulerMath.Deg2Rad) * _start;
        var shrink = Math.Clamp((Seconds - _age) / (Seconds * 0.3f), 0f, 1f);
        Transform.LocalScale = new Vector3(shrink);
    }
}
