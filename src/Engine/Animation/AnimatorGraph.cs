/*
 * Turns an editable controller into the index-based form that Animator plays from. The constructor
 * numbers the states first, then the declared floats, then compiles each state and its
 * transitions, which can add further floats and triggers, and copies the finished tables out last.
 * AnimatorController caches the result, so animators sharing a controller share one graph. Values
 * that change during play stay in each Animator, in arrays sized from FloatDefaults and
 * TriggerCount. An Animator notices a rebuilt graph by reference and binds to it again.
 */
namespace Quorvane.Engine;

/// <summary>
/// An <see cref="AnimatorController"/> checked and indexed: names resolved to indices once, events sorted by time, so
/// an update looks nothing up by name. Bad data fails here, naming the controller and the part at fault.
/// </summary>
internal sealed class AnimatorGraph
{
    /// <summary>
    /// A throw from here leaves the controller's cached graph as it was, because the controller
    /// assigns the new one only after construction succeeds.
    /// </summary>
    public AnimatorGraph(AnimatorController controller)
    {
        Name = controller.name;
        var label = $"Animator controller '{controller.name}'";
        if (controller.states is null || controller.states.Count == 0)
            throw new InvalidOperationException($"{label} has no states.");

        // Filled for all states before any transition is compiled, so a transition may lead to a
        // state listed later. A state's index here is also its index in States.
        StateIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < controller.states.Count; i++)
        {
            var state = controller.states[i] ?? throw new InvalidOperationException($"{label} has an empty state entry at {i}.");
            if (string.IsNullOrEmpty(state.name))
                throw new InvalidOperationException($"{label} has a state without a name at {i}.");
            if (!StateIndex.TryAdd(state.name, i))
                throw new InvalidOperationException($"{label} has two states named '{state.name}'.");
        }

        FloatIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        var defaults = new List<float>();
        foreach (var parameter in controller.parameters)
        {
            if (string.IsNullOrEmpty(parameter.name))
                throw new InvalidOperationException($"{label} has a parameter without a name.");
            // The first declaration of a repeated name wins; later ones are dropped with their
            // defaults. An index is taken only together with an added default, which keeps
            // FloatIndex and the list in step.
            if (FloatIndex.TryAdd(parameter.name, defaults.Count))
                defaults.Add(parameter.defaultValue);
        }
        TriggerIndex = new Dictionary<string, int>(StringComparer.Ordinal);

        var clips = new List<AnimationClip>();
        States = new StateData[controller.states.Count];
        for (var i = 0; i < States.Length; i++)
        {
            var state = controller.states[i];
            var clip = state.clip;
            // Validate knows only the clip, so its message is wrapped to name the controller and
            // state too.
            try
            {
                clip?.Validate();
            }
            catch (InvalidOperationException e)
            {
                throw new InvalidOperationException($"{label}, state '{state.name}': {e.Message}", e);
            }
            // Compared by reference: a clip shared by two states is listed once, while two clips
            // with equal names both stay.
            if (clip is not null && !clips.Contains(clip))
                clips.Add(clip);
            var events = clip is null ? [] : clip.events.ToArray();
            // Stable by time, so events sharing a time fire in the order they were listed.
            var ordered = events.Select((e, index) => (e, index)).OrderBy(p => p.e.time).ThenBy(p => p.index).Select(p => p.e).ToArray();
            // A state without a clip lasts one second, does not loop and fires nothing. Length is
            // therefore above zero in every state, which Animator relies on when it divides by it.
            States[i] = new StateData
            {
                Name = state.name,
                Hash = Animator.StringToHash(state.name),
                Clip = clip,
                Length = clip?.length ?? 1f,
                Loop = clip?.loop ?? false,
                Events = ordered,
                Speed = state.speed,
                SpeedParameter = string.IsNullOrEmpty(state.speedParameter) ? -1 : ResolveFloat(state.speedParameter, defaults),
                Transitions = CompileAll(state.transitions, $"{label}, state '{state.name}'", defaults),
            };
        }
        AnyState = CompileAll(controller.anyStateTransitions, $"{label}, any state", defaults);
        // Copied only after all states and any-state transitions are compiled, since each may
        // append undeclared floats. With one declared float and one found in a condition, the
        // array has two entries, the second 0.
        FloatDefaults = [.. defaults];
        TriggerCount = TriggerIndex.Count;
        Clips = [.. clips];

        if (string.IsNullOrEmpty(controller.defaultState))
            DefaultState = 0;
        else if (!StateIndex.TryGetValue(controller.defaultState, out var defaultIndex))
            throw new InvalidOperationException($"{label} starts in state '{controller.defaultState}', which it does not have.");
        else
            DefaultState = defaultIndex;
    }

    public string Name { get; }

    public StateData[] States { get; }

    public TransitionData[] AnyState { get; }

    public Dictionary<string, int> StateIndex { get; }

    public Dictionary<string, int> FloatIndex { get; }

    public Dictionary<string, int> TriggerIndex { get; }

    public float[] FloatDefaults { get; }

    public int TriggerCount { get; }

    public AnimationClip[] Clips { get; }

    public int DefaultState { get; }

    // Floats used by a condition or a speed but not declared start at 0.
    private int ResolveFloat(string parameter, List<float> defaults)
    {
        // Appends an unknown name at the end, so indices already handed out stay valid.
        if (FloatIndex.TryGetValue(parameter, out var index))
            return index;
        FloatIndex[parameter] = defaults.Count;
        defaults.Add(0f);
        return defaults.Count - 1;
    }

    /// <summary>
    /// Keeps the listed order, which acts as priority: Animator takes the first transition that
    /// passes.
    /// </summary>
    private TransitionData[] CompileAll(List<AnimatorTransition> transitions, string owner, List<float> defaults)
    {
        var result = new TransitionData[transitions.Count];
        for (var i = 0; i < result.Length; i++)
        {
            var transition = transitions[i] ?? throw new InvalidOperationException($"{owner} has an empty transition entry at {i}.");
            // A null destination is looked up as an empty name, which no state can have, so it
            // fails here as well.
            if (!StateIndex.TryGetValue(transition.destination ?? "", out var destination))
                throw new InvalidOperationException($"{owner} has a transition to '{transition.destination}', which is not a state.");
            var hasTrigger = !string.IsNullOrEmpty(transition.trigger);
            // With none of the three, nothing would hold the transition back and it would be taken
            // on the first update that reached it.
            if (!hasTrigger && transition.conditions.Count == 0 && !transition.hasExitTime)
                throw new InvalidOperationException($"{owner} has a transition to '{transition.destination}' without a trigger, a condition or an exit time.");
            // Stays -1 without a trigger, because the lookup is then skipped. Triggers need no
            // declaration: the first use of a name gives it the next index, and later uses share
            // it.
            var trigger = -1;
            if (hasTrigger && !TriggerIndex.TryGetValue(transition.trigger, out trigger))
            {
                trigger = TriggerIndex.Count;
                TriggerIndex[transition.trigger] = trigger;
            }
            var conditions = new ConditionData[transition.conditions.Count];
            for (var c = 0; c < conditions.Length; c++)
            {
                var condition = transition.conditions[c];
                if (string.IsNullOrEmpty(condition.parameter))
                    throw new InvalidOperationException($"{owner} has a condition without a parameter on its transition to '{transition.destination}'.");
                conditions[c] = new ConditionData(ResolveFloat(condition.parameter, defaults), condition.mode, condition.threshold);
            }
            result[i] = new TransitionData(destination, trigger, conditions, transition.hasExitTime, transition.exitTime, transition.canTransitionToSelf);
        }
        return result;
    }

    internal sealed class StateData
    {
        public required string Name { get; init; }

        public required int Hash { get; init; }

        public required AnimationClip? Clip { get; init; }

        public required float Length { get; init; }

        public required bool Loop { get; init; }

        /// <summary>
        /// Sorted by time; Animator stops scanning a loop at the first event beyond the current
        /// step.
        /// </summary>
        public required AnimationEvent[] Events { get; init; }

        public required float Speed { get; init; }

        /// <summary>
        /// Index into the animator's floats of a value that multiplies Speed, or -1 for none.
        /// </summary>
        public required int SpeedParameter { get; init; }

        public required TransitionData[] Transitions { get; init; }
    }

    /// <summary>
    /// ExitTime counts in lengths of the state being left: 0.5 in a 2 s state is reached at 1 s,
    /// and 2.5 in a looping one at 5 s, as playback time is not wrapped.
    /// </summary>
    internal readonly record struct TransitionData(int Destination, int Trigger, ConditionData[] Conditions, bool HasExitTime, float ExitTime, bool CanTransitionToSelf);

    internal readonly record struct ConditionData(int Parameter, AnimatorConditionMode Mode, float Threshold);
}
