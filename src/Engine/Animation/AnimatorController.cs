namespace Quorvane.Engine;

/// <summary>
/// The states, transitions and parameters an <see cref="Animator"/> plays, made in code or read from data and
/// shared by any number of animators. It is checked and indexed the first time an animator uses it; call
/// <see cref="Rebuild"/> after editing it later.
/// </summary>
public sealed class AnimatorController
{
    public string name = "";
    public List<AnimatorState> states = [];

    /// <summary>The state an animator starts in; empty means the first state.</summary>
    public string defaultState = "";
    public List<AnimatorTransition> anyStateTransitions = [];
    public List<AnimatorParameter> parameters = [];

    private AnimatorGraph? _graph;

    public AnimatorController()
    {
    }

    public AnimatorController(string name)
    {
        this.name = name;
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip)
    {
        var state = new AnimatorState(stateName, clip);
        states.Add(state);
        return state;
    }

    /// <summary>A transition taken from whatever state is current.</summary>
    public AnimatorTransition AddAnyStateTransition(string destination, string trigger = "")
    {
        var transition = new AnimatorTransition(destination, trigger);
        anyStateTransitions.Add(transition);
        return transition;
    }

    public void AddParameter(string parameterName, float defaultValue = 0f) => parameters.Add(new AnimatorParameter(parameterName, defaultValue));

    /// <summary>The first clip of the states, in state order, whose name is exactly <paramref name="clipName"/>.</summary>
    public bool TryGetClip(string clipName, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AnimationClip? clip)
    {
        foreach (var state in states)
        {
            if (state?.clip is { } candidate && candidate.name == clipName)
            {
                clip = candidate;
                return true;
            }
        }
        clip = null;
        return false;
    }

    /// <summary>Checks and re-indexes the controller; animators using it pick the new form up on their next update.</summary>
    public void Rebuild() => _graph = new AnimatorGraph(this);

    internal AnimatorGraph Graph => _graph ??= new AnimatorGraph(this);
}
