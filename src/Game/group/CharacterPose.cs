using System.Numerics;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

/// <summary>
/// Poses a character's limbs each frame from its animator's state and the group's forward speed: the legs run while
/// the group moves, the arms hold the gun (Idle), recoil (Shoot), reach out (Give), pull in (Take), or the free one
/// waves (Wave).
/// </summary>
public sealed class CharacterPose : Behaviour
{
    /// <summary>Radians of stride per unit run.</summary>
    public const float StrideRate = 1.9f;

    public Runner? m_Runner;

    public Animator? m_Animator;

    public Transform? m_Body;

    public Transform? m_LeftLeg;

    public Transform? m_RightLeg;

    public Transform? m_LeftArm;

    public Transform? m_RightArm;

    /// <summary>What lifts the whole character with its group (the jump carrier and the movement container).</summary>
    public Transform[] m_Lifts = [];

    /// <summary>The character's own model, which a jump pad hops on its own.</summary>
    public Transform? m_Model;

    /// <summary>The shadow on the floor: it stays on the ground, shrinking, while the character is up.</summary>
    public Transform? m_Shadow;

    private static readonly int _shoot = Animator.StringToHash(nameof(AnimController.AnimationState.Shoot));
    private static readonly int _give = Animator.StringToHash(nameof(AnimController.AnimationState.Give));
    private static readonly int _take = Animator.StringToHash(nameof(AnimController.AnimationState.Take));
    private static readonly int _wave = Animator.StringToHash(nameof(AnimController.AnimationState.Wave));

    private float _phase;
    private float _stride = StrideRate;
    private float _run;
    private float _air;
    private Vector3 _bodyRest;

    protected override void OnStart()
    {
        if (m_Body is not null)
            _bodyRest = m_Body.LocalPosition;
        // Characters of a crowd start on different feet and keep slightly different strides, so a crowd never marches
        // in step: the golden ratio spreads any run of ids evenly round the stride.
        var spread = InstanceId * 0.618034f;
        spread -= MathF.Floor(spread);
        _phase = spread * MathF.Tau;
        _stride = StrideRate * (0.95f + 0.1f * spread);
    }

    protected override void OnUpdate()
    {
        var speed = m_Runner is { m_SplineController: { } controller } && IsSet(controller) ? MathF.Abs(controller.Speed) : 0f;
        var dt = Time.DeltaTime;
        _phase += speed * dt * _stride;
        // Running eases in and out instead of snapping the legs.
        _run += ((speed > 0.1f ? 1f : 0f) - _run) * Math.Clamp(dt * 8f, 0f, 1f);
        var lift = Lift();
        var height = lift + (m_Model is not null ? m_Model.LocalPosition.Y : 0f);
        _air += ((height > 0.05f ? 1f : 0f) - _air) * Math.Clamp(dt * 10f, 0f, 1f);
        if (m_Shadow is not null)
        {
            m_Shadow.LocalPosition = new Vector3(0f, 0.015f - lift, 0f);
            m_Shadow.LocalScale = new Vector3(1f / (1f + height * 0.35f));
        }
        var swing = MathF.Sin(_phase);
        // In the air the stride gives way to a tuck: one knee up, the other leg trailing.
        var legAngle = 38f * swing * _run * (1f - _air);
        Pitch(m_LeftLeg, legAngle - 55f * _air);
        Pitch(m_RightLeg, -legAngle + 20f * _air);
        if (m_Body is not null)
        {
            var breathe = MathF.Sin((float)Time.Elapsed * 2.2f + InstanceId) * 0.012f * (1f - _run);
            m_Body.LocalPosition = _bodyRest + new Vector3(0f, MathF.Abs(MathF.Cos(_phase)) * 0.07f * _run + breathe, 0f);
            m_Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 8f * _run * EulerMath.Deg2Rad);
        }
        PoseArms();
    }

    private float Lift()
    {
        var lift = 0f;
        foreach (var transform in m_Lifts)
            lift += transform.LocalPosition.Y;
        return lift;
    }

    private void PoseArms()
    {
        var info = m_Animator is not null && IsSet(m_Animator) ? m_Animator.GetCurrentStateInfo() : default;
        var t = info.NormalizedTime - MathF.Floor(info.NormalizedTime);
        var once = Math.Clamp(info.NormalizedTime, 0f, 1f);
        float left, right, wave = 0f;
        if (info.NameHash == _shoot)
        {
            var kick = MathF.Max(0f, MathF.Sin(t * MathF.Tau)) * 10f;
            left = right = -90f + kick;
        }
        else if (info.NameHash == _give)
            left = right = -90f - 45f * MathF.Sin(once * MathF.PI);
        else if (info.NameHash == _take)
            left = right = -90f + 55f * MathF.Sin(once * MathF.PI);
        // Only a character waiting to be picked up waves; one running with the group holds its gun forward.
        else if (info.NameHash == _wave && _run < 0.5f)
        {
            // The free hand waves; the gun hand keeps the gun down in front, never over the head.
            left = -165f;
            right = -60f;
            wave = 25f * MathF.Sin(t * MathF.Tau);
        }
        else
        {
            // Held forward, the gun level with the track, swaying a little with the stride.
            var sway = MathF.Sin(_phase) * 4f * _run;
            left = -84f + sway;
            right = -88f - sway;
        }
        if (m_LeftArm is not null)
            m_LeftArm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, wave * EulerMath.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, left * EulerMath.Deg2Rad);
        Pitch(m_RightArm, right);
    }

    private static void Pitch(Transform? limb, float degrees)
    {
        if (limb is not null)
            limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * EulerMath.Deg2Rad);
    }
}
