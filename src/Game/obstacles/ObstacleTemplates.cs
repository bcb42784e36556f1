using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Content.Shooting;

/// <summary>
/// The numbered blocks and explosive drums. Numbers are world texts on the front of their objects, sized to read on a phone and fitted to the object's width.
/// </summary>
public static class ObstacleTemplates
{
    public const float NumberSize = 0.95f;

    /// <summary>Room kept between a number and the sides of its block.</summary>
    public const float NumberMargin = 0.08f;
    public const float BlockHeight = 1.3f;
    public const float BlockDepth = 1.1f;

    public static readonly Color BlockColor = Color.FromBytes(64, 72, 98);
    public static readonly Color BlockTopColor = Color.FromBytes(255, 140, 66);
    public static readonly Color DrumColor = Color.FromBytes(200, 46, 40);
    public static readonly Color StripeColor = Color.FromBytes(255, 214, 64);

    /// <summary>A block of <paramref name="width"/> with its number; <typeparamref name="T"/> decides plain or explosive.</summary>
    public static T Obstacle<T>(string name, float width, int health, bool dynamic, float add, float multiplier, int reward, MaterialSet materials) where T : BaseObstacle, new()
    {
        var root = new SceneObject(name) { Layer = GunLadderTemplate.ObstacleLayer };
        var container = TemplateParts.Child(root, "Container");
        var explosive = typeof(T) == typeof(ExplosiveObstacle);
        if (explosive)
        {
            var radius = Math.Min(width, BlockDepth) * 0.5f;
            TemplateParts.Part(container, LowPolyMeshes.Prism(10, radius, BlockHeight), materials.Get(DrumColor));
            foreach (var y in (ReadOnlySpan<float>)[0.28f, 0.9f])
                TemplateParts.Part(container, LowPolyMeshes.Prism(10, radius + 0.03f, 0.12f), materials.Glowing(StripeColor, 0.35f), new Vector3(0f, y, 0f));
        }
        else
        {
            TemplateParts.Part(container, LowPolyMeshes.Box(new Vector3(width, BlockHeight, BlockDepth)), materials.Get(BlockColor), new Vector3(0f, BlockHeight * 0.5f, 0f));
            TemplateParts.Part(container, LowPolyMeshes.Box(new Vector3(width + 0.08f, 0.12f, BlockDepth + 0.08f)), materials.Get(BlockTopColor), new Vector3(0f, BlockHeight, 0f));
        }
        // Solid, on the obstacles' layer, so shots hit it; the runners' triggers still report touching it.
        var body = root.AddComponent<BoxCollider>();
        body.Size = new Vector3(width, BlockHeight, BlockDepth);
        body.Center = new Vector3(0f, BlockHeight * 0.5f, 0f);

        var hp = root.AddComponent<Health>();
        hp.m_HealthValueNotDynamic = health;
        hp.m_UseDynamicObstacle = dynamic;
        hp.m_DifficultyAddValue = add;
        hp.m_DifficultyMultiplierValue = multiplier;

        var obstacle = root.AddComponent<T>();
        obstacle.m_Health = hp;
        obstacle.m_Container = container;
        obstacle.m_Width = explosive ? Math.Min(width, BlockDepth) : width;
        obstacle.m_Colour = explosive ? DrumColor : BlockColor;
        obstacle.m_TrimColour = explosive ? StripeColor : BlockTopColor;
        var number = TemplateParts.Child(root, "Health Text", new Vector3(0f, BlockHeight * 0.62f, -BlockDepth * 0.5f - 0.12f)).AddComponent<WorldText>();
        number.Size = NumberSize;
        number.Color = explosive ? StripeColor : Color.White;
        // Lettered on the front face, fitted inside it: it never turns into the block's top as the camera comes close.
        number.FaceCamera = false;
        number.MaxWidth = (explosive ? Math.Min(width, BlockDepth) : width) - 2f * NumberMargin;
        obstacle.m_HealthText = number;
        // Each hit knocks the block back a little, so a player sees the shots land.
        var hit = root.AddComponent<FeedbackPlayer>();
        hit.Feedbacks.Add(new PositionFeedback { AnimatePositionTarget = container, Offset = new Vector3(0f, 0f, 0.12f), Duration = 0.12f });
        obstacle.m_InteractBulletFeedbacks = hit;
        if (reward > 0)
        {
            // Inside the block: shots pass the money's trigger, and a character stopped by the block never reaches it.
            var money = MoneyTemplates.Money(reward, materials);
            money.Transform.SetParent(root.Transform, worldPositionStays: false);
            money.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
            obstacle.m_Collectible = money;
            obstacle.m_CollectibleTr = money.Transform;
        }
        if (obstacle is ExplosiveObstacle blast)
        {
            var vfx = Blast(root, materials);
            blast.m_VfxTr = vfx.Transform;
            blast.m_DestroyFeedbacks = vfx.GetComponent<FeedbackPlayer>();
        }
        return obstacle;
    }

    // The explosion: a burst of sparks with its feedback player, detached when the drum goes.
    private static SceneObject Blast(SceneObject drum, MaterialSet materials)
    {
        var vfx = TemplateParts.Child(drum, "Explosion", new Vector3(0f, BlockHeight * 0.5f, 0f));
        var sparks = vfx.AddComponent<ParticleSystem>();
        sparks.PlayOnAwake = false;
        sparks.Looping = false;
        sparks.Duration = 0.2f;
        sparks.MaxParticles = 70;
        sparks.StartLifetime = new FloatRange(0.35f, 0.8f);
        sparks.StartSpeed = new FloatRange(3f, 8f);
        sparks.StartSize = new FloatRange(0.25f, 0.6f);
        sparks.StartColor = new ColorRange(Color.FromBytes(255, 90, 30), Color.FromBytes(255, 230, 90));
        sparks.SimulationSpace = ParticleSimulationSpace.World;
        sparks.Emission.RateOverTime = 0f;
        sparks.Emission.AddBurst(0f, 70);
        sparks.Shape.Type = ParticleShapeType.Sphere;
        sparks.Shape.Radius = 0.4f;
        sparks.SizeOverLifetime.Enabled = true;
        sparks.SizeOverLifetime.Start = 1f;
        sparks.SizeOverLifetime.End = 0.1f;
        var player = vfx.AddComponent<FeedbackPlayer>();
        player.Feedbacks.Add(new ParticlesPlayFeedback { Target = vfx, StopWithFeedback = false });
        return vfx;
    }
}
