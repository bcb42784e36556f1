using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;

namespace Quorvane.Content.Shooting;

/// <summary>The hands: a pad of idle armed characters that join the group touching it.</summary>
public static class HandTemplates
{
    /// <summary>Across a hand's pad, between its characters.</summary>
    public const float CharacterSpacing = 0.7f;

    private static readonly Color _handPad = Color.FromBytes(66, 200, 255);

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
            // It switches on when it joins, in the middle of play: make its room in the physics now.
            colliders[i].Reserve();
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
        HandDressing.Hand(pickup, container);
        return pickup;
    }

    /// <summary>How wide a pad of <paramref name="count"/> characters is.</summary>
    public static float HandsWidth(int count) => 0.9f + CharacterSpacing * (count - 1);
}
