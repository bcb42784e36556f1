using System.Text.Json.Nodes;
using Quorvane.Content;
using Quorvane.Content.Levels;
using Quorvane.Engine;
using Quorvane.LevelLoop;
using Quorvane.Managers;

namespace Quorvane.Bench;

/// <summary>
/// The whole game booted on the hardest shipped level (the last of the level order unless named), with pads of idle
/// characters laid in the last free stretch of track before its endgame, so the group reaches the ramp as a crowd of
/// <see cref="Crowd"/>, made the game's own way: each pad's characters join the group that runs over it, take its gun
/// and fire. The play button is tapped and the expert scripted player steers (taking the level's own hands and money
/// as it would), from a save holding <see cref="CrowdPlan.Upgrades"/> levels of damage and fire rate: a hard level is
/// made for a player who holds upgrades. <see cref="Plan"/> finds the fewest that carry the group to the pads and how
/// many of the pads' characters then make the crowd, by play, so it follows any retuning of the levels. Seeded, at a
/// fixed 60th of a second, so every start plays the same frames.
/// </summary>
public sealed class CrowdBench : IDisposable
{
    public const string SceneName = "CrowdBench";
    public const int Crowd = 40;
    public const int Seed = 1;

    /// <summary>What one pad holds at most (the level files' own limit).</summary>
    private const int PerPad = 5;

    /// <summary>The upgrades the group can be given at most: well past what any table of the game sells.</summary>
    private const int MostUpgrades = 256;

    private readonly string _data;

    private CrowdBench(string data, string level, CrowdPlan plan)
    {
        _data = data;
        Level = level;
        Plan = plan;
    }

    public string Level { get; }

    /// <summary>The upgrades the play starts with and the characters waiting on the pads.</summary>
    public CrowdPlan Plan { get; }

    public bool Playing => GameManager.Instance?.m_State == GameManager.State.Playing;

    /// <summary>The characters in the group now.</summary>
    public int Runners => Group?.m_Runners.Count ?? 0;

    private static RunnerController? Group => LevelManager.Instance?.m_RunnerController;

    /// <summary>How far along the track the group is.</summary>
    private static float Distance => Group?.m_Runner?.m_SplineController?.Distance ?? 0f;

    /// <summary>The last level of the level files' order: the levels grow harder along it.</summary>
    public static string HardestLevel()
    {
        var names = LevelLibrary.Names();
        return names.Length > 0 ? names[^1] : throw new InvalidOperationException($"No level files under {Path.Combine(Application.ResourceRoot, LevelLibrary.Folder)}.");
    }

    /// <summary>
    /// Resets the engine and boots the game on <paramref name="level"/>'s crowd form up to the first frame of play.
    /// Create the window host (if any) after this, since the reset drops the render backend.
    /// </summary>
    public static CrowdBench Start(string level, CrowdPlan plan, Action? afterReset = null)
    {
        Runtime.Reset();
        var data = Directory.CreateTempSubdirectory("quorvane-crowd-").FullName;
        Application.PersistentDataPath = data;
        WriteSave(data, plan.Upgrades);
        Rng.Seed(Seed);
        afterReset?.Invoke();
        GameScenes.Register();
        var definition = LevelFileReader.Read(SceneName, level + ".json", CrowdLevel(level, plan.Joining).Text);
        Runtime.Scenes.Register(SceneName, scene => LevelSceneBuilder.Build(scene, definition));
        GameBoot.Start(SceneName);
        App.Autoplayer.Start(Seed, App.PlayerKind.Expert, buysUpgrades: false);
        var bench = new CrowdBench(data, level, plan);
        bench.StepUntil(() => GameManager.Instance?.m_State == GameManager.State.WaitingTapToPlay, 2_000, "the tap to play");
        // The tap the play button gives.
        ((ActionWaitTapToPlay)LevelLoopStateDB.Instance!.GetItem(LevelLoopStateDB.WaitTapToPlay)!.m_Action!).m_IsTapToPlayPassed = true;
        bench.StepUntil(() => bench.Playing, 1_000, "the level's start");
        return bench;
    }

    /// <summary>
    /// The fewest levels of damage and fire rate (the same of each) with which the expert wins the level with the
    /// crowd's pads on it, and how many characters the pads then hold so that the group leaves them
    /// <see cref="Crowd"/> strong (the expert gathers some of its own on the way). An expert wins the hardest level,
    /// so holds at least these upgrades there. Null when no amount wins, or no number on the pads makes the crowd.
    /// </summary>
    public static CrowdPlan? FindPlan(string level, Action? afterReset = null)
    {
        var (_, padsAt) = CrowdLevel(level, Crowd - 1);
        var padsEnd = padsAt + PadsFor(Crowd - 1) * PadSpacing + 2f;
        // The group's size once past the pads (or at its end), or null when it is lost before it reaches them.
        int? Past(CrowdPlan plan)
        {
            using var bench = Start(level, plan, afterReset);
            while (bench.Playing && bench.Runners > 0 && Distance < padsEnd)
                Runtime.Frame(1f / 60f);
            return Distance >= padsAt && bench.Runners > 0 ? bench.Runners : null;
        }
        bool Wins(int upgrades)
        {
            using var bench = Start(level, new CrowdPlan(upgrades, Crowd - 1), afterReset);
            bench.StepUntil(() => GameManager.Instance?.m_State is GameManager.State.Completed or GameManager.State.Failed, 60 * 600, "the level's end");
            return GameManager.Instance?.m_State == GameManager.State.Completed;
        }
        var (fails, works) = (-1, 0);
        // Doubling to the first amount that does, then halving the gap to the fewest.
        while (!Wins(works))
        {
            fails = works;
            works = Math.Max(1, works * 2);
            if (works > MostUpgrades)
                return null;
        }
        while (works - fails > 1)
        {
            var middle = (fails + works) / 2;
            if (!Wins(middle))
                fails = middle;
            else
                works = middle;
        }
        // What the pads must hold: the pads change what the expert sees ahead, so its own gathering can shift a little.
        var plan = new CrowdPlan(works, Crowd - 1);
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var size = Past(plan) ?? 0;
            if (size == Crowd)
                return plan;
            plan = plan with { Joining = Math.Clamp(plan.Joining + Crowd - size, 0, Crowd - 1) };
        }
        return null;
    }

    private static int PadsFor(int joining) => (joining + PerPad - 1) / PerPad;

    // The save a player holding these upgrades would have; everything else starts as a new player's.
    private static void WriteSave(string data, int upgrades)
    {
        if (upgrades == 0)
            return;
        var bought = new JsonArray();
        foreach (var id in new[] { "Damage", "FireRate" })
            bought.Add(new JsonObject { ["m_Id"] = id, ["m_LevelIndex"] = upgrades });
        var save = new JsonObject { ["m_IncrementalData"] = new JsonObject { ["m_Data"] = bought } };
        File.WriteAllText(Path.Combine(data, "data.json"), save.ToJsonString());
    }

    /// <summary>
    /// The level's file with pads for <paramref name="joining"/> characters added in the last stretch before the
    /// endgame free of other objects, and where the first pad stands (the same for any number, so plays that differ
    /// only there play alike up to it).
    /// </summary>
    public static (string Text, float PadsAt) CrowdLevel(string level, int joining)
    {
        var path = Path.Combine(Application.ResourceRoot, LevelLibrary.Folder, level + ".json");
        var file = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        var objects = file["objects"]?.AsArray() ?? [];
        var from = PadsStart(level, objects, PadsFor(Crowd - 1));
        for (var i = 0; joining > 0; i++)
        {
            var count = Math.Min(PerPad, joining);
            objects.Add(new JsonObject { ["kind"] = "Hand", ["at"] = from + i * PadSpacing, ["x"] = 0f, ["values"] = new JsonObject { ["characters"] = count } });
            joining -= count;
        }
        return (file.ToJsonString(), from);
    }

    private const float PadSpacing = 2f;

    /// <summary>Where the first pad goes: the latest gap before the endgame that holds every pad with room either side.</summary>
    private static float PadsStart(string level, JsonArray objects, int pads)
    {
        static float At(JsonNode? o) => o?["at"]?.GetValue<float>() ?? 0f;
        var endgame = objects.Where(o => (string?)o?["kind"] == "Endgame").Select(At).DefaultIfEmpty(float.MaxValue).Min();
        var stops = objects.Where(o => (string?)o?["kind"] != "Endgame").Select(At).Where(at => at < endgame).Append(0f).Order().ToList();
        stops.Add(endgame == float.MaxValue ? stops[^1] + pads * PadSpacing + 8f : endgame);
        var needed = pads * PadSpacing + 6f;
        for (var i = stops.Count - 1; i > 0; i--)
        {
            if (stops[i] - stops[i - 1] >= needed)
                return stops[i - 1] + 4f;
        }
        throw new InvalidOperationException($"{level} has no stretch of {needed} units free of objects before its endgame for the crowd's pads.");
    }

    public void StepUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            Runtime.Frame(1f / 60f);
        if (!condition())
            throw new InvalidOperationException($"The crowd benchmark never reached {what} in {Level}.");
    }

    public void Dispose()
    {
        Runtime.Reset();
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>The levels of damage and fire rate bought in the save a crowd play starts from, and the characters on its pads.</summary>
public readonly record struct CrowdPlan(int Upgrades, int Joining);
