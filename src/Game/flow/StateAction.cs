using Quorvane.Engine;

namespace Quorvane.Core.LevelLoop;

/// <summary>The work of one stage of the level loop.</summary>
public abstract class StateAction : DataAsset
{
    public abstract IEnumerator<Wait> Action();

    /// <summary>Back to the start-of-run setting.</summary>
    public virtual void Reset()
    {
    }
}
