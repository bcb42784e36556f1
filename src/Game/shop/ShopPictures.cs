using System.Numerics;
using Quorvane.Data;
using Quorvane.Engine;
using Quorvane.Engine.UI;

namespace Quorvane.Content.UI;

/// <summary>
/// A small picture of what a shop item puts on the group, drawn from the same blocky shapes the models are made of: an
/// outfit on a runner, a hat on a runner's head, a gun in its skin, a trail's streaks. Built once with the cell; an
/// item of a category without a picture keeps its letter badge.
/// </summary>
public static class ShopPictures
{
    private static readonly Color _skin = Color.FromBytes(240, 200, 160);
    private static readonly Color _hair = Color.FromBytes(74, 48, 32);
    private static readonly Color _legs = Color.FromBytes(48, 54, 72);

    private static readonly Dictionary<string, Color> _outfits = new(StringComparer.Ordinal)
    {
        ["Classic"] = Color.FromBytes(63, 127, 232),
        ["Camo"] = Color.FromBytes(98, 112, 62),
        ["Arctic"] = Color.FromBytes(222, 236, 246),
        ["Desert"] = Color.FromBytes(212, 178, 118),
        ["Neon"] = Color.FromBytes(255, 64, 200),
        ["Royal"] = Color.FromBytes(112, 62, 176),
    };

    private static readonly Dictionary<string, Color> _guns = new(StringComparer.Ordinal)
    {
        ["Steel"] = Color.FromBytes(214, 222, 236),
        ["Gold"] = Color.FromBytes(255, 200, 60),
        ["Carbon"] = Color.FromBytes(44, 46, 54),
        ["Plasma"] = Color.FromBytes(0, 229, 255),
    };

    private static readonly Dictionary<string, Color[]> _trails = new(StringComparer.Ordinal)
    {
        ["Comet"] = [Color.FromBytes(255, 140, 66), Color.FromBytes(255, 200, 60), Color.FromBytes(255, 240, 180)],
        ["Rainbow"] = [Color.FromBytes(235, 87, 87), Color.FromBytes(255, 214, 64), Color.FromBytes(46, 196, 182)],
        ["Spark"] = [Color.FromBytes(0, 229, 255), Color.FromBytes(255, 255, 255), Color.FromBytes(120, 200, 255)],
    };

    /// <summary>The backing a picture sits on: light enough for dark guns, dark enough for white outfits.</summary>
    public static readonly Color Backing = Color.FromBytes(96, 112, 150);

    /// <summary>Draws the item's picture into <paramref name="badge"/> (<paramref name="size"/> reference pixels square); false when its category has none.</summary>
    public static bool TryBuild(Transform badge, ShopItem item, float size)
    {
        var id = item.m_StaticData.m_Id;
        var s = size / 100f;
        switch (item.m_StaticData.m_CategoryId)
        {
            case "Outfit" when _outfits.TryGetValue(id, out var outfit):
                Runner(badge, s, Vector2.Zero, outfit, id);
                return true;
            case "Hat":
                Runner(badge, s * 0.85f, new Vector2(0f, -8f * s), _outfits["Classic"], "Classic");
                Hat(badge, s * 0.85f, new Vector2(0f, -8f * s), id);
                return true;
            case "GunSkin" when _guns.TryGetValue(id, out var gun):
                Gun(badge, s, gun, id);
                return true;
            case "Trail" when _trails.TryGetValue(id, out var colours):
                Trail(badge, s, colours, id);
                return true;
            default:
                return false;
        }
    }

    private static Image Block(Transform parent, string name, Color color, Vector2 centre, Vector2 size, float radius = 0f) =>
        BarsLayout.Deco(parent, name, color, centre, size, radius);

    /// <summary>A front view of a runner: head, hair, body and arms in the outfit, legs; y up, about 80 × 88 at scale 1.</summary>
    private static void Runner(Transform parent, float s, Vector2 at, Color outfit, string id)
    {
        Block(parent, "Legs", _legs, at + new Vector2(0f, -30f) * s, new Vector2(26f, 26f) * s);
        Block(parent, "Body", outfit, at + new Vector2(0f, -4f) * s, new Vector2(34f, 30f) * s, 3f * s);
        Block(parent, "Arm L", outfit, at + new Vector2(-23f, -4f) * s, new Vector2(11f, 26f) * s, 3f * s);
        Block(parent, "Arm R", outfit, at + new Vector2(23f, -4f) * s, new Vector2(11f, 26f) * s, 3f * s);
        if (id == "Camo")
        {
            Block(parent, "Patch", Color.FromBytes(60, 72, 40), at + new Vector2(-7f, 2f) * s, new Vector2(12f, 9f) * s, 3f * s);
            Block(parent, "Patch", Color.FromBytes(140, 150, 96), at + new Vector2(8f, -10f) * s, new Vector2(12f, 8f) * s, 3f * s);
        }
        else if (id == "Royal")
            Block(parent, "Trim", Color.FromBytes(255, 200, 60), at + new Vector2(0f, -4f) * s, new Vector2(6f, 30f) * s);
        Block(parent, "Head", _skin, at + new Vector2(0f, 24f) * s, new Vector2(26f, 24f) * s, 4f * s);
        Block(parent, "Hair", _hair, at + new Vector2(0f, 34f) * s, new Vector2(28f, 8f) * s, 3f * s);
    }

    private static void Hat(Transform parent, float s, Vector2 at, string id)
    {
        switch (id)
        {
            case "Cap":
                Block(parent, "Cap", Color.FromBytes(235, 87, 87), at + new Vector2(0f, 40f) * s, new Vector2(30f, 12f) * s, 5f * s);
                Block(parent, "Brim", Color.FromBytes(190, 50, 50), at + new Vector2(10f, 34f) * s, new Vector2(26f, 5f) * s, 2f * s);
                break;
            case "Crown":
                Block(parent, "Band", Color.FromBytes(255, 200, 60), at + new Vector2(0f, 39f) * s, new Vector2(30f, 9f) * s);
                foreach (var x in new[] { -11f, 0f, 11f })
                    Block(parent, "Point", Color.FromBytes(255, 200, 60), at + new Vector2(x, 47f) * s, new Vector2(7f, 10f) * s);
                Block(parent, "Jewel", Color.FromBytes(235, 87, 87), at + new Vector2(0f, 39f) * s, new Vector2(6f, 6f) * s, 3f * s);
                break;
            default:
                Block(parent, "Helmet", Color.FromBytes(120, 132, 100), at + new Vector2(0f, 37f) * s, new Vector2(34f, 20f) * s, 9f * s);
                Block(parent, "Rim", Color.FromBytes(84, 94, 68), at + new Vector2(0f, 29f) * s, new Vector2(38f, 5f) * s, 2f * s);
                break;
        }
    }

    /// <summary>A side view of a gun pointing right: stock, body, barrel, grip and sight in the skin's colour.</summary>
    private static void Gun(Transform parent, float s, Color skin, string id)
    {
        var dark = Color.Lerp(skin, Color.Black, 0.35f);
        Block(parent, "Stock", dark, new Vector2(-30f, 4f) * s, new Vector2(18f, 16f) * s, 3f * s);
        Block(parent, "Body", skin, new Vector2(-4f, 6f) * s, new Vector2(40f, 20f) * s, 3f * s);
        Block(parent, "Barrel", skin, new Vector2(26f, 10f) * s, new Vector2(32f, 8f) * s, 2f * s);
        Block(parent, "Grip", dark, new Vector2(-10f, -12f) * s, new Vector2(10f, 22f) * s, 3f * s);
        Block(parent, "Sight", dark, new Vector2(0f, 19f) * s, new Vector2(12f, 6f) * s);
        if (id == "Plasma")
            Block(parent, "Glow", Color.FromBytes(255, 255, 255), new Vector2(-4f, 6f) * s, new Vector2(22f, 6f) * s, 3f * s);
        else if (id == "Carbon")
            Block(parent, "Edge", Color.FromBytes(120, 126, 140), new Vector2(-4f, 14f) * s, new Vector2(40f, 3f) * s);
    }

    /// <summary>Three streaks trailing to the left from a bright head, longest first.</summary>
    private static void Trail(Transform parent, float s, Color[] colours, string id)
    {
        for (var i = 0; i < colours.Length; i++)
        {
            var length = 64f - i * 14f;
            var y = (1 - i) * 16f;
            if (id == "Spark")
            {
                for (var d = 0; d < 4; d++)
                    Block(parent, "Spark", colours[i], new Vector2(26f - d * 17f - i * 4f, y) * s, new Vector2(9f - d * 1.5f, 9f - d * 1.5f) * s, 4f * s);
                continue;
            }
            Block(parent, "Streak", colours[i], new Vector2(30f - length * 0.5f, y) * s, new Vector2(length, 10f) * s, 5f * s);
        }
        Block(parent, "Head", Color.White, new Vector2(32f, 16f) * s, new Vector2(14f, 14f) * s, 7f * s);
    }
}
