using Quorvane.Engine;

namespace Quorvane.Core.Data.Local;

/// <summary>Base of the save records; each can copy its whole tree.</summary>
[Serializable]
public class LocalData
{
    /// <summary>A copy of the record and everything it references, sharing no object with it; none for a type not marked serializable.</summary>
    public object? Clone() => Json.DeepCopy<object>(this);
}
