/*
 * Builds a spinner from its Values: a post that stays put, and a rotor that carries the bar, its
 * hub, the rotation, the trigger and the Obstacle, so that they turn as one. The bar's length sets
 * the mesh, the trigger and Width alike, and the three have to agree. The Obstacle is set to the
 * runner layer and tag, and is given the container with the post as well as the rotor.
 */
using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Engine;
using Quorvane.RunnerGenerator;

namespace Quorvane.Content.Kinds;

/// <summary>"Spinner": a post with a bar sweeping round over the track; a player steers clear of it.</summary>
public sealed class SpinnerKind : LevelObjectKind<SpinnerKind.Values>
{
    public sealed class Values
    {
        /// <summary>Turns a second.</summary>
        public float speed = 0.5f;

        /// <summary>Length of the sweeping bar.</summary>
        public float length = 3f;

        public Color color = Color.FromBytes(239, 83, 80);
    }

    public override string Name => "Spinner";

    /// <summary>
    /// The bar is centred on the post, so a length of 3 sweeps 1.5 to each side.
    /// </summary>
    public override float Width(Values values) => values.length;

    public override bool TakesRunners => true;

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        var root = new SceneObject("Spinner");
        var container = TemplateParts.Child(root, "Container");
        var post = context.Materials.Get(Color.FromBytes(230, 230, 235));
        TemplateParts.Part(container, LowPolyMeshes.Prism(8, 0.22f, 1.1f), post);
        var rotor = TemplateParts.Child(container, "Rotor", new Vector3(0f, 0.85f, 0f));
        TemplateParts.Part(rotor, LowPolyMeshes.Box(new Vector3(values.length, 0.22f, 0.22f)), context.Materials.Get(values.color));
        // A prism stands on its foot, so 0.15 down centres the 0.3 hub on the bar.
        TemplateParts.Part(rotor, LowPolyMeshes.Prism(8, 0.3f, 0.3f), post, new Vector3(0f, -0.15f, 0f));
        var spin = rotor.AddComponent<Rotate>();
        // One full turn, multiplied by the turns a second: 0.5 comes to 180 degrees a second.
        spin.eulerAngles = new Vector3(0f, 360f, 0f);
        spin.speed = values.speed;

        var trigger = rotor.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(values.length, 0.6f, 0.4f);
        var obstacle = rotor.AddComponent<Obstacle>();
        obstacle.m_Colliders = [trigger];
        obstacle.m_Container = container;
        obstacle.m_InteractionLayers = LayerMask.FromLayer(Layers.Runner);
        obstacle.m_InteractionTags = [CharacterTemplate.RunnerTag];
        return root;
    }

    public override float Appeal(Values values) => -1f;
}
