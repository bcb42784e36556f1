using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>A runner that counts the gates it passes, as the game's runners react to theirs.</summary>
public sealed class PhysicsBenchRunner : Behaviour
{
    public int Index { get; set; }

    public int Gates { get; private set; }

    protected internal override void OnTriggerEnter(Collider other) => Gates++;
}
