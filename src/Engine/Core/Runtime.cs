namespace Quorvane.Engine;

/// <summary>
/// The engine's one run: the loaded scenes, the behaviours' lifecycle, the routines, the systems, and the frame.
/// Hosts drive it with <see cref="Frame"/>; tests start each case with <see cref="Reset"/>.
/// </summary>
public static partial class Runtime
{
    private static readonly List<Behaviour> _behaviours = [];
    // Each phase's behaviours in creation order, holding only the types that override that phase's call: most of a
    // crowd's behaviours (pools, feedback players, coins) have nothing to do in one phase or more, thousands a frame.
    private static readonly List<Behaviour>[] _byPhase = [[], [], []];
    private static readonly Dictionary<Type, int> _phasesByType = [];
    private static readonly List<Behaviour> _pendingBehaviours = [];
    private static readonly List<Behaviour> _unstarted = [];
    private static readonly List<Component> _batchQueue = [];
    private static readonly List<EngineObject> _pendingDestroy = [];
    private static readonly HashSet<EngineObject> _pendingDestroySet = new(ReferenceEqualityComparer.Instance);
    private static readonly PriorityQueue<EngineObject, (double Due, long Order)> _delayedDestroy = new();
    private static readonly List<ICompactable> _toCompact = [];
    private static long _delayedDestroyCount;
    private static readonly List<EngineSystem> _systems = [];
    private static readonly Dictionary<Type, EngineSystem> _systemsByType = [];
    private static EngineSystem[] _systemsSnapshot = [];
    private static readonly List<Action> _staticResets = [];
    private static readonly List<Action> _unloadReleases = [];
    private static int _batchDepth;
    private static bool _behavioursDirty;

    public static SceneManager Scenes { get; private set; } = new();

    internal static RoutineScheduler Routines { get; } = new();

    /// <summary>The host's clock in seconds; null in tests, where real time is the simulated time.</summary>
    public static Func<double>? Clock { get; set; }

    public static IRenderBackend? RenderBackend { get; set; }

    public static bool InPhysicsStep { get; private set; }

    public static bool IsBatching => _batchDepth > 0;

    public static int BehaviourCount => _behaviours.Count + _pendingBehaviours.Count;

    public static int RoutineCount => Routines.Count;

    internal static IReadOnlyList<DataAsset> LoadedAssets => Assets.Loaded;

    /// <summary>The systems of the run, lowest <see cref="EngineSystem.Order"/> first.</summary>
    public static IReadOnlyList<EngineSystem> Systems => _systems;

    /// <summary>The system of the type, created and registered on first request at the place its order names.</summary>
    public static T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var existing))
            return (T)existing;
        var system = new T();
        var index = 0;
        while (index < _systems.Count && _systems[index].Order < system.Order)
            index++;
        // Two systems at one place would run in the order they were asked for, which differs between runs.
        if (index < _systems.Count && _systems[index].Order == system.Order)
            throw new InvalidOperationException($"The engine systems {typeof(T).FullName} and {_systems[index].GetType().FullName} both declare the order {system.Order}; give each its own place in SystemOrder.");
        _systemsByType[typeof(T)] = system;
        _systems.Insert(index, system);
        // A phase under way keeps walking the systems it started with; the new one joins from the next phase.
        _systemsSnapshot = [.. _systems];
        return system;
    }

    public static T? FindSystem<T>() where T : EngineSystem =>
        _systemsByType.TryGetValue(typeof(T), out var existing) ? (T)existing : null;

    /// <summary>Statics outside the engine (singleton caches) register here once to be cleared by every reset.</summary>
    public static void RegisterStaticReset(Action reset)
    {
        lock (_staticResets)
            _staticResets.Add(reset);
    }

    /// <summary>
    /// A static that keeps references to objects registers here how to drop the destroyed ones; it runs after every
    /// scene unload, so nothing of an unloaded level outlives it through a record or a reused buffer.
    /// </summary>
    public static void RegisterUnloadRelease(Action release)
    {
        lock (_unloadReleases)
            _unloadReleases.Add(release);
    }

    /// <summary>After a scene's objects were destroyed: the systems and the registered statics let go of them.</summary>
    internal static void ReleaseUnloaded(Scene scene)
    {
        foreach (var system in _systemsSnapshot)
            system.OnSceneUnloaded(scene);
        Action[] releases;
        lock (_unloadReleases)
            releases = [.. _unloadReleases];
        foreach (var release in releases)
            release();
    }

    /// <summary>
    /// One frame, in order. Time first so every later step sees this frame's time; physics before the per-frame calls
    /// so they read settled contacts; scene loads after routines so a routine's request starts this frame; late calls
    /// after all per-frame work; render; end-of-frame routines see the drawn frame; destruction last so every
    /// step of the frame could still reach what it destroyed.
    /// </summary>
    public static void Frame(float deltaTime)
    {
        Time.Advance(deltaTime);
        Input.Update();
        RunSystems(SystemPhase.Input);
        CommitLists();
        RunStarts();
        while (Time.ConsumeFixedStep())
            PhysicsStep();
        RunBehaviours(Phase.Update);
        Routines.Resume(WaitKind.Frame, Time.ElapsedPrecise, Time.UnscaledElapsedPrecise, Time.FrameCount);
        RunSystems(SystemPhase.Update);
        Scenes.Advance();
        RunBehaviours(Phase.LateUpdate);
        RunSystems(SystemPhase.LateUpdate);
        Render();
        Routines.Resume(WaitKind.EndOfFrame, Time.ElapsedPrecise, Time.UnscaledElapsedPrecise, Time.FrameCount);
        DestroyPending();
    }

    private static void PhysicsStep()
    {
        InPhysicsStep = true;
        try
        {
            RunBehaviours(Phase.PhysicsStep);
            RunSystems(SystemPhase.Simulate);
            Routines.Resume(WaitKind.PhysicsStep, Time.ElapsedPrecise, Time.UnscaledElapsedPrecise, Time.FrameCount);
        }
        finally
        {
            InPhysicsStep = false;
        }
    }

    private static void Render()
    {
        if (RenderBackend is null)
            return;
        try
        {
            RenderBackend.Render();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    /// <summary>
    /// The one point where the per-frame lists change: behaviours created since the last commit join, destroyed ones
    /// and finished routines leave. Everything else (creation, activation, destroy requests) takes effect at once.
    /// </summary>
    private static void CommitLists()
    {
        if (_pendingBehaviours.Count > 0)
        {
            _behaviours.AddRange(_pendingBehaviours);
            _unstarted.AddRange(_pendingBehaviours);
            foreach (var behaviour in _pendingBehaviours)
            {
                var phases = PhasesOf(behaviour.GetType());
                for (var p = 0; p < _byPhase.Length; p++)
                {
                    if ((phases & (1 << p)) != 0)
                        _byPhase[p].Add(behaviour);
                }
            }
            _pendingBehaviours.Clear();
        }
        if (_behavioursDirty)
        {
            _behaviours.RemoveAll(static b => !b.IsAlive);
            foreach (var list in _byPhase)
                list.RemoveAll(static b => !b.IsAlive);
            _unstarted.RemoveAll(static b => !b.IsAlive);
            _behavioursDirty = false;
        }
        Routines.Compact();
        CompactLists();
    }

    /// <summary>A list with holes asks to be squeezed at the commit point.</summary>
    internal static void QueueCompaction(ICompactable list) => _toCompact.Add(list);

    private static void CompactLists()
    {
        var kept = 0;
        for (var i = 0; i < _toCompact.Count; i++)
        {
            var list = _toCompact[i];
            if (list.CompactIfWorthIt())
                _toCompact[kept++] = list;
            else
                list.QueuedForCompaction = false;
        }
        _toCompact.RemoveRange(kept, _toCompact.Count - kept);
    }

    private static void RunStarts()
    {
        if (_unstarted.Count == 0)
            return;
        var count = _unstarted.Count;
        var anyStarted = false;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _unstarted[i];
            if (!behaviour.IsActiveAndEnabled || behaviour.Started)
                continue;
            behaviour.Started = true;
            anyStarted = true;
            try
            {
                behaviour.OnStart();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
        if (anyStarted)
            _unstarted.RemoveAll(static b => b.Started || !b.IsAlive);
    }

    private enum Phase
    {
        Update,
        PhysicsStep,
        LateUpdate,
    }

    /// <summary>The phases (bits by <see cref="Phase"/>) whose call <paramref name="type"/> overrides.</summary>
    private static int PhasesOf(Type type)
    {
        if (_phasesByType.TryGetValue(type, out var phases))
            return phases;
        static bool Overrides(Type type, string name) =>
            type.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        if (Overrides(type, nameof(Behaviour.OnUpdate)))
            phases |= 1 << (int)Phase.Update;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep)))
            phases |= 1 << (int)Phase.PhysicsStep;
        if (Overrides(type, nameof(Behaviour.OnLateUpdate)))
            phases |= 1 << (int)Phase.LateUpdate;
        return _phasesByType[type] = phases;
    }

    private static void RunBehaviours(Phase phase)
    {
        var behaviours = _byPhase[(int)phase];
        var count = behaviours.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = behaviours[i];
            if (!behaviour.Started || !behaviour.IsActiveAndEnabled)
                continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update:
                        behaviour.OnUpdate();
                        break;
                    case Phase.PhysicsStep:
                        behaviour.OnPhysicsStep();
                        break;
                    default:
                        behaviour.OnLateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private enum SystemPhase
    {
        Input,
        Simulate,
        Update,
        LateUpdate,
    }

    private static void RunSystems(SystemPhase phase)
    {
        var systems = _systemsSnapshot;
        for (var i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.Input:
                        system.OnInput();
                        break;
                    case SystemPhase.Simulate:
                        system.OnSimulate(Time.FixedDeltaTime);
                        break;
                    case SystemPhase.Update:
                        system.OnUpdate();
                        break;
                    default:
                        system.OnLateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    /// <summary>Tears the run down and starts a fresh one: scenes, objects, assets, systems, time, log counters, statics.</summary>
    public static void Reset()
    {
        Scenes.Clear();
        foreach (var system in _systems)
            Guarded(system, static s => s.OnShutdown());
        _systems.Clear();
        _systemsSnapshot = [];
        _systemsByType.Clear();
        _behaviours.Clear();
        foreach (var list in _byPhase)
            list.Clear();
        _pendingBehaviours.Clear();
        _unstarted.Clear();
        _batchQueue.Clear();
        _pendingDestroy.Clear();
        _pendingDestroySet.Clear();
        _delayedDestroy.Clear();
        _delayedDestroyCount = 0;
        _toCompact.Clear();
        _batchDepth = 0;
        _behavioursDirty = false;
        Routines.Clear();
        Scenes = new SceneManager();
        Assets.Reset();
        ObjectTemplates.Reset();
        NamedResources.Reset();
        Time.Reset();
        Log.Reset();
        Input.Reset();
        KeyBindings.Reset();
        Application.Reset();
        Screen.Reset();
        Rng.Seed(Rng.DefaultSeed);
        Clock = null;
        RenderBackend = null;
        Action[] resets;
        lock (_staticResets)
            resets = [.. _staticResets];
        foreach (var reset in resets)
            reset();
    }
}
