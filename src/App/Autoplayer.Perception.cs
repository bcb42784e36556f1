using Quorvane.Content.Levels;

namespace Quorvane.App;

/// <summary>
/// What a less attentive player makes of the level: gate pairs whose difference is not plain look alike (one of the
/// two is taken, chosen at random), and some money and hands go unnoticed. Decided once per level from the player's
/// seeded source, so a run repeats; a player that sees everything draws nothing here and reads the built appeal.
/// </summary>
public sealed partial class Autoplayer
{
    /// <summary>Track units along within which two gates count as one pair (a pair on a bend stands a little staggered).</summary>
    private const float PairSpan = 4f;

    /// <summary>How much more the gate picked from a pair that looks alike is wanted than its partner.</summary>
    private const float PickedGateEdge = 0.1f;

    private readonly List<float> _seenAppeal = [];

    private bool SeesEverything => _kind.PlainGateDifference <= 0f && _kind.MissedPickups <= 0f;

    private float SeenAppeal(in LevelLayout.Entry entry, int index) =>
        index < _seenAppeal.Count ? _seenAppeal[index] : entry.Appeal;

    private void Perceive(LevelLayout layout)
    {
        _seenAppeal.Clear();
        if (!SeesEverything)
            Perceive(layout.m_Entries, _kind, _random, _seenAppeal);
    }

    /// <summary>Each entry's appeal as <paramref name="kind"/> sees it, into <paramref name="seen"/> (one per entry).</summary>
    internal static void Perceive(IReadOnlyList<LevelLayout.Entry> entries, PlayerKind kind, Random random, List<float> seen)
    {
        seen.Clear();
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var missed = IsPickup(entry.Kind) && random.NextDouble() < kind.MissedPickups;
            seen.Add(missed ? 0f : entry.Appeal);
        }
        for (var i = 0; i + 1 < entries.Count; i++)
        {
            if (!IsGate(entries[i].Kind))
                continue;
            var j = i + 1;
            while (j < entries.Count && entries[j].At - entries[i].At <= PairSpan && !IsGate(entries[j].Kind))
                j++;
            if (j >= entries.Count || entries[j].At - entries[i].At > PairSpan || IsPlain(entries[i].Appeal, entries[j].Appeal, kind))
                continue;
            var (picked, other) = random.NextDouble() < 0.5 ? (i, j) : (j, i);
            var alike = 0.5f * (entries[i].Appeal + entries[j].Appeal);
            seen[picked] = alike + PickedGateEdge;
            seen[other] = alike;
            i = j;
        }
    }

    /// <summary>A plus against a minus is always plain; otherwise the difference must reach the player's threshold.</summary>
    private static bool IsPlain(float a, float b, PlayerKind kind) => (a > 0f) != (b > 0f) || MathF.Abs(a - b) >= kind.PlainGateDifference;

    private static bool IsGate(string kind) => kind.EndsWith("Gate", StringComparison.Ordinal);

    private static bool IsPickup(string kind) => kind is "Money" or "Hand";
}
