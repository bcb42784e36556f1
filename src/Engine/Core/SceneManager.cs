namespace Quorvane.Engine;

/// <summary>
/// Named scene definitions and the loaded scenes. Loads and unloads are asynchronous and additive, processed one
/// at a time in request order, spread over <see cref="LoadFrames"/> frames so progress can be shown.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly Queue<SceneOperation> _operations = new();
    private Scene? _active;
    private Scene? _building;

    internal SceneManager()
    {
        // Objects made outside any loaded scene (tests, the host's own) live in a scene that is always there.
        Untitled = new Scene("Untitled") { IsLoaded = true };
    }

    /// <summary>Holds objects made while no scene is loaded; searched last, never counted, never unloaded.</summary>
    internal Scene Untitled { get; }

    /// <summary>Frames a load takes before its objects are built (progress climbs to 0.9 meanwhile).</summary>
    public int LoadFrames { get; set; } = 3;

    public Scene ActiveScene => _active ?? Untitled;

    public int SceneCount => _loaded.Count;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public bool IsBusy => _operations.Count > 0;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public event Action<Scene>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _definitions[name] = build;
    }

    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _definitions.Keys;

    public Scene GetSceneAt(int index) => _loaded[index];

    public Scene? GetSceneByName(string name) => _loaded.Find(s => s.Name == name);

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Untitled)
            throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded and cannot be made active.");
        _active = scene;
    }

    /// <summary>Starts an additive load; an unknown name logs an error and returns null.</summary>
    public SceneOperation? LoadSceneAsync(string name)
    {
        if (!_definitions.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered.");
            return null;
        }
        var operation = new SceneOperation(name, isLoad: true);
        _operations.Enqueue(operation);
        return operation;
    }

    /// <summary>Starts unloading a loaded scene; a name that is not loaded logs an error and returns null.</summary>
    public SceneOperation? UnloadSceneAsync(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is null || scene == Untitled)
        {
            Log.Error($"Scene '{name}' couldn't be unloaded because it is not loaded.");
            return null;
        }
        var operation = new SceneOperation(name, isLoad: false) { Scene = scene };
        _operations.Enqueue(operation);
        return operation;
    }

    public SceneOperation? UnloadSceneAsync(Scene scene) => UnloadSceneAsync(scene.Name);

    /// <summary>Loads at once (start-up and tests); the objects have run their creation and activation steps on return.</summary>
    public Scene LoadScene(string name)
    {
        if (!_definitions.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' has not been registered.", nameof(name));
        return Build(name, build);
    }

    public void UnloadScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Untitled)
            return;
        foreach (var root in scene.RootObjects.ToArray())
            Runtime.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (_active == scene)
            _active = _loaded.Count > 0 ? _loaded[0] : null;
        Runtime.ReleaseUnloaded(scene);
        SceneUnloaded?.Invoke(scene);
    }

    private Scene Build(string name, Action<Scene> build)
    {
        var scene = new Scene(name) { IsLoaded = true };
        _loaded.Add(scene);
        _active ??= scene;
        var previous = _building;
        _building = scene;
        Runtime.BeginBatch();
        try
        {
            build(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        finally
        {
            _building = previous;
            // Every object of the scene exists and can be found before the first creation step runs.
            Runtime.EndBatch();
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    internal void Advance()
    {
        if (!_operations.TryPeek(out var operation))
            return;
        if (operation.IsLoad)
        {
            operation.FramesAdvanced++;
            if (operation.FramesAdvanced < LoadFrames)
            {
                operation.Progress = 0.9f * operation.FramesAdvanced / LoadFrames;
                return;
            }
            _operations.Dequeue();
            operation.Progress = 0.9f;
            operation.Scene = Build(operation.SceneName, _definitions[operation.SceneName]);
        }
        else
        {
            _operations.Dequeue();
            UnloadScene(operation.Scene!);
        }
        operation.Complete();
    }

    internal void Clear()
    {
        foreach (var scene in _loaded.ToArray())
            UnloadScene(scene);
        foreach (var root in Untitled.RootObjects.ToArray())
            Runtime.DestroyNow(root);
        _operations.Clear();
        _definitions.Clear();
        _active = null;
    }

    /// <summary>The loaded scenes in load order, then the untitled one; walked without allocating, as searches run every frame.</summary>
    internal SearchScenes SearchOrder => new(this);

    internal readonly struct SearchScenes(SceneManager scenes)
    {
        public Enumerator GetEnumerator() => new(scenes);

        public struct Enumerator(SceneManager scenes)
        {
            private int _index = -1;

            public readonly Scene Current => _index < scenes._loaded.Count ? scenes._loaded[_index] : scenes.Untitled;

            public bool MoveNext() => ++_index <= scenes._loaded.Count;
        }
    }
}
