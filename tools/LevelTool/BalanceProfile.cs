using Quorvane.App;

namespace Quorvane.LevelTool;

/// <summary>
/// One player the balance plays every level with: a kind of scripted player, and whether coins buy upgrades between
/// levels (the tool's buying rule) and on the tap-to-play screen.
/// </summary>
public sealed record BalanceProfile(PlayerKind Kind, bool Upgrades)
{
    public const string NoUpgradesSuffix = "-no-upgrades";

    /// <summary>The name on the command line, in file names and in the report: "casual", "expert-no-upgrades".</summary>
    public string Name => Upgrades ? Kind.Name : Kind.Name + NoUpgradesSuffix;

    /// <summary>The name in charts and printed lines.</summary>
    public string Title => Upgrades ? Kind.Name : Kind.Name + " without upgrades";

    public static readonly BalanceProfile Expert = new(PlayerKind.Expert, true);

    public static readonly BalanceProfile ExpertWithoutUpgrades = new(PlayerKind.Expert, false);

    /// <summary>Every player the targets speak of.</summary>
    public static readonly IReadOnlyList<BalanceProfile> All = [Expert, new(PlayerKind.Casual, true), new(PlayerKind.Idle, true), ExpertWithoutUpgrades];

    public static string Names => string.Join(", ", PlayerKind.All.Select(k => k.Name)) + $" (each also as KIND{NoUpgradesSuffix}), or all";

    /// <summary>
    /// The players the names ask for, in the order given and each once; "all" is <see cref="All"/>; with
    /// <paramref name="noUpgrades"/> every one of them buys nothing.
    /// </summary>
    public static List<BalanceProfile> Parse(IReadOnlyList<string> names, bool noUpgrades)
    {
        var profiles = new List<BalanceProfile>();
        foreach (var name in names.Count == 0 ? ["all"] : names)
        {
            foreach (var part in name.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                profiles.AddRange(part.Equals("all", StringComparison.OrdinalIgnoreCase) ? All : [One(part)]);
        }
        if (noUpgrades)
            profiles = [.. profiles.Select(p => p with { Upgrades = false })];
        return [.. profiles.Distinct()];
    }

    private static BalanceProfile One(string name)
    {
        var upgrades = !name.EndsWith(NoUpgradesSuffix, StringComparison.OrdinalIgnoreCase);
        var kindName = upgrades ? name : name[..^NoUpgradesSuffix.Length];
        var kind = PlayerKind.Find(kindName) ?? throw new ToolException($"--player takes {Names} (got '{name}').");
        return new BalanceProfile(kind, upgrades);
    }

    /// <summary>The game's options for this player.</summary>
    public IEnumerable<string> GameArguments() => Upgrades ? ["--player", Kind.Name] : ["--player", Kind.Name, "--no-upgrades"];
}
