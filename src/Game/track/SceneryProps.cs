/*
 * Builds one piece of roadside scenery for each call to Place, which rolls a turn, a size, a kind
 * and a shade, then hands a Parts to the builder method of the chosen kind. The builders only list
 * meshes, looks and places; Parts.Add turns each entry into a child object of the prop. They
 * measure in the prop's own space, with the ground at y = 0, before the prop's scale is applied.
 * Prisms, cones and tapered boxes are placed by their foot, but plain boxes by their middle, which
 * matters when a height is changed.
 */
using System.Numerics;
using Quorvane.Content.Templates;
using Quorvane.Engine;

namespace Quorvane.Content.Levels;

/// <summary>
/// The props that stand beside the track, a set per <see cref="SceneryStyle"/>: pines and rocks in a meadow, cacti in
/// the desert, palms by the lagoon, giant mushrooms at dusk, lollipops and canes in candy land, snowy pines and snowmen,
/// lava rocks and basalt spires, glowing neon pillars. Every part is one of a few cached meshes in a shared material;
/// once the level is built the track's scenery merges them per chunk of ground and look (<see cref="TrackScenery"/>).
/// </summary>
public static class SceneryProps
{
    private static readonly Color _bark = Color.FromBytes(120, 84, 56);
    private static readonly Color _stone = Color.FromBytes(150, 150, 160);
    private static readonly Color _snow = Color.FromBytes(248, 251, 255);

    /// <summary>Stands one prop of <paramref name="style"/> at <paramref name="spot"/> (on the ground), turned and sized from <paramref name="random"/>.</summary>
    public static SceneObject Place(SceneryStyle style, SceneObject root, Vector3 spot, Random random, MaterialSet materials, Color foliage)
    {
        var prop = TemplateParts.Child(root, style + " Prop");
        // The spot is a world position, so it is set after the prop has its parent. The turn is
        // about the upright only, which keeps props standing straight, and the scale runs from 0.8
        // up to just under 1.5.
        prop.Transform.Position = spot;
        prop.Transform.EulerAngles = new Vector3(0f, (float)random.NextDouble() * 360f, 0f);
        prop.Transform.LocalScale = new Vector3(0.8f + (float)random.NextDouble() * 0.7f);
        // Every style takes these rolls in the same order, even where the shade goes unused, and
        // some kinds roll again below. Adding, removing or reordering a roll changes what a seeded
        // Random gives for this prop and for whatever draws from it next.
        var pick = random.NextDouble();
        var shade = random.Next(3);
        var p = new Parts(prop, materials);
        switch (style)
        {
            // One roll is tested against rising limits, so each share is the gap between two of
            // them: 55% cacti, 25% tall rocks, 20% shrubs. The other styles split their kinds the
            // same way.
            case SceneryStyle.Desert:
                if (pick < 0.55)
                    Cactus(p, Color.FromBytes(78, 140, 72), random.Next(2) == 0);
                else if (pick < 0.8)
                    Rock(p, Color.FromBytes(196, 120, 72), tall: true);
                else
                    Shrub(p, Color.FromBytes(150, 132, 80));
                break;
            case SceneryStyle.Lagoon:
                if (pick < 0.75)
                    Palm(p, Shade(Color.FromBytes(46, 160, 80), shade));
                else
                    Rock(p, Color.FromBytes(220, 208, 180), tall: false);
                break;
            case SceneryStyle.Dusk:
                if (pick < 0.6)
                    Mushroom(p, Shade(Color.FromBytes(236, 64, 122), shade), materials.Glowing(Color.FromBytes(255, 236, 179), 0.9f));
                else
                    RoundTree(p, Shade(Color.FromBytes(94, 72, 150), shade));
                break;
            case SceneryStyle.Candy:
                Color[] sweets = [Color.FromBytes(255, 82, 130), Color.FromBytes(126, 87, 194), Color.FromBytes(255, 202, 40), Color.FromBytes(38, 198, 218)];
                if (pick < 0.45)
                    Lollipop(p, sweets[random.Next(sweets.Length)]);
                else if (pick < 0.75)
                    Cane(p, Color.FromBytes(229, 57, 53));
                else
                    Gumdrop(p, sweets[random.Next(sweets.Length)]);
                break;
            case SceneryStyle.Snow:
                if (pick < 0.75)
                    SnowyPine(p, Shade(Color.FromBytes(36, 110, 76), shade));
                else
                    Snowman(p);
                break;
            case SceneryStyle.Lava:
                if (pick < 0.5)
                    LavaRock(p, Color.FromBytes(52, 40, 40), materials.Glowing(Color.FromBytes(255, 112, 40), 1.4f));
                else if (pick < 0.8)
                    Spire(p, Color.FromBytes(66, 52, 50));
                else
                    LavaPool(p, materials.Glowing(Color.FromBytes(255, 140, 30), 1.6f));
                break;
            case SceneryStyle.Neon:
                Color[] lights = [Color.FromBytes(0, 229, 255), Color.FromBytes(255, 64, 129), Color.FromBytes(124, 77, 255)];
                // Arguments are evaluated left to right, so the light's colour is rolled before
                // the height, which falls between 3 and 7.
                NeonPillar(p, Color.FromBytes(34, 36, 78), materials.Glowing(lights[random.Next(lights.Length)], 1.5f), 3f + (float)random.NextDouble() * 4f);
                break;
            // Styles without a case of their own get the meadow set, the only one that uses the
            // caller's foliage colour.
            default:
                if (pick < 0.75)
                    Pine(p, Shade(foliage, shade));
                else if (pick < 0.9)
                    Rock(p, _stone, tall: false);
                else
                    Shrub(p, Shade(foliage, 0));
                break;
        }
        return prop;
    }

    /// <summary>
    /// Three fixed steps rather than a continuous range, so one base colour needs at most three
    /// shared materials.
    /// </summary>
    private static Color Shade(Color color, int shade) => shade switch
    {
        1 => Color.Lerp(color, Color.White, 0.18f),
        2 => Color.Lerp(color, Color.Black, 0.2f),
        _ => color,
    };

    private static void Pine(Parts p, Color leaves)
    {
        p.Add(LowPolyMeshes.Prism(5, 0.18f, 1.1f), _bark, Vector3.Zero);
        // The leaves start 0.2 below the trunk's top, so no gap shows between them.
        p.Add(LowPolyMeshes.Cone(6, 1.1f, 2.6f), leaves, new Vector3(0f, 0.9f, 0f));
    }

    private static void SnowyPine(Parts p, Color leaves)
    {
        p.Add(LowPolyMeshes.Prism(5, 0.18f, 0.9f), _bark, Vector3.Zero);
        p.Add(LowPolyMeshes.Cone(7, 1.2f, 1.6f), leaves, new Vector3(0f, 0.7f, 0f));
        p.Add(LowPolyMeshes.Cone(7, 0.95f, 1.4f), leaves, new Vector3(0f, 1.5f, 0f));
        // The snow cap follows the upper tier's slope just outside it: at y = 2.25 that tier is
        // about 0.44 in radius against the cap's 0.45, and the tips are at 2.9 and 2.91. Both have
        // 7 sides, so their facets line up; a change to the tier needs one here too.
        p.Add(LowPolyMeshes.Cone(7, 0.45f, 0.66f), _snow, new Vector3(0f, 2.25f, 0f));
        // Snow lying on the lower tier's shoulders.
        p.Add(LowPolyMeshes.Cone(7, 0.72f, 0.5f), _snow, new Vector3(0f, 1.78f, 0f));
    }

    private static void Rock(Parts p, Color color, bool tall)
    {
        if (tall)
            p.Add(LowPolyMeshes.TaperedBox(new Vector2(1.3f, 1.1f), new Vector2(0.9f, 0.8f), 1.8f), color, Vector3.Zero);
        else
            p.Add(LowPolyMeshes.TaperedBox(new Vector2(1.2f, 1f), new Vector2(0.6f, 0.5f), 0.7f), color, Vector3.Zero);
    }

    private static void Shrub(Parts p, Color color)
    {
        p.Add(LowPolyMeshes.Cone(5, 0.6f, 0.5f), color, Vector3.Zero);
        // Less than 0.5 from the first cone, so the two bases overlap and read as one bush.
        p.Add(LowPolyMeshes.Cone(5, 0.45f, 0.55f), color, new Vector3(0.45f, 0f, 0.2f));
    }

    private static void Cactus(Parts p, Color green, bool twoArms)
    {
        p.Add(LowPolyMeshes.Prism(7, 0.28f, 2.3f), green, Vector3.Zero);
        // The arm spans x = 0.17 to 0.67, so its inner end is buried in the trunk of radius 0.28
        // and its outer end meets the upright piece at 0.62.
        p.Add(LowPolyMeshes.Box(new Vector3(0.5f, 0.28f, 0.28f)), green, new Vector3(0.42f, 1f, 0f));
        p.Add(LowPolyMeshes.Prism(7, 0.18f, 0.8f), green, new Vector3(0.62f, 0.9f, 0f));
        if (!twoArms)
            return;
        p.Add(LowPolyMeshes.Box(new Vector3(0.5f, 0.24f, 0.24f)), green, new Vector3(-0.4f, 1.45f, 0f));
        p.Add(LowPolyMeshes.Prism(7, 0.15f, 0.6f), green, new Vector3(-0.6f, 1.35f, 0f));
    }

    private static void Palm(Parts p, Color leaves)
    {
        // A trunk of segments leaning further the higher they go, and a crown of fronds drooping round its top.
        var top = Vector3.Zero;
        // The leans are 4, 9, 14, 19 and 24 degrees. Each piece is 0.72 long but the next starts
        // 0.68 along it, so the joints overlap by 0.04. The running top ends near (0.82, 3.27, 0),
        // where the crown is hung, so it must move on only after its piece is placed.
        for (var i = 0; i < 5; i++)
        {
            var lean = 4f + i * 5f;
            p.Add(LowPolyMeshes.Prism(6, 0.19f - i * 0.015f, 0.72f), _bark, top, new Vector3(0f, 0f, -lean));
            var tilt = lean * EulerMath.Deg2Rad;
            top += new Vector3(MathF.Sin(tilt) * 0.68f, MathF.Cos(tilt) * 0.68f, 0f);
        }
        // Six fronds at 60 degrees make a full ring. A tilt of 112 degrees takes each one 22 below
        // level, so a 1.7 frond ends about 1.58 out and 0.64 down.
        for (var i = 0; i < 6; i++)
            p.Add(LowPolyMeshes.TaperedBox(new Vector2(0.42f, 0.05f), new Vector2(0.08f, 0.03f), 1.7f), leaves, top, new Vector3(112f, i * 60f, 0f), yawFirst: true);
        p.Add(PrimitiveMeshes.Sphere, Color.FromBytes(110, 80, 50), top + new Vector3(0f, -0.15f, 0f), scale: 0.32f);
    }

    private static void Mushroom(Parts p, Color cap, Material spots)
    {
        p.Add(LowPolyMeshes.Prism(8, 0.2f, 1.4f), Color.FromBytes(240, 228, 210), Vector3.Zero);
        p.Add(LowPolyMeshes.Cone(9, 1.05f, 0.75f), cap, new Vector3(0f, 1.3f, 0f));
        // At y = 1.58 the cap is about 0.66 in radius, so a spot centred 0.55 out is half sunk and
        // only its outer edge shows.
        for (var i = 0; i < 3; i++)
        {
            var angle = i * MathF.Tau / 3f;
            p.Add(LowPolyMeshes.Box(new Vector3(0.16f, 0.1f, 0.16f)), spots, new Vector3(MathF.Cos(angle) * 0.55f, 1.58f, MathF.Sin(angle) * 0.55f));
        }
    }

    private static void RoundTree(Parts p, Color crown)
    {
        p.Add(LowPolyMeshes.Prism(5, 0.16f, 1.3f), Color.FromBytes(70, 52, 66), Vector3.Zero);
        p.Add(PrimitiveMeshes.Sphere, crown, new Vector3(0f, 1.9f, 0f), scale: 1.6f);
    }

    private static void Lollipop(Parts p, Color candy)
    {
        p.Add(LowPolyMeshes.Prism(6, 0.06f, 2f), _snow, Vector3.Zero);
        // Tipped by 90 degrees, the prism's height runs along z, so starting at -0.1 centres the
        // 0.2 thickness on the stick.
        p.Add(LowPolyMeshes.Prism(12, 0.7f, 0.2f), candy, new Vector3(0f, 2.4f, -0.1f), new Vector3(90f, 0f, 0f));
        // Slightly thicker than the candy, so it stands 0.01 proud of both faces instead of
        // sharing their plane.
        p.Add(LowPolyMeshes.Prism(12, 0.36f, 0.22f), _snow, new Vector3(0f, 2.4f, -0.11f), new Vector3(90f, 0f, 0f));
    }

    private static void Cane(Parts p, Color stripe)
    {
        // Six pieces of 0.34 reach 2.04, where the crook begins. The last is white, so the crook
        // starts with the stripe colour.
        for (var i = 0; i < 6; i++)
            p.Add(LowPolyMeshes.Prism(8, 0.13f, 0.34f), i % 2 == 0 ? stripe : _snow, new Vector3(0f, i * 0.34f, 0f));
        // The crook: three short pieces turning over the top.
        p.Add(LowPolyMeshes.Prism(8, 0.13f, 0.34f), stripe, new Vector3(0f, 2.04f, 0f), new Vector3(0f, 0f, -45f));
        // Each crook piece starts near the end of the one before: 0.34 at 45 degrees from y = 2.04
        // ends at (0.24, 2.28). Changing a length or angle moves the starts after it.
        p.Add(LowPolyMeshes.Prism(8, 0.13f, 0.34f), _snow, new Vector3(0.24f, 2.28f, 0f), new Vector3(0f, 0f, -110f));
        p.Add(LowPolyMeshes.Prism(8, 0.13f, 0.3f), stripe, new Vector3(0.56f, 2.2f, 0f), new Vector3(0f, 0f, -170f));
    }

    private static void Gumdrop(Parts p, Color candy)
    {
        p.Add(LowPolyMeshes.TaperedBox(new Vector2(1f, 1f), new Vector2(0.55f, 0.55f), 0.8f), candy, Vector3.Zero);
        // Its foot matches the top of the piece below, 0.55 square at y = 0.8, so the sides meet
        // without a step.
        p.Add(LowPolyMeshes.TaperedBox(new Vector2(0.55f, 0.55f), new Vector2(0.2f, 0.2f), 0.25f), candy, new Vector3(0f, 0.8f, 0f));
    }

    private static void Snowman(Parts p)
    {
        p.Add(PrimitiveMeshes.Sphere, _snow, new Vector3(0f, 0.5f, 0f), scale: 1f);
        p.Add(PrimitiveMeshes.Sphere, _snow, new Vector3(0f, 1.2f, 0f), scale: 0.7f);
        p.Add(PrimitiveMeshes.Sphere, _snow, new Vector3(0f, 1.72f, 0f), scale: 0.48f);
        // Tipped forward so that the tip points along +z; its height is the head's, and the two
        // move together.
        p.Add(LowPolyMeshes.Cone(5, 0.06f, 0.3f), Color.FromBytes(255, 140, 30), new Vector3(0f, 1.72f, 0.2f), new Vector3(90f, 0f, 0f));
        p.Add(LowPolyMeshes.Prism(8, 0.2f, 0.28f), Color.FromBytes(40, 40, 48), new Vector3(0f, 1.9f, 0f));
    }

    private static void LavaRock(Parts p, Color rock, Material glow)
    {
        p.Add(LowPolyMeshes.TaperedBox(new Vector2(1.5f, 1.2f), new Vector2(0.7f, 0.6f), 1f), rock, Vector3.Zero);
        p.Add(LowPolyMeshes.Box(new Vector3(1.2f, 0.08f, 0.1f)), glow, new Vector3(0f, 0.45f, 0.52f), new Vector3(0f, 0f, 18f));
        // The rock's side is about 0.61 out at y = 0.35, so this strip, centred at 0.62, lies half
        // in the stone.
        p.Add(LowPolyMeshes.Box(new Vector3(0.1f, 0.08f, 0.9f)), glow, new Vector3(0.62f, 0.35f, 0f), new Vector3(0f, 0f, 0f));
    }

    private static void Spire(Parts p, Color rock)
    {
        p.Add(LowPolyMeshes.Cone(5, 0.7f, 3.4f), rock, Vector3.Zero);
        p.Add(LowPolyMeshes.Cone(5, 0.45f, 2f), rock, new Vector3(0.6f, 0f, 0.3f));
    }

    private static void LavaPool(Parts p, Material glow)
    {
        p.Add(LowPolyMeshes.Prism(9, 1.3f, 0.05f), glow, new Vector3(0f, 0.02f, 0f));
        // About 1.26 from the middle of a pool 1.3 in radius, so the stone sits on the rim.
        p.Add(LowPolyMeshes.TaperedBox(new Vector2(0.6f, 0.5f), new Vector2(0.3f, 0.25f), 0.4f), Color.FromBytes(52, 40, 40), new Vector3(1.2f, 0f, 0.4f));
    }

    private static void NeonPillar(Parts p, Color body, Material light, float height)
    {
        p.Add(LowPolyMeshes.Prism(6, 0.3f, height), body, Vector3.Zero);
        // The rings depend on the height: a pillar of 3 has them at 1 and 2.4, one of 6.9 has
        // five, up to 6.6. The top one is added separately, so each pillar ends in a light.
        for (var y = 1f; y < height; y += 1.4f)
            p.Add(LowPolyMeshes.Prism(6, 0.34f, 0.12f), light, new Vector3(0f, y, 0f));
        p.Add(LowPolyMeshes.Prism(6, 0.36f, 0.16f), light, new Vector3(0f, height, 0f));
    }

    // Parts of one prop under it, at local places and turns, in shared materials.
    private readonly struct Parts(SceneObject prop, MaterialSet materials)
    {
        public void Add(Mesh mesh, Color color, Vector3 at, Vector3 euler = default, float scale = 1f, bool yawFirst = false) =>
            Add(mesh, materials.Get(color), at, euler, scale, yawFirst);

        public void Add(Mesh mesh, Material material, Vector3 at, Vector3 euler = default, float scale = 1f, bool yawFirst = false)
        {
            var part = TemplateParts.Part(prop, mesh, material, at);
            // Yaw-first parts use only the X and Y angles; a Z angle is ignored. The right-hand
            // rotation acts first, so the part is tipped and then carried round the upright.
            if (yawFirst)
            {
                // Turned round the prop's upright first, then tipped over: a frond hangs out on its own side.
                part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * EulerMath.Deg2Rad)
                    * Quaternion.CreateFromAxisAngle(Vector3.UnitX, euler.X * EulerMath.Deg2Rad);
            }
            else if (euler != default)
                part.Transform.LocalEulerAngles = euler;
            // Scales the part's mesh about its own origin and leaves its place in the prop as
            // given.
            if (scale != 1f)
                part.Transform.LocalScale = new Vector3(scale);
            part.CastShadows = true;
        }
    }
}
