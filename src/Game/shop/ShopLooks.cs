/*
 * Maps shop item ids to the colours and hat blocks that ShopPortraitBooth builds its models from,
 * with the backing colour its camera clears to. The booth picks the lookup by the item's category
 * and passes the item's id. Ids match by exact case, and an unlisted one gets its table's default
 * entry, so the booth still has something to draw.
 */
using System.Numerics;
using Quorvane.Engine;

namespace Quorvane.UI;

/// <summary>What each shop item puts on the group, for its picture: an outfit's shirt, a gun skin's colour, a trail's colours, a hat's blocks.</summary>
public static class ShopLooks
{
    /// <summary>The pictures' ground: light enough for dark guns, dark enough for white outfits.</summary>
    public static readonly Color Backing = Color.FromBytes(96, 112, 150);

    /// <summary>
    /// "Classic" is also the shirt the booth puts on runners modelling hats and trails, so changing
    /// it alters those pictures too.
    /// </summary>
    private static readonly Dictionary<string, Color> _outfits = new(StringComparer.Ordinal)
    {
        ["Classic"] = Color.FromBytes(63, 127, 232),
        ["Camo"] = Color.FromBytes(98, 112, 62),
        ["Arctic"] = Color.FromBytes(222, 236, 246),
        ["Desert"] = Color.FromBytes(212, 178, 118),
        ["Neon"] = Color.FromBytes(255, 64, 200),
        ["Royal"] = Color.FromBytes(112, 62, 176),
    };

    /// <summary>
    /// The booth tests for the id "Plasma" itself to add a glow of 0.6, so a key renamed only here
    /// loses it.
    /// </summary>
    private static readonly Dictionary<string, Color> _guns = new(StringComparer.Ordinal)
    {
        ["Steel"] = Color.FromBytes(214, 222, 236),
        ["Gold"] = Color.FromBytes(255, 200, 60),
        ["Carbon"] = Color.FromBytes(44, 46, 54),
        ["Plasma"] = Color.FromBytes(0, 229, 255),
    };

    /// <summary>
    /// The booth draws one streak per colour at x = (i - 1) * 0.22, so three colours centre on the
    /// runner at -0.22, 0 and 0.22.
    /// </summary>
    private static readonly Dictionary<string, Color[]> _trails = new(StringComparer.Ordinal)
    {
        ["Comet"] = [Color.FromBytes(255, 140, 66), Color.FromBytes(255, 200, 60), Color.FromBytes(255, 240, 180)],
        ["Rainbow"] = [Color.FromBytes(235, 87, 87), Color.FromBytes(255, 214, 64), Color.FromBytes(46, 196, 182)],
        ["Spark"] = [Color.FromBytes(0, 229, 255), Color.FromBytes(255, 255, 255), Color.FromBytes(120, 200, 255)],
    };

    /// <summary>
    /// Must stay above the hats table: static initialisers run in textual order, and the crown
    /// reads this value.
    /// </summary>
    private static readonly Color _gold = Color.FromBytes(255, 200, 60);

    /// <summary>Blocks on the character's head (in its body's space, the head's top at about 0.78 up): size, place, colour.</summary>
    private static readonly Dictionary<string, (Vector3 Size, Vector3 At, Color Color)[]> _hats = new(StringComparer.Ordinal)
    {
        ["Cap"] = [(new Vector3(0.3f, 0.1f, 0.3f), new Vector3(0f, 0.86f, 0f), Color.FromBytes(235, 87, 87)), (new Vector3(0.28f, 0.03f, 0.18f), new Vector3(0f, 0.82f, 0.2f), Color.FromBytes(190, 50, 50))],
        ["Crown"] = [(new Vector3(0.3f, 0.1f, 0.3f), new Vector3(0f, 0.86f, 0f), _gold), (new Vector3(0.07f, 0.1f, 0.07f), new Vector3(-0.11f, 0.96f, 0.11f), _gold), (new Vector3(0.07f, 0.1f, 0.07f), new Vector3(0.11f, 0.96f, 0.11f), _gold), (new Vector3(0.07f, 0.12f, 0.07f), new Vector3(0f, 0.97f, 0.12f), _gold)],
        ["Helmet"] = [(new Vector3(0.34f, 0.16f, 0.34f), new Vector3(0f, 0.88f, 0f), Color.FromBytes(120, 132, 100)), (new Vector3(0.38f, 0.03f, 0.38f), new Vector3(0f, 0.8f, 0f), Color.FromBytes(84, 94, 68))],
    };

    /// <summary>
    /// The fallback is looked up on every call, so removing "Classic" would throw even for listed
    /// ids.
    /// </summary>
    public static Color Outfit(string id) => _outfits.GetValueOrDefault(id, _outfits["Classic"]);

    public static Color Gun(string id) => _guns.GetValueOrDefault(id, _guns["Steel"]);

    /// <summary>
    /// Returns the table's own array, so a caller that changed it would recolour later pictures.
    /// </summary>
    public static Color[] Trail(string id) => _trails.GetValueOrDefault(id, _trails["Comet"]);

    public static (Vector3 Size, Vector3 At, Color Color)[] Hat(string id) => _hats.GetValueOrDefault(id, _hats["Cap"]);
}
