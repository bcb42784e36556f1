namespace Quorvane.Engine;

/// <summary>A named stretch of animation time, with the events it fires. Its length must be positive.</summary>
public sealed class AnimationClip
{
    public string name = "";
    public float length = 1f;
    public bool loop;
    public List<AnimationEvent> events = [];

    public AnimationClip()
    {
    }

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Adds an event at <paramref name="time"/> seconds and returns it, so its argument can be set.</summary>
    public AnimationEvent AddEvent(float time, string method)
    {
        var animationEvent = new AnimationEvent(time, method);
        events.Add(animationEvent);
        return animationEvent;
    }

    /// <summary>Checks the clip before it plays: a positive length and events inside it, each naming a method.</summary>
    public void Validate()
    {
        if (!(length > 0f) || float.IsInfinity(length))
            throw new InvalidOperationException($"Animation clip '{name}' has length {length}; a clip's length must be positive.");
        foreach (var animationEvent in events)
        {
            if (animationEvent is null)
                throw new InvalidOperationException($"Animation clip '{name}' has an empty event entry.");
            if (string.IsNullOrEmpty(animationEvent.method))
                throw new InvalidOperationException($"Animation clip '{name}' has an event at {animationEvent.time} s without a method name.");
            if (animationEvent.time < 0f || animationEvent.time > length)
                throw new InvalidOperationException($"Animation clip '{name}' has an event '{animationEvent.method}' at {animationEvent.time} s, outside its length {length} s.");
        }
    }
}
