using System.Text.Json.Nodes;
using Quorvane.Content;
using Quorvane.Content.Levels;
using Quorvane.Engine;
using Quorvane.LevelLoop;
using Quorvane.Managers;

namespace Quorvane.Bench;

/// <summary>
/// The whole game booted on the hardest shipped level (the last of the level order unless named), with pads of idle
/// characters laid in the last free stretch of track before its endgame, so the group the player leads reaches the
/// ramp as a crowd of <see cref="Crowd"/>, made the game's own way: each pad's characters join the group that runs
/// over it, take its gun and fire. The play button is tapped and the group runs the level down the middle. Seeded, at a fixed 60th of a second,
/// so every start plays the same frames.
/// </summary>
public sealed class CrowdBench : IDisposable
{
    public const string SceneName = "CrowdBench";
    public const int Crowd = 40;
    public const int Seed = 1;

    /// <summary>What one pad holds at most (the level files' own limit).</summary>
    private const int PerPad = 5;

    private readonly string _data;

    private CrowdBench(string data, string level)
    {
        _data = data;
        Level = level;
    }

    public string Level { get; }

    public bool Playing => GameManager.Instance?.m_State == GameManager.State.Playing;

    /// <summary>The characters in the group now.</summary>
    public int Runners => LevelManager.Instance?.m_RunnerController?.m_Runners.Count ?? 0;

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
    public static CrowdBench Start(string level, Action? afterReset = null)
    {
        Runtime.Reset();
        var data = Directory.CreateTempSubdirectory("quorvane-crowd-").FullName;
        Application.PersistentDataPath = data;
        Rng.Seed(Seed);
        afterReset?.Invoke();
        GameScenes.Register();
        var definition = LevelFileReader.Read(SceneName, level + ".json", CrowdLevelText(level));
        Runtime.Scenes.Register(SceneName, scene => LevelSceneBuilder.Build(scene, definition));
        GameBoot.Start(SceneName);
        var bench = new CrowdBench(data, level);
        bench.StepUntil(() => GameManager.Instance?.m_State == GameManager.State.WaitingTapToPlay, 2_000, "the tap to play");
        // The tap the play button gives.
        ((ActionWaitTapToPlay)LevelLoopStateDB.Instance!.GetItem(LevelLoopStateDB.WaitTapToPlay)!.m_Action!).m_IsTapToPlayPassed = true;
        bench.StepUntil(() => bench.Playing, 1_000, "the level's start");
        return bench;
    }

    /// <summary>The level's file with the crowd's pads added in the last stretch before the endgame free of other objects.</summary>
    public static string CrowdLevelText(string level)
    {
        var path = Path.Combine(Application.ResourceRoot, LevelLibrary.Folder, level + ".json");
        var file = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        var objects = file["objects"]?.AsArray() ?? [];
        var pads = (Crowd - 1 + PerPad - 1) / PerPad;
        var from = PadsStart(level, objects, pads);
        var joining = Crowd - 1;
        for (var i = 0; joining > 0; i++)
        {
            var count = Math.Min(PerPad, joining);
            objects.Add(new JsonObject { ["kind"] = "Hand", ["at"] = from + i * PadSpacing, ["x"] = 0f, ["values"] = new JsonObject { ["characters"] = count } });
            joining -= count;
        }
        return file.ToJsonString();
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
