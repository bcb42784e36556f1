using System.Numerics;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Templates;

/// <summary>
/// A pad lying on the track, shared by the speed, jump and fly pads and the jump pad: a low slab with a rim, glowing
/// arrows showing what it does, and a flat trigger the runners run through.
/// </summary>
public static class PadTemplate
{
    public const float Length = 2.6f;

    public sealed record Parts(SceneObject Root, SceneObject Container, BoxCollider Trigger);

    /// <summary>
    /// A pad <paramref name="width"/> wide with <paramref name="arrows"/> arrows pointing forward (0: none; back with
    /// <paramref name="backwards"/>), tipped up by <paramref name="arrowPitch"/> degrees (90 stands them up, for pads
    /// that lift). <typeparamref name="T"/> is added on the root and, if an interactable, wired to the pad's parts.
    /// </summary>
    public static (T Pad, Parts Parts) Build<T>(string name, float width, Color color, int arrows, float arrowPitch, MaterialSet materials, bool backwards = false) where T : Behaviour, new()
    {
        var root = new SceneObject(name);
        var container = TemplateParts.Child(root, "Container", Vector3.Zero);
        TemplateParts.Renderer(TemplateParts.Child(container, "Rim", Vector3.Zero), LowPolyMeshes.TaperedBox(new Vector2(width, Length), new Vector2(width - 0.1f, Length - 0.1f), 0.06f), materials.Get(Color.Lerp(color, Color.Black, 0.35f)));
        TemplateParts.Renderer(TemplateParts.Child(container, "Face", new Vector3(0f, 0.06f, 0f)), LowPolyMeshes.TaperedBox(new Vector2(width - 0.3f, Length - 0.3f), new Vector2(width - 0.34f, Length - 0.34f), 0.02f), materials.Get(color));
        var arrow = LowPolyMeshes.Arrow(Math.Min(width * 0.6f, 1.2f), Length / Math.Max(1, arrows) * 0.8f);
        for (var i = 0; i < arrows; i++)
        {
            var z = (i + 0.5f) / arrows * (Length - 0.4f) - (Length - 0.4f) * 0.5f;
            var decal = TemplateParts.Child(container, "Arrow", new Vector3(0f, 0.1f, z));
            var turn = backwards ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
            decal.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -arrowPitch * EulerMath.Deg2Rad) * turn;
            TemplateParts.Renderer(decal, arrow, materials.Glowing(Color.Lerp(color, Color.White, 0.7f), 0.6f));
        }

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width, 1.2f, Length);
        trigger.Center = new Vector3(0f, 0.6f, 0f);

        var pad = root.AddComponent<T>();
        if (pad is Interactable interactable)
        {
            interactable.m_Colliders = [trigger];
            interactable.m_Container = container;
            interactable.m_InteractionLayers = LayerMask.FromLayer(Layers.Runner);
            interactable.m_InteractionTags = [CharacterTemplate.RunnerTag];
        }
        return (pad, new Parts(root, container, trigger));
    }


}
