using Quorvane.Content.Levels;
using Quorvane.Engine;

namespace Quorvane.RunnerGenerator;

/// <summary>
/// What a generator template stands for in a level file: the kind and its values. The generator places and snaps
/// these stand-ins, then reads each one's place back into a level record.
/// </summary>
public sealed class LevelObjectSource : Behaviour
{
    public LevelObjectRecord m_Record = new();

    /// <summary>Whether the object takes runners who run into it (no such object stands just after a bend).</summary>
    public bool TakesRunners => LevelObjectKinds.Find(m_Record.kind)?.TakesRunners ?? false;
}
