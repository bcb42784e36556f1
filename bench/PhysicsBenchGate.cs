/*
 * Counts trigger entries and, while PhysicsBenchTrace.Events holds a list, records which runner
 * entered or left. Index goes into each record as the box number, so it must match the trigger's
 * number in the other runs.
 */
using Quorvane.Engine;

namespace Quorvane.Bench;

/// <summary>A gate as the game has them: it hears runners enter and leave.</summary>
public sealed class PhysicsBenchGate : Behaviour
{
    public int Index { get; set; }

    public int Entries { get; private set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        // Counts any collider, traced or not.
        Entries++;
        if (PhysicsBenchTrace.Events is not null && other.SceneObject.TryGetComponent<PhysicsBenchRunner>(out var runner))
            PhysicsBenchTrace.Record(runner.Index, Index, enter: true);
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (PhysicsBenchTrace.Events is not null && other.SceneObject.TryGetComponent<PhysicsBenchRunner>(out var runner))
            PhysicsBenchTrace.Record(runner.Index, Index, enter: false);
    }
}
