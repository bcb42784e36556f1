using System.Numerics;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Templates;

/// <summary>
/// A gate's body, shared by every kind of gate: two posts and a top bar framing a translucent panel, a label on a board
/// over the panel (<see cref="Parts.TypeText"/>) and a big number on it (<see cref="Parts.NumericText"/>), both lettered
/// on their plates and fitted inside them, and a trigger across the opening that only the runners' colliders pass.
/// The body stands on a holder that <see cref="GateFade"/> shrinks away just before the camera reaches it.
/// </summary>
public static class GateTemplate
{
    public const float Height = 2.6f;
    public const float PostRadius = 0.14f;

    /// <summary>The label's board spans this share of the gate's width: two gates side by side leave a gap between their words.</summary>
    public const float BoardShare = 0.92f;
    public const float BoardHeight = 0.7f;

    /// <summary>Room kept between a text and its plate's edges.</summary>
    public const float TextMargin = 0.12f;

    /// <summary>Where the number stands on the panel.</summary>
    public const float NumberHeight = Height * 0.5f;

    public sealed record Parts(SceneObject Root, SceneObject Container, MeshRenderer Panel, WorldText TypeText, WorldText NumericText, BoxCollider Trigger);

    /// <summary>A gate <paramref name="width"/> wide; the gate component <typeparamref name="T"/> is on the root, wired to the parts.</summary>
    public static (T Gate, Parts Parts) Build<T>(string name, float width, Color panel, MaterialSet materials) where T : Interactable, new()
    {
        var root = new SceneObject(name);
        var fade = TemplateParts.Child(root, "Fade", Vector3.Zero);
        root.AddComponent<GateFade>().m_Fade = fade.Transform;
        var container = TemplateParts.Child(fade, "Container", Vector3.Zero);
        var frame = materials.Get(Color.Lerp(panel, Color.White, 0.65f));
        var half = width * 0.5f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            TemplateParts.Renderer(TemplateParts.Child(container, "Post", new Vector3(side * half, 0f, 0f)), LowPolyMeshes.Prism(6, PostRadius, Height), frame);
        TemplateParts.Renderer(TemplateParts.Child(container, "Top Bar", new Vector3(0f, Height, 0f)), LowPolyMeshes.Box(new Vector3(width + PostRadius * 2f, 0.22f, 0.3f)), frame);
        var panelRenderer = TemplateParts.Renderer(TemplateParts.Child(container, "Panel", new Vector3(0f, Height * 0.5f, 0f)), LowPolyMeshes.Box(new Vector3(width - PostRadius, Height - 0.1f, 0.06f)), Translucent(panel, materials));

        // The label sits on a dark board over the frame, so it reads against sky, trees and track alike; the board is
        // solid, so nothing further down the track shows through it.
        var board = width * BoardShare;
        TemplateParts.Part(container, LowPolyMeshes.Box(new Vector3(board, BoardHeight, 0.08f)), materials.Get(new Color(0.08f, 0.09f, 0.14f)), new Vector3(0f, Height + 0.5f, 0.02f));
        var typeText = Text(container, "Type Text", new Vector3(0f, Height + 0.5f, -0.05f), 0.6f, board - 2f * TextMargin);
        var numericText = Text(container, "Numeric Text", new Vector3(0f, NumberHeight, -0.1f), 0.9f, width - 2f * PostRadius - 2f * TextMargin);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width - PostRadius, Height, 0.5f);
        trigger.Center = new Vector3(0f, Height * 0.5f, 0f);

        var gate = root.AddComponent<T>();
        gate.m_Colliders = [trigger];
        gate.m_Container = container;
        gate.m_InteractionLayers = LayerMask.FromLayer(Layers.Runner);
        gate.m_InteractionTags = [CharacterTemplate.RunnerTag];
        return (gate, new Parts(root, container, panelRenderer, typeText, numericText, trigger));
    }

    /// <summary>The see-through panel material of a colour.</summary>
    public static Material Translucent(Color color, MaterialSet materials) => materials.Get(color.WithAlpha(0.5f));

    private static WorldText Text(SceneObject parent, string name, Vector3 position, float size, float maxWidth)
    {
        var text = TemplateParts.Child(parent, name, position).AddComponent<WorldText>();
        text.Size = size;
        text.Color = Color.White;
        text.FaceCamera = false;
        text.MaxWidth = maxWidth;
        return text;
    }


}
