using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quorvane.Content.Levels;
using Quorvane.Engine;
using Quorvane.Engine.Splines;

namespace Quorvane.Bench;

/// <summary>
/// The runner track headless: one engine frame of <see cref="RunnerBenchScene"/> (50 runners, 40 gates and pads), and
/// reading a shipped level file and building its scene, and 50 nearest-point queries a frame on a 2 km track, near
/// the last answer and over the whole track. <see cref="RunnerFrameCheck"/> gives the same frame's median,
/// p99 and per-frame allocation, headless or in a window.
/// </summary>
[MemoryDiagnoser]
public class RunnerTrackBenchmarks
{
    private const string LevelScene = "BenchLevel02";
    private const int Queries = 50;

    private Spline? _longTrack;
    private readonly Vector3[] _points = new Vector3[Queries];
    private readonly float[] _near = new float[Queries];

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame()
    {
        Runtime.Reset();
        RunnerBenchScene.Load();
        // Past the first lap every runner has passed every gate once; from then on the frames are steady.
        for (var i = 0; i < 6000; i++)
            Runtime.Frame(1f / 60f);
    }

    [GlobalSetup(Target = nameof(LoadLevel))]
    public void SetupLoad()
    {
        Runtime.Reset();
        var path = Path.Combine(Application.ResourceRoot, LevelLibrary.Folder, "Level02.json");
        Runtime.Scenes.Register(LevelScene, scene => LevelSceneBuilder.Build(scene, LevelFileReader.ReadFile(path)));
    }

    [GlobalSetup(Targets = [nameof(NearestPointNear), nameof(NearestPointWhole)])]
    public void SetupNearest()
    {
        Runtime.Reset();
        var level = LevelFileReader.Read("Long", "Long.json", LongTrack());
        _longTrack = new SceneObject("Long Track").AddComponent<Spline>();
        _longTrack.SetPoints(LevelTrackShape.ControlPoints(level.File.track), SplineType.CatmullRom, closed: false);
        var random = new Random(3);
        for (var i = 0; i < Queries; i++)
        {
            _near[i] = (float)random.NextDouble() * _longTrack.Length;
            var sample = _longTrack.EvaluateAtDistance(_near[i] + 1.5f);
            _points[i] = sample.Position + sample.Right * ((float)random.NextDouble() * 4f - 2f);
        }
    }

    [Benchmark]
    public void Frame() => Runtime.Frame(1f / 60f);

    /// <summary>50 runners' places a frame, each looked for within 10 units of its last.</summary>
    [Benchmark]
    public float NearestPointNear()
    {
        var sum = 0f;
        for (var i = 0; i < Queries; i++)
            sum += _longTrack!.ProjectNear(_points[i], _near[i], 10f).Percent;
        return sum;
    }

    /// <summary>The same over the whole track, for comparison.</summary>
    [Benchmark]
    public float NearestPointWhole()
    {
        var sum = 0f;
        for (var i = 0; i < Queries; i++)
            sum += _longTrack!.Project(_points[i]).Percent;
        return sum;
    }

    private static string LongTrack()
    {
        var pieces = string.Join(", ", Enumerable.Range(0, 40).Select(i => i % 2 == 0 ? "{ \"straight\": 60 }" : $"{{ \"turn\": {(i % 4 == 1 ? 60 : -60)}, \"radius\": 40 }}"));
        return "{ \"track\": { \"path\": [" + pieces + "] } }";
    }

    /// <summary>Read, check and build a shipped level, then unload it.</summary>
    [Benchmark]
    public void LoadLevel()
    {
        var scene = Runtime.Scenes.LoadScene(LevelScene);
        Runtime.Scenes.UnloadScene(scene);
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();
}
