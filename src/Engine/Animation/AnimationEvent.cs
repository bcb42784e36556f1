namespace Quorvane.Engine;

/// <summary>
/// A call made when playback of a clip crosses <see cref="time"/> (seconds into the clip): the method named
/// <see cref="method"/> on every component of the animator's object that has one. A method may take no argument,
/// a string, a float, an int or the event itself; the matching argument field is passed.
/// </summary>
public sealed class AnimationEvent
{
    public float time;
    public string method = "";
    public string stringArgument = "";
    public float floatArgument;
    public int intArgument;

    public AnimationEvent()
    {
    }

    public AnimationEvent(float time, string method)
    {
        this.time = time;
        this.method = method;
    }
}
