using System.Numerics;
using Quorvane.Content.Shooting;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Templates;

/// <summary>
/// A running character built from the game's own low-poly meshes (legs, body, head with a cap, arms, a gun in the
/// right hand; about 120 triangles): a <see cref="Runner"/> with its animator, animation controller, pose and a
/// trigger collider tagged "Runner" on the runners' layer. The shirt, cap and sleeves are its recolourable renderers.
/// </summary>
public static class CharacterTemplate
{
    public const string RunnerTag = "Runner";
    public const float Height = 1.4f;

    /// <summary>Below this size on screen (pixels across), a character's shadow drops its sliver-thin sides.</summary>
    public const float ShadowDetailPixels = 48f;

    private static readonly Color _skin = Color.FromBytes(255, 206, 170);
    private static readonly Color _trousers = Color.FromBytes(44, 52, 74);
    private static readonly Color _hair = Color.FromBytes(70, 46, 32);

    private static AnimatorController? _controller;

    // Made once a run: a controller a run changed must not reach the next one.
    static CharacterTemplate() => Runtime.RegisterStaticReset(static () => _controller = null);

    /// <summary>The body animator's states: Idle and Shoot loop; Give and Take play once and return to Idle; Wave loops.</summary>
    public static AnimatorController Controller => _controller ??= MakeController();

    /// <summary>
    /// A character in <paramref name="shirt"/>. <paramref name="group"/> is the group runner whose movement it shares
    /// (its spline controller, jump, fly and speed), or null for a character that stands alone.
    /// </summary>
    public static Runner Build(Color shirt, Runner? group, MaterialSet materials)
    {
        var root = new SceneObject("Character") { Tag = RunnerTag, Layer = Layers.Runner };
        var (model, leftLeg, rightLeg, body, leftArm, rightArm, renderers) = Model(root, shirt, materials);

        // A soft dark disc grounds the character; the pose keeps it on the floor while the character is up.
        var shadow = TemplateParts.Part(root, LowPolyMeshes.Prism(10, 0.36f, 0.01f), materials.Get(new Color(0f, 0f, 0f, 0.28f)), new Vector3(0f, 0.015f, 0f));
        // Its sides are a hundredth high: on all but a close-up, its top and bottom alone are the same picture at under half the triangles.
        shadow.LowDetailMesh = LowPolyMeshes.Disc(10, 0.36f, 0.01f);
        shadow.LowDetailBelowPixels = ShadowDetailPixels;
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller;
        var anim = root.AddComponent<AnimController>();
        anim.m_CurrentAnimators = [animator];
        anim.m_StartAnimState = AnimController.AnimationState.Idle;
        root.AddComponent<Character>();
        root.AddComponent<CharacterTumble>().Enabled = false;

        var runner = root.AddComponent<Runner>();
        runner.m_MovementContainer = model;
        runner.m_AnimController = anim;
        runner.m_Animator = animator;
        runner.m_Renderers = renderers;
        runner.m_AnimState = Runner.AnimationState.Running;
        if (group is not null)
        {
            runner.m_SplineController = group.m_SplineController;
            runner.m_JumpSystem = group.m_JumpSystem;
            runner.m_FlySystem = group.m_FlySystem;
            runner.m_SpeedModifier = group.m_SpeedModifier;
            runner.m_JumpModifier = group.m_JumpModifier;
            runner.m_FlyModifier = group.m_FlyModifier;
        }

        var pose = root.AddComponent<CharacterPose>();
        pose.m_Runner = runner;
        pose.m_Animator = animator;
        pose.m_Body = body.Transform;
        pose.m_LeftLeg = leftLeg.Transform;
        pose.m_RightLeg = rightLeg.Transform;
        pose.m_LeftArm = leftArm.Transform;
        pose.m_RightArm = rightArm.Transform;
        pose.m_Lifts = group?.m_MovementContainer is { } container && container.Transform.Parent is { } carrier ? [carrier, container.Transform] : [];
        pose.m_Model = model.Transform;
        pose.m_Shadow = shadow.Transform;
        // The guns lie along the right arm, so they point where the arm points.
        GunLadderTemplate.Arm(root, rightArm, anim, pose, materials);
        root.AddComponent<Collector>();

        root.AddComponent<RigidBody>().IsKinematic = true;
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector3(0.6f, Height, 0.5f);
        collider.Center = new Vector3(0f, Height * 0.5f, 0f);
        return runner;
    }

    /// <summary>
    /// The character's look alone, under <paramref name="root"/>: legs, body, head, hair and arms, the shirt, cap and
    /// sleeves in <paramref name="shirt"/> (the returned renderers). The shop's portraits are taken of it.
    /// </summary>
    public static (SceneObject Model, SceneObject LeftLeg, SceneObject RightLeg, SceneObject Body, SceneObject LeftArm, SceneObject RightArm, List<MeshRenderer> Renderers) Model(SceneObject root, Color shirt, MaterialSet materials)
    {
        var model = TemplateParts.Child(root, "Model", Vector3.Zero);
        var shirtMaterial = materials.Get(shirt);
        var renderers = new List<MeshRenderer>();
        var hips = TemplateParts.Child(model, "Hips", new Vector3(0f, 0.62f, 0f));
        var leftLeg = TemplateParts.Child(hips, "Left Leg", new Vector3(-0.11f, 0f, 0f));
        var rightLeg = TemplateParts.Child(hips, "Right Leg", new Vector3(0.11f, 0f, 0f));
        TemplateParts.Part(leftLeg, LowPolyMeshes.TaperedBox(new Vector2(0.15f, 0.17f), new Vector2(0.17f, 0.19f), 0.62f), materials.Get(_trousers), new Vector3(0f, -0.62f, 0f));
        TemplateParts.Part(rightLeg, LowPolyMeshes.TaperedBox(new Vector2(0.15f, 0.17f), new Vector2(0.17f, 0.19f), 0.62f), materials.Get(_trousers), new Vector3(0f, -0.62f, 0f));

        var body = TemplateParts.Child(model, "Body", new Vector3(0f, 0.6f, 0f));
        renderers.Add(TemplateParts.Part(body, LowPolyMeshes.TaperedBox(new Vector2(0.38f, 0.24f), new Vector2(0.46f, 0.27f), 0.46f), shirtMaterial, Vector3.Zero));
        TemplateParts.Part(body, LowPolyMeshes.TaperedBox(new Vector2(0.26f, 0.26f), new Vector2(0.24f, 0.24f), 0.3f), materials.Get(_skin), new Vector3(0f, 0.5f, 0f));
        renderers.Add(TemplateParts.Part(body, LowPolyMeshes.TaperedBox(new Vector2(0.3f, 0.3f), new Vector2(0.18f, 0.18f), 0.13f), shirtMaterial, new Vector3(0f, 0.78f, 0f)));
        // Hair at the back of the head, so a character seen from behind has a head, not a skin-coloured block.
        TemplateParts.Part(body, LowPolyMeshes.Box(new Vector3(0.27f, 0.22f, 0.06f)), materials.Get(_hair), new Vector3(0f, 0.68f, -0.12f));

        var leftArm = TemplateParts.Child(body, "Left Arm", new Vector3(-0.29f, 0.42f, 0f));
        var rightArm = TemplateParts.Child(body, "Right Arm", new Vector3(0.29f, 0.42f, 0f));
        renderers.Add(TemplateParts.Part(leftArm, LowPolyMeshes.TaperedBox(new Vector2(0.1f, 0.1f), new Vector2(0.13f, 0.13f), 0.42f), shirtMaterial, new Vector3(0f, -0.42f, 0f)));
        renderers.Add(TemplateParts.Part(rightArm, LowPolyMeshes.TaperedBox(new Vector2(0.1f, 0.1f), new Vector2(0.13f, 0.13f), 0.42f), shirtMaterial, new Vector3(0f, -0.42f, 0f)));
        return (model, leftLeg, rightLeg, body, leftArm, rightArm, renderers);
    }

    private static AnimatorController MakeController()
    {
        var controller = new AnimatorController("Character");
        controller.AddState(nameof(AnimController.AnimationState.Idle), new AnimationClip("Idle", 1.6f, loop: true));
        controller.AddState(nameof(AnimController.AnimationState.Shoot), new AnimationClip("Shoot", 0.3f, loop: true));
        controller.AddState(nameof(AnimController.AnimationState.Give), new AnimationClip("Give", 0.6f)).AddTransition("Idle").WithExitTime();
        controller.AddState(nameof(AnimController.AnimationState.Take), new AnimationClip("Take", 0.6f)).AddTransition("Idle").WithExitTime();
        controller.AddState(nameof(AnimController.AnimationState.Wave), new AnimationClip("Wave", 1f, loop: true));
        foreach (var state in Enum.GetNames<AnimController.AnimationState>())
            controller.AddAnyStateTransition(state, state);
        controller.AddParameter(JumpModifier.JumpSpeedParameter, 1f);
        controller.defaultState = "Idle";
        return controller;
    }


}
