namespace Quorvane.Engine;

/// <summary>A value written as a name and found again by it: data assets, object templates, named resources.</summary>
internal interface IReferenceShape
{
    /// <summary>What the name refers to, for warnings ("LevelAsset", "object template").</summary>
    string Describe { get; }

    object? Resolve(string name);
}
