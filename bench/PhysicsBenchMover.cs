using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>Moves every runner through its transform once a frame, as the spline followers do in the game.</summary>
public sealed class PhysicsBenchMover : Behaviour
{
    public List<Transform> Runners { get; } = [];

    public int Step { get; private set; }

    protected internal override void OnUpdate()
    {
        Step++;
        for (var i = 0; i < Runners.Count; i++)
            Runners[i].Position = PhysicsBenchScene.CapsulePosition(i, Step);
        PhysicsBenchTrace.Step = Step;
    }
}
