namespace Quorvane.Engine;

/// <summary>The state of one write or shape-wise copy: the chain of records being written and whether type names are written.</summary>
internal sealed class JsonWriteContext
{
    private readonly List<Type> _records = [];

    public bool AllowClassNames { get; set; }

    public bool IsInside(Type recordType)
    {
        for (var i = 0; i < _records.Count; i++)
        {
            if (_records[i] == recordType)
                return true;
        }
        return false;
    }

    public void Enter(Type recordType)
    {
        if (_records.Count >= Json.MaxDepth)
            throw new InvalidOperationException($"Json: {recordType.Name} is nested more than {Json.MaxDepth} records deep; does the object tree hold a cycle?");
        _records.Add(recordType);
    }

    public void Exit() => _records.RemoveAt(_records.Count - 1);

    public void Clear()
    {
        _records.Clear();
        AllowClassNames = false;
    }
}
