using Quorvane.Content.Levels;

namespace Quorvane.App;

/// <summary>
/// What a less attentive player makes of the level: gate pairs whose difference is not plain look alike (one of the
/// two is taken, chosen at random), and some money and hands go unnoticed. Decided once per level from the player's
/// seeded source, so a run repeats; a player that sees everything draws nothing here and reads the built appeal.
/// </summary>
public sealed partial class Autoplayer
{
    /// <summary>Track units along within which two gates count as one pair.</summary>
    private const float PairSpan = 1f;

    /// <summary>How much more the gate picked from a pair that looks alike is wanted than its partner.</summary>
    private const float PickedGateEdge = 0.1f;

    private readonly List<float> _seenAppeal = [];

    private bool SeesEverything => _kind.PlainGateDifference <= 0f && _kind.MissedPickups <= 0f;

    private float SeenAppeal(in LevelLayout.Entry entry, int index) =>
        index < _seenAppeal.Count ? _seenAppeal[index] : entry.Appeal;

    private void Perceive(LevelLayout layout)
    {
        _seenAppeal.Clear();
        if (SeesEverything)
            return;
        var entries = layout.m_Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var missed = IsPickup(entry.Kind) && _random.NextDouble() < _kind.MissedPickups;
            _seenAppeal.Add(missed ? 0f : entry.Appeal);
        }
        for (var i = 0; i + 1 < entries.Count; i++)
        {
            if (!IsGate(entries[i].Kind))
                continue;
            var j = i + 1;
            while (j < entries.Count && entries[j].At - entries[i].At <= PairSpan && !IsGate(entries[j].Kind))
                j++;
            if (j >= entries.Count || entries[j].At - entries[i].At > PairSpan || IsPlain(entries[i].Appeal, entries[j].Appeal))
                continue;
            var (picked, other) = _random.NextDouble() < 0.5 ? (i, j) : (j, i);
            var alike = 0.5f * (entries[i].Appeal + entries[j].Appeal);
            _seenAppeal[picked] = alike + PickedGateEdge;
            _seenAppeal[other] = alike;
            i = j;
        }
    }

    /// <summary>A plus against a minus is always plain; otherwise the difference must reach the player's threshold.</summary>
    private bool IsPlain(float a, float b) => (a > 0f) != (b > 0f) || MathF.Abs(a - b) >= _kind.PlainGateDifference;

    private static bool IsGate(string kind) => kind.EndsWith("Gate", StringComparison.Ordinal);

    private static bool IsPickup(string kind) => kind is "Money" or "Hand";
}
