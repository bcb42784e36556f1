using Quorvane.Engine.Feedbacks;

namespace Quorvane.Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: one current state at a time (transitions are immediate),
/// named triggers and float parameters, and clip events that call methods by name on the object's components when
/// playback crosses them, on every loop and however much time a frame skips. Updated once a frame in scaled time.
/// Without a controller every call is a no-op and the state info is empty.
/// </summary>
public sealed class Animator : Behaviour, IAnimatorTarget
{
    // A frame that skips more loops than this fires only the last ones' events; it guards against runaway speeds.
    private const int MaxLoopsPerUpdate = 1000;

    // Frame times are floats: ten frames of 0.02 s add up a hair short of 0.2 s. Moments within this many seconds
    // count as reached, so an event or exit time on a frame boundary lands on that frame.
    private const double Tolerance = 1e-5;

    private AnimatorController? _controller;
    private AnimatorGraph? _graph;
    private float[] _floats = [];
    private bool[] _triggers = [];
    private int _state;
    private double _time;
    private bool _entering;
    private int _entries;
    private bool _registered;
    private HashSet<(bool Event, string Name)>? _warned;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Checked before anything changes, so a bad controller fails here and leaves the animator as it was.
            var graph = value?.Graph;
            _controller = value;
            _graph = null;
            if (graph is not null)
                Bind(graph);
        }
    }

    /// <summary>Multiplies every state's speed; 0 holds the animation. A negative speed holds it too.</summary>
    public float Speed { get; set; } = 1f;

    public IReadOnlyList<AnimationClip> Clips => CurrentGraph()?.Clips ?? [];

    /// <summary>A stable 32-bit hash of a state or parameter name (FNV-1a over its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return unchecked((int)hash);
    }

    /// <summary>Sets a trigger until a transition consumes it or <see cref="ResetTrigger"/>; a name no transition uses is ignored.</summary>
    public void SetTrigger(string name)
    {
        var graph = CurrentGraph();
        if (graph is not null && graph.TriggerIndex.TryGetValue(name, out var index))
            _triggers[index] = true;
    }

    public void ResetTrigger(string name)
    {
        var graph = CurrentGraph();
        if (graph is not null && graph.TriggerIndex.TryGetValue(name, out var index))
            _triggers[index] = false;
    }

    public bool IsTriggerSet(string name)
    {
        var graph = CurrentGraph();
        return graph is not null && graph.TriggerIndex.TryGetValue(name, out var index) && _triggers[index];
    }

    /// <summary>Sets a float parameter; a name the controller does not use is ignored.</summary>
    public void SetFloat(string name, float value)
    {
        var graph = CurrentGraph();
        if (graph is not null && graph.FloatIndex.TryGetValue(name, out var index))
            _floats[index] = value;
    }

    /// <summary>The float parameter's value; 0 for a name the controller does not use.</summary>
    public float GetFloat(string name)
    {
        var graph = CurrentGraph();
        return graph is not null && graph.FloatIndex.TryGetValue(name, out var index) ? _floats[index] : 0f;
    }

    /// <summary>
    /// Moves to the state now, at a normalised time. A name that is no state's may be a clip's: the first state playing
    /// that clip is taken. A name that is neither is logged once per name and ignored.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var graph = CurrentGraph();
        if (graph is null)
        {
            if (FirstWarning((false, stateName)))
                Log.Warning($"Animator on '{Name}' has no controller; cannot play state '{stateName}'.");
            return;
        }
        if (!graph.StateIndex.TryGetValue(stateName, out var index) && !TryFindStateByClip(graph, stateName, out index))
        {
            if (FirstWarning((false, stateName)))
                Log.Warning($"Animator on '{Name}' has no state '{stateName}' (controller '{graph.Name}').");
            return;
        }
        Enter(graph, index, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (layer != 0)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Animator on '{Name}' has one layer, 0.");
        var graph = CurrentGraph();
        if (graph is null)
            return new AnimatorStateInfo("", 0, 0f, 0f, false, 0f);
        var state = graph.States[_state];
        return new AnimatorStateInfo(state.Name, state.Hash, (float)(_time / state.Length), state.Length, state.Loop, EffectiveSpeed(state));
    }

    /// <summary>The first clip of the controller whose name is exactly <paramref name="clipName"/>.</summary>
    public bool TryGetClip(string clipName, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AnimationClip? clip)
    {
        foreach (var candidate in Clips)
        {
            if (candidate.name == clipName)
            {
                clip = candidate;
                return true;
            }
        }
        clip = null;
        return false;
    }

    protected internal override void OnActivate()
    {
        if (_registered)
            return;
        Runtime.GetSystem<AnimatorSystem>().Add(this);
        _registered = true;
    }

    protected internal override void OnDeactivate()
    {
        if (!_registered)
            return;
        Runtime.FindSystem<AnimatorSystem>()?.Remove(this);
        _registered = false;
    }

    /// <summary>One update: a transition if one is due, then playback, firing the events it crosses.</summary>
    internal void Advance(float deltaTime)
    {
        var graph = CurrentGraph();
        // A frame in which no time passes (the game paused) leaves the state as it is: a clip that just ended keeps
        // its last pose rather than leaving for the next state with the clock stopped.
        if (graph is null || !(deltaTime > 0f))
            return;
        TakeTransition(graph);
        var state = graph.States[_state];
        var step = deltaTime * EffectiveSpeed(state);
        if (!(step > 0f))
            return;
        var from = _time;
        var to = _time + step;
        var inclusive = _entering;
        _time = to;
        _entering = false;
        if (state.Events.Length > 0)
            FireEvents(state, from, to, inclusive);
    }

    private AnimatorGraph? CurrentGraph()
    {
        if (_controller is null)
            return null;
        var graph = _controller.Graph;
        if (!ReferenceEquals(graph, _graph))
            Bind(graph);
        return _graph;
    }

    // Keeps the values of parameters the new form still has; a rebuilt controller restarts in its default state.
    private void Bind(AnimatorGraph graph)
    {
        var oldGraph = _graph;
        var floats = (float[])graph.FloatDefaults.Clone();
        var triggers = new bool[graph.TriggerCount];
        if (oldGraph is not null)
        {
            foreach (var (name, index) in graph.FloatIndex)
            {
                if (oldGraph.FloatIndex.TryGetValue(name, out var old))
                    floats[index] = _floats[old];
            }
        }
        _graph = graph;
        _floats = floats;
        _triggers = triggers;
        Enter(graph, graph.DefaultState, 0f);
    }

    private void Enter(AnimatorGraph graph, int state, float normalizedTime)
    {
        _state = state;
        _time = Math.Max(0f, normalizedTime) * (double)graph.States[state].Length;
        _entering = true;
        _entries++;
    }

    private float EffectiveSpeed(AnimatorGraph.StateData state)
    {
        var speed = Speed * state.Speed;
        if (state.SpeedParameter >= 0)
            speed *= _floats[state.SpeedParameter];
        return speed;
    }

    private void TakeTransition(AnimatorGraph graph)
    {
        if (TryTransitions(graph, graph.AnyState, fromAnyState: true))
            return;
        TryTransitions(graph, graph.States[_state].Transitions, fromAnyState: false);
    }

    private bool TryTransitions(AnimatorGraph graph, AnimatorGraph.TransitionData[] transitions, bool fromAnyState)
    {
        for (var i = 0; i < transitions.Length; i++)
        {
            var transition = transitions[i];
            if (fromAnyState && transition.Destination == _state && !transition.CanTransitionToSelf)
                continue;
            if (transition.Trigger >= 0 && !_triggers[transition.Trigger])
                continue;
            if (transition.HasExitTime && _time + Tolerance < transition.ExitTime * (double)graph.States[_state].Length)
                continue;
            if (!ConditionsHold(transition.Conditions))
                continue;
            if (transition.Trigger >= 0)
                _triggers[transition.Trigger] = false;
            Enter(graph, transition.Destination, 0f);
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorGraph.ConditionData[] conditions)
    {
        foreach (var condition in conditions)
        {
            var value = _floats[condition.Parameter];
            var holds = condition.Mode == AnimatorConditionMode.Greater ? value > condition.Threshold : value < condition.Threshold;
            if (!holds)
                return false;
        }
        return true;
    }

    // Fires, in time order, every event whose moment in playback time lies in (from, to] ([from, to] when the state
    // has just begun), both ends moved by the tolerance. A looping clip repeats its events every length; a clip that
    // does not loop fires them once.
    private void FireEvents(AnimatorGraph.StateData state, double from, double to, bool inclusive)
    {
        if (!inclusive)
            from += Tolerance;
        to += Tolerance;
        var length = (double)state.Length;
        long firstLoop = 0, lastLoop = 0;
        if (state.Loop)
        {
            firstLoop = (long)Math.Floor(from / length);
            lastLoop = (long)Math.Floor(to / length);
            if (lastLoop - firstLoop >= MaxLoopsPerUpdate)
                firstLoop = lastLoop - MaxLoopsPerUpdate + 1;
        }
        var entries = _entries;
        var events = state.Events;
        for (var loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (var i = 0; i < events.Length; i++)
            {
                var moment = loop * length + events[i].time;
                if (moment > to)
                    break;
                if (moment < from || (moment == from && !inclusive))
                    continue;
                Fire(events[i]);
                // An event that moved the animator to another state (or away) ends this state's playback.
                if (entries != _entries || !IsAlive)
                    return;
            }
        }
    }

    private void Fire(AnimationEvent animationEvent)
    {
        if (!AnimationEventDispatcher.Dispatch(SceneObject, this, animationEvent) && FirstWarning((true, animationEvent.method)))
            Log.Warning($"Animation event '{animationEvent.method}' on '{Name}' found no component with that method; it is ignored.");
    }

    // Checked before the message is built, so a repeated misuse costs no allocation.
    private bool FirstWarning((bool Event, string Name) key)
    {
        _warned ??= [];
        return _warned.Add(key);
    }

    private static bool TryFindStateByClip(AnimatorGraph graph, string clipName, out int index)
    {
        for (index = 0; index < graph.States.Length; index++)
        {
            if (graph.States[index].Clip?.name == clipName)
                return true;
        }
        return false;
    }
}
