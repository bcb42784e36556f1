using System.Text.Json;

namespace Quorvane.LevelTool;

/// <summary>
/// The game's upgrade tables (price and value of each level of each upgrade) as its remote-variables asset ships them,
/// and the buying rule the balance and the level pacing both assume: the cheapest next level of
/// <see cref="Bought"/> while the wallet holds its price.
/// </summary>
public sealed class UpgradeTables(Dictionary<string, UpgradeTables.Step[]> tables)
{
    /// <summary>The upgrades a player buys between levels.</summary>
    public static readonly string[] Bought = ["Damage", "FireRate", "Income"];

    public readonly record struct Step(long Cost, float Value);

    private readonly Dictionary<string, Step[]> _tables = tables;

    /// <summary>The tables of the remote-variables asset beside the game (or the tool): empty when there is none.</summary>
    public static UpgradeTables Read(string assetsFolder)
    {
        var path = Path.Combine(assetsFolder, "Assets", "Programming", "Assets", "Data", "RemoteVariables.json");
        var tables = new Dictionary<string, Step[]>(StringComparer.Ordinal);
        if (!File.Exists(path))
            return new UpgradeTables(tables);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var upgrade in document.RootElement.GetProperty("m_IncrementalData").GetProperty("m_List").EnumerateArray())
            {
                tables[upgrade.GetProperty("m_Id").GetString() ?? ""] =
                    [.. upgrade.GetProperty("m_Values").EnumerateArray().Select(v => new Step(v.GetProperty("m_Cost").GetInt64(), v.GetProperty("m_Value").GetSingle()))];
            }
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ToolException($"Cannot read the upgrade tables from {path}: {e.Message}");
        }
        return new UpgradeTables(tables);
    }

    public bool Has(string id) => _tables.ContainsKey(id);

    /// <summary>The value an upgrade gives at <paramref name="level"/> (its last level past the table's end).</summary>
    public float Value(string id, int level, float fallback)
    {
        if (!_tables.TryGetValue(id, out var steps) || steps.Length == 0)
            return fallback;
        return steps[Math.Clamp(level, 0, steps.Length - 1)].Value;
    }

    /// <summary>Spends <paramref name="wallet"/> on the cheapest next levels in turn; <paramref name="levels"/> holds each upgrade's level and is raised.</summary>
    public void Buy(Dictionary<string, int> levels, ref long wallet)
    {
        while (true)
        {
            string? cheapest = null;
            var price = long.MaxValue;
            foreach (var id in Bought)
            {
                if (!_tables.TryGetValue(id, out var steps))
                    continue;
                var next = levels.GetValueOrDefault(id) + 1;
                if (next < steps.Length && steps[next].Cost < price)
                {
                    cheapest = id;
                    price = steps[next].Cost;
                }
            }
            if (cheapest is null || price > wallet)
                return;
            wallet -= price;
            levels[cheapest] = levels.GetValueOrDefault(cheapest) + 1;
        }
    }
}
