/*
 * Feeds seeded random damage from Mutations to two loaders: PlayerData for the save, RemoteConfig
 * with RemoteVariables for the configuration. Each seed is one trial; its fault is kept as text
 * with the seed that repeats it, and a test stops after five. CheckSave takes a save through load,
 * write and reload, using OutOfRange and SavedAsRead as judges, while Unplayable judges the remote
 * records. Both tests also count how the trials ended, so they fail if the damage no longer
 * reaches the different ways of loading.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quorvane.Data.Local;
using Quorvane.Data.Remote;
using Quorvane.Engine.Analytics;

namespace Quorvane.Game.Tests.Data;

/// <summary>
/// Seeded damage to a real save and a real remote configuration, read by the game's own loading code: nothing
/// escapes, every record stays within what the game can play, and a save the load changed is kept as it was.
/// </summary>
public sealed class LoadFuzzTests : GameTest
{
    // What a run of eight autoplayed levels left behind.
    private const string RealSave =
        "{\"m_CurrentLevelIndex\":8,\"m_Settings\":{\"m_IsSoundOn\":true,\"m_IsHapticOn\":false},\"m_Currencies\":{\"m_Coin\":{\"m_Value\":100,\"m_MaxValue\":0}},\"m_InGameCurrencies\":{\"m_Coin\":{\"m_Value\":10,\"m_MaxValue\":0}},\"m_IncrementalData\":{\"m_Data\":[{\"m_Id\":\"FireRate\",\"m_LevelIndex\":2},{\"m_Id\":\"Damage\",\"m_LevelIndex\":1},{\"m_Id\":\"Income\",\"m_LevelIndex\":1},{\"m_Id\":\"EvolveDamageValues\",\"m_LevelIndex\":0}]},\"m_Damage\":0,\"m_EvolveId\":0,\"HighScore\":12.5}";

    /// <summary>
    /// The shares asserted at the end of the tests follow from these counts: 1200 saves need at
    /// least 12 of each outcome, and 1000 configurations need between 100 and 900 refused.
    /// </summary>
    private const int Saves = 1200;
    private const int Configurations = 1000;

    private string SavePath => Path.Combine(DataFolder, PlayerData.m_FileName);

    [Fact]
    public void Damaged_saves_load_within_range_and_a_changed_one_is_always_kept()
    {
        var original = Encoding.UTF8.GetBytes(RealSave);
        var faults = new List<string>();
        var outcomes = new Dictionary<string, int>();
        for (var seed = 0; seed < Saves && faults.Count < 5; seed++)
        {
            // A new generator for each seed makes every case repeatable alone, without running the
            // ones before it.
            var random = new Random(seed);
            var (bytes, what) = Mutations.Apply(original, random);
            // Copies left by the previous seed would otherwise be counted as this one's.
            ClearFolder();
            File.WriteAllBytes(SavePath, bytes);
            try
            {
                if (CheckSave(bytes, out var outcome) is { } fault)
                    faults.Add($"seed {seed} ({what}): {fault}");
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            }
            catch (Exception e)
            {
                // An exception is recorded like any other fault, so one bad seed does not hide
                // those after it.
                faults.Add($"seed {seed} ({what}): {e.GetType().Name} escaped: {e.Message}");
            }
        }
        // Checked before the shares, which mean little when five faults have cut the loop short.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The damage reaches every way a save can load (about 850 unreadable, 325 repaired, 25 read as written).
        foreach (var outcome in new[] { "unreadable", "repaired", "as written" })
            Assert.True(outcomes.GetValueOrDefault(outcome) >= Saves / 100, $"{outcome}: {outcomes.GetValueOrDefault(outcome)} of {Saves}");
    }

    /// <summary>
    /// Returns the first broken rule as text, or null when the save came through well. The outcome
    /// starts from what the load left on disk and is refined once the number of kept copies is
    /// known.
    /// </summary>
    private string? CheckSave(byte[] bytes, out string outcome)
    {
        var data = Assets.Create<PlayerData>("PlayerData");
        data.LoadData();
        // A file no longer in its place after the load could not be read. One still there counts
        // as read as written until a kept copy shows otherwise.
        outcome = File.Exists(SavePath) ? "as written" : "unreadable";
        if (!data.HasLoaded)
            return "the load gave up in a folder it can write";
        // Judged before saving, so it is the loaded values themselves that are tested.
        if (OutOfRange(data.m_Data) is { } range)
            return range;
        if (!data.SaveData())
            return "the save failed";
        var written = File.ReadAllText(SavePath);
        var kept = Directory.GetFiles(DataFolder, "*.bak");
        if (kept.Length > 1)
            return $"{kept.Length} copies kept";
        // Compared byte for byte, because the copy must give the player back exactly what was on
        // disk, damage included.
        if (kept.Length == 1 && !File.ReadAllBytes(kept[0]).AsSpan().SequenceEqual(bytes))
            return "the copy kept is not the file as it was";
        // Having no copy is right only if the new file says the same as the old one; SavedAsRead
        // decides that from the raw bytes.
        if (kept.Length == 0 && !SavedAsRead(bytes, written))
            return "the file was replaced by one that differs, without a copy: " + Excerpt(written);
        // The file survived the load but a copy was made, so its values were mended and not given
        // up.
        if (kept.Length == 1 && outcome != "unreadable")
            outcome = "repaired";

        // What a save writes reads back as it is, with nothing to repair.
        var again = Assets.Create<PlayerData>("PlayerData");
        again.LoadData();
        again.SaveData();
        // The count must not grow: another copy would mean that the second load found something to
        // change in a file the game had just written.
        if (Directory.GetFiles(DataFolder, "*.bak").Length != kept.Length)
            return "the game's own save needed repair";
        return Json.ToJson(again.m_Data) == written ? null : "the game's own save read back differently";
    }

    /// <summary>
    /// Returns the first rule the data breaks, or null. The null checks come first because the
    /// later ones read through these records. Level indexes run from 0 to MaxLevelIndex, both
    /// included.
    /// </summary>
    private static string? OutOfRange(GameData data)
    {
        if (data.m_Settings is null || data.m_Currencies?.m_Coin is null || data.m_InGameCurrencies?.m_Coin is null || data.m_IncrementalData?.m_Data is null)
            return "a record is null";
        if (data.m_CurrentLevelIndex is < 0 or > GameData.MaxLevelIndex)
            return $"level index {data.m_CurrentLevelIndex}";
        if (!float.IsFinite(data.HighScore))
            return $"high score {data.HighScore}";
        foreach (var property in data.m_IncrementalData.m_Data)
        {
            if (property is null || property.m_LevelIndex < 0)
                return "an upgrade level is null or negative";
        }
        return null;
    }

    [Fact]
    public void Damaged_remote_configurations_leave_playable_records()
    {
        var remote = RemoteVariables.Instance!;
        // The loaded asset is changed by every trial, so its shipped records are kept as JSON from
        // which fresh ones can be built.
        var shipped = (Parameters: Json.ToJson(remote.m_Parameters), Incremental: Json.ToJson(remote.m_IncrementalData), LevelOrder: Json.ToJson(remote.m_LevelOrderData));
        var records = new Dictionary<string, string>
        {
            [RemoteVariables.ParametersKey] = Json.ToJson(new Parameters { m_SavePeriod = 30f, m_DebugConsole = true }),
            [RemoteVariables.IncrementalKey] = shipped.Incremental,
            [RemoteVariables.LevelOrderKey] = shipped.LevelOrder,
        };
        var keys = records.Keys.ToArray();
        var configPath = Path.Combine(DataFolder, RemoteConfig.FileName);
        var faults = new List<string>();
        var refused = 0;
        for (var seed = 0; seed < Configurations && faults.Count < 5; seed++)
        {
            // The offset keeps these seeds apart from the save test's 0 to 1199.
            var random = new Random(1_000_000 + seed);
            string what;
            byte[] file;
            // Damage inside one record's text, or to the file that carries them.
            if (random.Next(3) > 0)
            {
                // Two seeds in three come here and damage a single record, leaving the other two
                // whole.
                var key = keys[random.Next(keys.Length)];
                var (bytes, inner) = Mutations.Apply(Encoding.UTF8.GetBytes(records[key]), random);
                // Invalid UTF-8 turns into replacement characters here, and serializing escapes
                // the rest, so the outer file stays valid JSON and the damage reaches the record's
                // own parser.
                var damaged = new Dictionary<string, string>(records) { [key] = Encoding.UTF8.GetString(bytes) };
                file = Encoding.UTF8.GetBytes(JsonSerializer.Serialize(damaged));
                what = key + ": " + inner;
            }
            else
            {
                (file, what) = Mutations.Apply(Encoding.UTF8.GetBytes(JsonSerializer.Serialize(records)), random);
                what = "file: " + what;
            }
            File.WriteAllBytes(configPath, file);
            // All three records are rebuilt for each seed, so nothing accepted from an earlier
            // seed can pass for this one's result.
            remote.m_Parameters = Json.FromJson<Parameters>(shipped.Parameters);
            remote.m_IncrementalData = Json.FromJson<Quorvane.Data.Remote.IncrementalData>(shipped.Incremental);
            remote.m_LevelOrderData = Json.FromJson<LevelOrderData>(shipped.LevelOrder);
            var errors = Log.ErrorCount;
            try
            {
                // Open comes after the file is written and before JsonToData, which fills the
                // records from the configuration.
                RemoteConfig.Open(null);
                remote.JsonToData();
                // Counts a seed once, however many errors it logged.
                if (Log.ErrorCount > errors)
                    refused++;
                if (Unplayable(remote) is { } fault)
                    faults.Add($"seed {seed} ({what}): {fault}");
            }
            catch (Exception e)
            {
                faults.Add($"seed {seed} ({what}): {e.GetType().Name} escaped: {e.Message}");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // Both ways are taken often: damage that is refused, and damage the records take as valid values.
        Assert.InRange(refused, Configurations / 10, Configurations * 9 / 10);
    }

    /// <summary>
    /// Returns the first reason the records cannot be played with, or null. Each check relies on
    /// those before it: lists are known to exist before they are searched, and entries before their
    /// fields are read.
    /// </summary>
    private static string? Unplayable(RemoteVariables remote)
    {
        var parameters = remote.m_Parameters;
        if (parameters is null || remote.m_IncrementalData?.m_List is null || remote.m_LevelOrderData?.m_LevelList is null)
            return "a record is null";
        // Every float of the parameters is a duration or a speed.
        foreach (var field in typeof(Parameters).GetFields().Where(f => f.FieldType == typeof(float)))
        {
            // The fields come from reflection, so a public float added to Parameters is covered
            // without a change here.
            if (field.GetValue(parameters) is float value && !float.IsFinite(value))
                return $"{field.Name} is {value}";
        }
        var list = remote.m_IncrementalData.m_List;
        // A null entry is caught by the same test as a null list of levels, which lets the lines
        // below read m_Id and m_Values directly.
        if (list.Exists(p => p?.m_Values is null || p.m_Values.Count == 0 || p.m_Values.Contains(null!)))
            return "an upgrade without levels";
        foreach (var id in RemoteVariables.RequiredUpgradeIds)
        {
            if (!list.Exists(p => p.m_Id == id))
                return $"no upgrade {id}";
        }
        // The ladder is found by position and not by id, so the length is tested first; without
        // that the index would throw on a short list.
        if (list.Count <= RemoteVariables.EvolveIndex || list[RemoteVariables.EvolveIndex].m_Values.Count < RemoteVariables.MinimumEvolveLevels)
            return "the evolution ladder is short";
        return remote.m_LevelOrderData.m_LevelList.Contains(null!) ? "a level name is null" : null;
    }

    /// <summary>
    /// The file as the game would write it back: UTF-8, one value for each key, numbers equal (a float's digits up to
    /// what a float holds). Independent of the game's own check, so the two can catch each other out.
    /// </summary>
    private static bool SavedAsRead(byte[] original, string written)
    {
        var span = original.AsSpan();
        // A byte order mark is skipped because decoding would keep it as a character, which the
        // JSON parser rejects.
        if (span.StartsWith(Encoding.UTF8.Preamble))
            span = span[Encoding.UTF8.Preamble.Length..];
        try
        {
            // The strict decoder throws on invalid bytes; the default one would replace them and
            // hide that the text had changed.
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span);
            var file = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = Json.MaxDepth });
            // The comparison stays inside the try because a JsonObject is filled only when first
            // used, so a doubled key throws its ArgumentException there and not while parsing.
            return Same(file, JsonNode.Parse(written));
        }
        catch (Exception e) when (e is DecoderFallbackException or JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Equal counts plus every key of one found in the other make the key sets equal, in any order;
    /// arrays must agree in order too. A JSON null arrives here as a null node, and values of
    /// different kinds fall through to false.
    /// </summary>
    private static bool Same(JsonNode? file, JsonNode? written) => (file, written) switch
    {
        (null, null) => true,
        (JsonObject a, JsonObject b) => a.Count == b.Count && a.All(p => b.TryGetPropertyValue(p.Key, out var v) && Same(p.Value, v)),
        (JsonArray a, JsonArray b) => a.Count == b.Count && a.Zip(b).All(p => Same(p.First, p.Second)),
        (JsonValue a, JsonValue b) when a.GetValueKind() == JsonValueKind.Number && b.GetValueKind() == JsonValueKind.Number => SameNumber(a, b),
        (JsonValue a, JsonValue b) => a.ToJsonString() == b.ToJsonString(),
        _ => false,
    };

    /// <summary>An integer the same value exactly; a float the same float.</summary>
    private static bool SameNumber(JsonValue file, JsonValue written)
    {
        var raw = written.ToJsonString();
        // Without a point or exponent the written number is an integer and is compared as decimal.
        // If 8 was written, 8.0 in the file counts as equal and 8.5 does not; a number too large
        // for decimal counts as different.
        if (raw.IndexOfAny(['.', 'e', 'E']) < 0)
            return decimal.TryParse(file.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var a) && a == decimal.Parse(raw, CultureInfo.InvariantCulture);
        // Narrowed to float before comparing, so 0.1 and 0.10000000149 are the same value.
        return (float)file.GetValue<double>() == (float)written.GetValue<double>();
    }

    private void ClearFolder()
    {
        foreach (var entry in Directory.EnumerateFileSystemEntries(DataFolder))
        {
            if (Directory.Exists(entry))
                Directory.Delete(entry, recursive: true);
            else
                File.Delete(entry);
        }
    }

    /// <summary>
    /// Cut at 200 characters so that the list of faults stays readable.
    /// </summary>
    private static string Excerpt(string text) => text.Length <= 200 ? text : text[..200] + "…";
}
