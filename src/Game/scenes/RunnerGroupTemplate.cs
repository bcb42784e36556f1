using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Content.Shooting;
using Quorvane.Engine;
using Quorvane.Engine.CameraRig;
using Quorvane.Engine.Splines;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Templates;

/// <summary>
/// The lead runner's group. The group runner rides the spline and carries the movement systems and modifiers; under
/// it the jump carrier (lifted by jumps, untouched by the spline controller) holds the movement container (steered
/// sideways, lifted by flight), which holds the rotation container (leaning) and the collection parent where the
/// characters run: the lead at first, everyone who joins later.
/// </summary>
public static class RunnerGroupTemplate
{
    /// <summary>How far along the track the group starts.</summary>
    public const float StartDistance = 4f;

    public static RunnerController Build(Spline track, LevelRunnerTuning tuning, LevelTheme theme, MaterialSet materials)
    {
        var player = new SceneObject("Player");
        var spline = player.AddComponent<SplineController>();
        spline.Spline = track;
        var group = player.AddComponent<Runner>();
        group.m_SplineController = spline;
        group.m_AnimState = Runner.AnimationState.Running;
        group.m_OffsetZ = track.Length > 0f ? StartDistance / track.Length : 0f;

        var systems = TemplateParts.Child(player, "Systems");
        var steering = systems.AddComponent<HorizontalMovementSystem>();
        steering.m_MoveSpeed = tuning.speed;
        steering.m_HorizontalMoveSpeed = tuning.dragSensitivity;
        steering.m_StartHorizontalLimitValues = tuning.limits;
        steering.m_HorizontalLimits = tuning.limits;
        steering.m_LerpSpeed = tuning.lerp;
        steering.m_RotateActive = tuning.tilt != 0f;
        steering.m_MaxRotateAngle = tuning.tilt;
        steering.m_RotateSpeed = tuning.tiltSpeed;
        var jump = systems.AddComponent<JumpSystem>();
        var fly = systems.AddComponent<FlySystem>();
        var speed = systems.AddComponent<SpeedModifier>();
        speed.m_AccelerationSpeed = tuning.acceleration;
        speed.m_MinSpeed = tuning.minSpeed;
        speed.m_MaxSpeed = tuning.maxSpeed;
        var jumpModifier = systems.AddComponent<JumpModifier>();
        var flyModifier = systems.AddComponent<FlyModifier>();

        var carrier = TemplateParts.Child(player, "Jump Carrier");
        var movement = TemplateParts.Child(carrier, "Movement Container");
        var rotation = TemplateParts.Child(movement, "Rotation Container");
        var collection = TemplateParts.Child(rotation, "Collection Parent");

        group.m_MovementContainer = movement;
        group.m_RotationContainer = rotation;
        group.m_MovementSystem = steering;
        group.m_JumpSystem = jump;
        group.m_FlySystem = fly;
        group.m_SpeedModifier = speed;
        group.m_JumpModifier = jumpModifier;
        group.m_FlyModifier = flyModifier;
        group.UpdateSplineSettings();

        var lead = CharacterTemplate.Build(theme.runner, group, materials);
        lead.Transform.SetParent(collection.Transform, worldPositionStays: false);

        var cine = TemplateParts.Child(player, "Cine Group").AddComponent<TargetGroup>();
        var controller = new SceneObject("RunnerController").AddComponent<RunnerController>();
        controller.m_MoveSystem = steering;
        controller.m_CineGroup = cine;
        controller.m_Runner = group;
        controller.m_MiddleTr = movement.Transform;
        controller.m_MostLeftRunner = lead.Transform;
        controller.m_MostRightRunner = lead.Transform;
        // The lead joins the list here; characters picked up later join through their hands.
        controller.AddRunner(lead);
        controller.SceneObject.AddComponent<CrowdFormation>().m_Runners = controller;
        ShootingGroup.Arm(player, collection.Transform, controller, lead);
        return controller;
    }

}
