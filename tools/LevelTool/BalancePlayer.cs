using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quorvane.LevelTool;

/// <summary>
/// Plays levels with the game's own program: headless, with the scripted player, one level a run, the save carried
/// from level to level in one folder per seed. Before each level the coins earned so far are spent as a careful player
/// would (<see cref="BuyUpgrades"/>), so each level is played with the upgrades expected by then; a player without
/// upgrades keeps its coins. A failed level is not replayed: the save is moved on to the next level, so every level is
/// played once per seed.
/// </summary>
public sealed class BalancePlayer(string gamePath, string workFolder)
{
    private readonly UpgradeTables _tables = UpgradeTables.Read(Path.GetDirectoryName(Path.GetFullPath(gamePath))!);

    /// <summary>The game's program beside this tool.</summary>
    public static string DefaultGamePath => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "QuorvaneRunner.exe" : "QuorvaneRunner");

    /// <summary>Plays levels 0 to <paramref name="levels"/> − 1 in order for one seed, as <paramref name="profile"/>.</summary>
    public List<BalanceRun> PlaySeed(BalanceProfile profile, int seed, int levels, Action<BalanceRun> played, CancellationToken cancel = default)
    {
        var folder = Path.Combine(workFolder, profile.Name, $"seed{seed}");
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        var runs = new List<BalanceRun>(levels);
        for (var level = 0; level < levels; level++)
        {
            cancel.ThrowIfCancellationRequested();
            SetLevelIndex(folder, level, profile.Upgrades);
            var report = Path.Combine(folder, $"level{level + 1:00}.json");
            // Every player meets the same seeds, so their runs differ only by how they play.
            Play(folder, report, seed * 1000 + level + 1, profile);
            var run = Read(report, folder, level, seed, profile.Name);
            runs.Add(run);
            played(run);
        }
        return runs;
    }

    private void Play(string folder, string report, int runSeed, BalanceProfile profile)
    {
        var start = new ProcessStartInfo(gamePath)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { "--headless", "--autoplay", "--levels", "1", "--seed", runSeed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", folder, "--report", report }.Concat(profile.GameArguments()))
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new ToolException($"Cannot start the game at {gamePath}.");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new ToolException($"The game did not finish a level within two minutes (seed {runSeed}, save in {folder}).");
        }
        output.Wait();
        if (process.ExitCode != 0)
            throw new ToolException($"The game failed with exit code {process.ExitCode}: {errors.Result.Trim()}");
    }

    // A level is chosen by the save's level index, as the game would continue from it; the wallet is spent first.
    private void SetLevelIndex(string folder, int level, bool buyUpgrades)
    {
        var path = Path.Combine(folder, "data.json");
        if (!File.Exists(path))
        {
            if (level == 0)
                return;
            throw new ToolException($"The game left no save in {folder} after level {level}.");
        }
        var save = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        save["m_CurrentLevelIndex"] = level;
        if (buyUpgrades)
            BuyUpgrades(save);
        File.WriteAllText(path, save.ToJsonString());
    }

    /// <summary>Buys the cheapest next level of <see cref="UpgradeTables.Bought"/> while the wallet holds its price.</summary>
    public void BuyUpgrades(JsonObject save)
    {
        if (save["m_Currencies"]?["m_Coin"] is not JsonObject coin || save["m_IncrementalData"]?["m_Data"] is not JsonArray bought)
            return;
        var wallet = coin["m_Value"]?.GetValue<long>() ?? 0;
        var items = new Dictionary<string, JsonObject>(StringComparer.Ordinal);
        foreach (var item in bought.OfType<JsonObject>())
            items[item["m_Id"]?.GetValue<string>() ?? ""] = item;
        foreach (var id in UpgradeTables.Bought.Where(id => !items.ContainsKey(id) && _tables.Has(id)))
        {
            var item = new JsonObject { ["m_Id"] = id, ["m_LevelIndex"] = 0 };
            bought.Add(item);
            items[id] = item;
        }
        var levels = items.ToDictionary(i => i.Key, i => i.Value["m_LevelIndex"]?.GetValue<int>() ?? 0, StringComparer.Ordinal);
        _tables.Buy(levels, ref wallet);
        foreach (var (id, level) in levels)
            items[id]["m_LevelIndex"] = level;
        coin["m_Value"] = wallet;
    }

    /// <summary>The gun of a player who bought nothing: the first level's damage and seconds between shots.</summary>
    public static LevelChecks.Gun BaseGun(string gameFolder)
    {
        var tables = UpgradeTables.Read(gameFolder);
        return new LevelChecks.Gun(tables.Value("Damage", 0, 1f), tables.Value("FireRate", 0, 0.5f));
    }

    private static BalanceRun Read(string reportPath, string folder, int level, int seed, string player)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(reportPath));
        var levels = document.RootElement.GetProperty("levels");
        if (levels.GetArrayLength() == 0)
            throw new ToolException($"The game's report {reportPath} lists no finished level.");
        var record = levels[0];
        var losses = record.GetProperty("losses").EnumerateArray().Select(e => e.GetSingle()).ToList();
        var upgrades = new Dictionary<string, int>(StringComparer.Ordinal);
        long wallet = 0;
        var savePath = Path.Combine(folder, "data.json");
        if (File.Exists(savePath))
        {
            using var save = JsonDocument.Parse(File.ReadAllText(savePath));
            if (save.RootElement.TryGetProperty("m_IncrementalData", out var incremental) && incremental.TryGetProperty("m_Data", out var items))
            {
                foreach (var item in items.EnumerateArray())
                    upgrades[item.GetProperty("m_Id").GetString() ?? ""] = item.GetProperty("m_LevelIndex").GetInt32();
            }
            if (save.RootElement.TryGetProperty("m_Currencies", out var currencies))
                wallet = currencies.GetProperty("m_Coin").GetProperty("m_Value").GetInt64();
        }
        return new BalanceRun(
            level + 1,
            record.GetProperty("scene").GetString() ?? "",
            seed,
            record.GetProperty("outcome").GetString() ?? "",
            record.GetProperty("coins").GetInt64(),
            record.GetProperty("seconds").GetDouble(),
            record.GetProperty("runners_at_finish").GetInt32(),
            record.GetProperty("distance").GetSingle(),
            record.GetProperty("track_length").GetSingle(),
            record.GetProperty("endgame_depth").GetSingle(),
            losses,
            upgrades,
            wallet)
        {
            Player = player,
            LargestGroup = Int(record, "largest_group"),
            LostOnTrack = Int(record, "lost_on_track"),
            ClearedOnTrack = Int(record, "cleared_on_track"),
            EndgameSeconds = record.TryGetProperty("endgame_seconds", out var endgame) ? endgame.GetDouble() : 0,
            UpgradesBefore = Int(record, "upgrades_before"),
            AllocatedBytesPerFrame = document.RootElement.TryGetProperty("alloc_bytes_per_frame", out var allocated) ? allocated.GetInt64() : 0,
        };
    }

    private static int Int(JsonElement record, string name) => record.TryGetProperty(name, out var value) ? value.GetInt32() : 0;
}
