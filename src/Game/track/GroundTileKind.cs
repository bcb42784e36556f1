using System.Numerics;
using Quorvane.Content.Levels;
using Quorvane.Content.Templates;
using Quorvane.Engine;

namespace Quorvane.Content.Kinds;

/// <summary>"GroundTile": a floor tile across the track with an "X3"-style multiplier label in its own colour.</summary>
public sealed class GroundTileKind : LevelObjectKind<GroundTileKind.Values>
{
    public sealed class Values
    {
        public int multiplier = 2;

        public Color color = Color.FromBytes(255, 167, 38);

        /// <summary>Colour played over a second when the tile is selected.</summary>
        public Color selected = Color.White;

        /// <summary>Along the track; the tile spans the track's width.</summary>
        public float length = 3f;
    }

    public override string Name => "GroundTile";

    public override float Width(Values values) => 0f;

    public override SceneObject Build(LevelBuildContext context, Values values)
    {
        var root = new SceneObject("Ground Tile");
        var tile = TemplateParts.Part(root, LowPolyMeshes.Box(new Vector3(context.TrackWidth - 0.1f, 0.06f, values.length - 0.15f)), context.Materials.Get(Color.White), new Vector3(0f, 0.03f, 0f));
        var label = TemplateParts.Child(root, "Multiply Text", new Vector3(0f, 0.9f, 0f)).AddComponent<WorldText>();
        label.Size = 0.8f;
        // Dark ink: the tiles are pale (their colour halfway to white, white when selected), like the floor beyond them.
        label.Color = Color.FromBytes(34, 30, 44);
        var ground = root.AddComponent<FakeGroundController>();
        ground.GraphicsRenderer = tile;
        ground.MultiplyText = label;
        ground.SelectionColorGradient = Gradient.Between(values.selected, values.color);
        ground.ChangeColor(values.color, values.multiplier);
        // Outside a scene being built the tile is already active; show its colour now rather than at the next activation.
        ground.SetColor();
        return root;
    }
}
