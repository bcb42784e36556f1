namespace Quorvane.Engine;

/// <summary>A value written as a name and found again by it: data assets, object templates, named resources.</summary>
internal interface IReferenceShape
{
    /// <summary>What the name refers to, for warnings ("LevelAsset", "object template").</summary>
    string Describe { get; }

    /// <summary>The type a name must resolve to.</summary>
    Type Type { get; }

    bool IsAsset { get; }

    object? Resolve(string name);
}
