namespace Quorvane.Engine;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: the clip it plays (none: an empty second without events), its
/// speed, optionally multiplied by a float parameter, and the transitions that leave it.
/// </summary>
public sealed class AnimatorState
{
    public string name = "";
    public AnimationClip? clip;
    public float speed = 1f;
    public string speedParameter = "";
    public List<AnimatorTransition> transitions = [];

    public AnimatorState()
    {
    }

    public AnimatorState(string name, AnimationClip? clip)
    {
        this.name = name;
        this.clip = clip;
    }

    public AnimatorTransition AddTransition(string destination, string trigger = "")
    {
        var transition = new AnimatorTransition(destination, trigger);
        transitions.Add(transition);
        return transition;
    }
}
