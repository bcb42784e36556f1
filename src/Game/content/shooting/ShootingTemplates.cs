using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Shooting;

/// <summary>
/// The track objects of the shooting: numbered blocks and explosive drums, money, hands holding characters that join,
/// and the three gun gates. Numbers are world texts in front of their objects, sized to read on a phone.
/// </summary>
public static class ShootingTemplates
{
    public const float NumberSize = 0.95f;
    public const float BlockHeight = 1.3f;
    public const float BlockDepth = 1.1f;

    /// <summary>Across a hand's pad, between its characters.</summary>
    public const float CharacterSpacing = 0.7f;

    private static readonly Color _block = Color.FromBytes(64, 72, 98);
    private static readonly Color _blockTop = Color.FromBytes(255, 140, 66);
    private static readonly Color _drum = Color.FromBytes(200, 46, 40);
    private static readonly Color _stripe = Color.FromBytes(255, 214, 64);
    private static readonly Color _gold = Color.FromBytes(255, 204, 46);
    private static readonly Color _goldRim = Color.FromBytes(214, 150, 20);
    private static readonly Color _handPad = Color.FromBytes(66, 200, 255);

    /// <summary>A block of <paramref name="width"/> with its number; <typeparamref name="T"/> decides plain or explosive.</summary>
    public static T Obstacle<T>(string name, float width, int health, bool dynamic, float add, float multiplier, int reward, MaterialSet materials) where T : BaseObstacle, new()
    {
        var root = new SceneObject(name) { Layer = GunLadderTemplate.ObstacleLayer };
        var container = TemplateParts.Child(root, "Container");
        var explosive = typeof(T) == typeof(ExplosiveObstacle);
        if (explosive)
        {
            var radius = Math.Min(width, BlockDepth) * 0.5f;
            TemplateParts.Part(container, LowPolyMeshes.Prism(10, radius, BlockHeight), materials.Get(_drum));
            foreach (var y in (ReadOnlySpan<float>)[0.28f, 0.9f])
                TemplateParts.Part(container, LowPolyMeshes.Prism(10, radius + 0.03f, 0.12f), materials.Glowing(_stripe, 0.35f), new Vector3(0f, y, 0f));
        }
        else
        {
            TemplateParts.Part(container, LowPolyMeshes.Box(new Vector3(width, BlockHeight, BlockDepth)), materials.Get(_block), new Vector3(0f, BlockHeight * 0.5f, 0f));
            TemplateParts.Part(container, LowPolyMeshes.Box(new Vector3(width + 0.08f, 0.12f, BlockDepth + 0.08f)), materials.Get(_blockTop), new Vector3(0f, BlockHeight, 0f));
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
        var number = TemplateParts.Child(root, "Health Text", new Vector3(0f, BlockHeight * 0.62f, -BlockDepth * 0.5f - 0.12f)).AddComponent<WorldText>();
        number.Size = NumberSize;
        number.Color = explosive ? _stripe : Color.White;
        obstacle.m_HealthText = number;
        // Each hit knocks the block back a little, so a player sees the shots land.
        var hit = root.AddComponent<FeedbackPlayer>();
        hit.Feedbacks.Add(new PositionFeedback { AnimatePositionTarget = container, Offset = new Vector3(0f, 0f, 0.12f), Duration = 0.12f });
        obstacle.m_InteractBulletFeedbacks = hit;
        if (reward > 0)
        {
            // Inside the block: shots pass the money's trigger, and a character stopped by the block never reaches it.
            var money = Money(reward, materials);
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

    /// <summary>A spinning gold coin worth <paramref name="income"/>, with its flying income label.</summary>
    public static Money Money(int income, MaterialSet materials)
    {
        var root = new SceneObject("Money");
        var spin = TemplateParts.Child(root, "Coin", new Vector3(0f, 0.55f, 0f));
        var coin = TemplateParts.Child(spin, "Face");
        coin.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);
        TemplateParts.Renderer(coin, LowPolyMeshes.Prism(12, 0.34f, 0.08f), materials.Glowing(_gold, 0.45f));
        TemplateParts.Part(coin, LowPolyMeshes.Prism(12, 0.22f, 0.1f), materials.Get(_goldRim), new Vector3(0f, -0.01f, 0f));
        var rotate = spin.AddComponent<Rotate>();
        rotate.eulerAngles = new Vector3(0f, 180f, 0f);
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.45f;
        trigger.Center = new Vector3(0f, 0.55f, 0f);
        var money = root.AddComponent<Money>();
        money.m_MoneyIncome = income;
        money.m_Colliders = [trigger];
        money.m_Container = spin;
        money.m_MoneyRef = IncomeLabelTemplate.Template;
        GameDressing.Money(money);
        return money;
    }

    /// <summary>
    /// A glowing pad holding <paramref name="count"/> idle armed characters in the group's colour, waving; touching it
    /// adds them all to the group. One character makes a <see cref="Hand"/>, more a <see cref="Hands"/>.
    /// </summary>
    public static HandPickup Hands(int count, Color shirt, MaterialSet materials)
    {
        var root = new SceneObject(count == 1 ? "Hand" : "Hands");
        var container = TemplateParts.Child(root, "Container");
        var width = HandsWidth(count);
        TemplateParts.Part(container, LowPolyMeshes.TaperedBox(new Vector2(width, 1.1f), new Vector2(width - 0.1f, 1f), 0.06f), materials.Glowing(_handPad, 0.5f));
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width, 1.4f, 1.1f);
        trigger.Center = new Vector3(0f, 0.7f, 0f);
        var collectors = new Collector[count];
        var colliders = new Collider[count];
        for (var i = 0; i < count; i++)
        {
            var character = CharacterTemplate.Build(shirt, null, materials);
            // Idle until it joins: not a runner yet, so gates, money and blocks ignore it.
            character.SceneObject.Tag = "Untagged";
            character.SceneObject.Layer = Layers.Default;
            character.Transform.SetParent(root.Transform, worldPositionStays: false);
            character.Transform.LocalPosition = new Vector3((i - (count - 1) * 0.5f) * CharacterSpacing, 0.06f, 0f);
            character.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            character.Transform.LocalScale = new Vector3(0.9f);
            if (character.m_AnimController is { } anim)
                anim.m_StartAnimState = AnimController.AnimationState.Wave;
            collectors[i] = character.GetComponent<Collector>()!;
            colliders[i] = character.GetComponent<BoxCollider>()!;
            colliders[i].Enabled = false;
        }
        HandPickup pickup;
        if (count == 1)
        {
            var hand = root.AddComponent<Hand>();
            hand.m_ChildCollector = collectors[0];
            hand.m_CharCollider = colliders[0];
            pickup = hand;
        }
        else
        {
            var hands = root.AddComponent<Hands>();
            hands.m_ChildCollectors = collectors;
            hands.m_CharColliders = colliders;
            pickup = hands;
        }
        pickup.m_Colliders = [trigger];
        pickup.m_Container = container;
        pickup.m_InteractionLayers = LayerMask.FromLayer(Layers.Runner);
        pickup.m_InteractionTags = [CharacterTemplate.RunnerTag];
        pickup.m_DestroyOnInteraction = true;
        pickup.m_DestroyDelay = 0.1f;
        GameDressing.Hand(pickup, container);
        return pickup;
    }

    /// <summary>How wide a pad of <paramref name="count"/> characters is.</summary>
    public static float HandsWidth(int count) => 0.9f + CharacterSpacing * (count - 1);

    /// <summary>A gun gate: green when it helps, red when it hurts, with its label and number.</summary>
    public static (T Gate, GateTemplate.Parts Parts) GunGate<T>(string label, string number, bool negative, float width, MaterialSet materials) where T : GunGate, new()
    {
        var colour = negative ? Color.FromBytes(229, 57, 53) : Color.FromBytes(67, 200, 90);
        var (gate, parts) = GateTemplate.Build<T>(typeof(T).Name, width, colour, materials);
        gate.m_IsNegative = negative;
        gate.m_GateType = label;
        parts.TypeText.Text = label;
        parts.NumericText.Text = number;
        gate.m_TypeText = parts.TypeText;
        gate.m_NumericText = parts.NumericText;
        GateTemplate.Mark(parts, negative ? GateMarks.Bad : GateMarks.Good);
        GameDressing.Gate(gate, parts.Container, gain: !negative);
        return (gate, parts);
    }
}
