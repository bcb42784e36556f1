namespace Quorvane.Engine;

/// <summary>
/// The current state of an animator. <see cref="NormalizedTime"/> counts clip lengths played since the state began:
/// its integer part is the number of finished loops, its fraction the place in the current one.
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, bool Loop, float Speed)
{
    public bool IsName(string name) => Name == name;
}
