using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Quorvane.Engine;
using Quorvane.Engine.Feedbacks;

namespace Quorvane.Bench;

/// <summary>
/// Spawning and destroying in a big scene: each frame 50 new objects appear and the 50 oldest go, while the scene
/// holds 1,000 or 40,000 other objects. Fresh objects are built and destroyed; pooled ones are taken from a pool and
/// put back. The cost of a frame must not follow the size of the scene.
/// </summary>
[MemoryDiagnoser]
public class SpawnDestroyBenchmarks
{
    private const int PerFrame = 50;
    private const int Generations = 4;

    private readonly Queue<SceneObject> _live = new();
    private MiniObjectPooler _pooler = null!;

    /// <summary>Stands for a bullet or a coin: a behaviour that runs every frame.</summary>
    private sealed class Spawned : Behaviour
    {
        protected internal override void OnUpdate()
        {
        }
    }

    [Params(1_000, 40_000)]
    public int SceneObjects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        Log.Output = TextWriter.Null;
        Runtime.Scenes.Register("Big", scene =>
        {
            for (var i = 0; i < SceneObjects; i++)
                _ = new SceneObject("scenery");
        });
        Runtime.Scenes.SetActiveScene(Runtime.Scenes.LoadScene("Big"));
        var poolerObject = new SceneObject("pooler");
        poolerObject.SetActive(false);
        _pooler = poolerObject.AddComponent<MiniObjectPooler>();
        _pooler.Template = new ObjectTemplate("bullet", static () =>
        {
            var bullet = new SceneObject("bullet");
            bullet.AddComponent<Spawned>();
            return bullet;
        });
        _pooler.PoolSize = PerFrame * (Generations + 1);
        poolerObject.SetActive(true);
        _live.Clear();
        for (var i = 0; i < 200; i++)
        {
            FreshFrame();
            PooledFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    /// <summary>50 objects built with a behaviour each, the 50 built four frames ago destroyed, and the frame run.</summary>
    [Benchmark]
    public void Fresh() => FreshFrame();

    /// <summary>50 copies taken from a pool and activated, the 50 taken four frames ago put back, and the frame run.</summary>
    [Benchmark]
    public void Pooled() => PooledFrame();

    private void FreshFrame()
    {
        for (var i = 0; i < PerFrame; i++)
        {
            var bullet = new SceneObject("bullet");
            bullet.AddComponent<Spawned>();
            _live.Enqueue(bullet);
        }
        Retire(static obj => Runtime.Destroy(obj));
        Runtime.Frame(1f / 60f);
    }

    private void PooledFrame()
    {
        for (var i = 0; i < PerFrame; i++)
        {
            var copy = _pooler.GetPooledGameObject()!;
            copy.SetActive(true);
            _live.Enqueue(copy);
        }
        Retire(static obj => obj.SetActive(false));
        Runtime.Frame(1f / 60f);
    }

    private void Retire(Action<SceneObject> retire)
    {
        while (_live.Count > PerFrame * Generations)
            retire(_live.Dequeue());
    }
}

/// <summary>
/// A level of 16,000 or 32,000 objects (sections at the top of the scene, 39 pieces in each, every piece made at the
/// top and then parented into its section, as builders and templates do) loaded at once and unloaded at once: twice
/// the objects should cost twice the time.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 5, iterationCount: 30, invocationCount: 1)]
public class SceneLoadBenchmarks
{
    private const int PiecesPerSection = 39;

    private Scene? _loaded;

    [Params(16_000, 32_000)]
    public int LevelObjects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        Log.Output = TextWriter.Null;
        _ = new SceneObject("kept");
        var sections = LevelObjects / (PiecesPerSection + 1);
        Runtime.Scenes.Register("Level", scene =>
        {
            for (var s = 0; s < sections; s++)
            {
                var section = new SceneObject("section");
                for (var p = 0; p < PiecesPerSection; p++)
                {
                    var piece = new SceneObject("piece");
                    piece.AddComponent<Piece>();
                    piece.Transform.SetParent(section.Transform, worldPositionStays: false);
                }
            }
        });
    }

    private sealed class Piece : Behaviour
    {
    }

    [GlobalCleanup]
    public void Cleanup() => Runtime.Reset();

    [IterationSetup(Target = nameof(Load))]
    public void BeforeLoad() => UnloadIfLoaded();

    [IterationCleanup(Target = nameof(Load))]
    public void AfterLoad() => UnloadIfLoaded();

    [IterationSetup(Target = nameof(Unload))]
    public void BeforeUnload()
    {
        UnloadIfLoaded();
        _loaded = Runtime.Scenes.LoadScene("Level");
    }

    [Benchmark]
    public void Load() => _loaded = Runtime.Scenes.LoadScene("Level");

    [Benchmark]
    public void Unload() => UnloadIfLoaded();

    private void UnloadIfLoaded()
    {
        if (_loaded is not null)
            Runtime.Scenes.UnloadScene(_loaded);
        _loaded = null;
        // Each run leaves the runtime's per-frame lists as a frame would.
        Runtime.Frame(1f / 60f);
    }
}
