namespace Quorvane.App;

/// <summary>
/// A kind of scripted player: how quickly it reacts, how far ahead it reads the track, how plain a gate pair's
/// difference must be before it sees which gate is better, how many pickups it overlooks, and whether it steers at all.
/// The balance is judged by how the levels go for each kind, so each kind stays fixed once levels are tuned to it.
/// </summary>
/// <param name="Name">The name on the command line and in reports.</param>
/// <param name="MinimumReaction">Fewest seconds between a choice and the finger acting on it.</param>
/// <param name="MaximumReaction">Most seconds between a choice and the finger acting on it.</param>
/// <param name="LookAhead">How far ahead the track is read, in track units.</param>
/// <param name="PlainGateDifference">
/// The least difference in appeal between two gates of a pair that the player notices; below it the pair looks alike
/// and one of the two is taken at random. Zero: the better gate is always seen.
/// </param>
/// <param name="MissedPickups">The share of money and hands the player does not notice.</param>
/// <param name="Steers">False for a player who only taps through the screens.</param>
public sealed record PlayerKind(string Name, float MinimumReaction, float MaximumReaction, float LookAhead, float PlainGateDifference, float MissedPickups, bool Steers)
{
    /// <summary>Quick and far-sighted: sees every gate's worth and every pickup.</summary>
    public static readonly PlayerKind Expert = new("expert", 0.18f, 0.42f, 26f, 0f, 0f, true);

    /// <summary>
    /// Slow to react, reads half as far ahead, tells gates apart only when one is plainly better (a plus against a
    /// minus, or well over half a gate's worth) and overlooks about a third of the money and hands.
    /// </summary>
    public static readonly PlayerKind Casual = new("casual", 0.6f, 1.2f, 13f, 0.6f, 0.35f, true);

    /// <summary>Taps through the screens and never steers: whatever lies in the group's starting lane happens to it.</summary>
    public static readonly PlayerKind Idle = new("idle", 0f, 0f, 0f, 0f, 0f, false);

    public static readonly IReadOnlyList<PlayerKind> All = [Expert, Casual, Idle];

    public static string Names => string.Join(", ", All.Select(k => k.Name));

    public static PlayerKind? Find(string name) => All.FirstOrDefault(k => string.Equals(k.Name, name, StringComparison.OrdinalIgnoreCase));
}
