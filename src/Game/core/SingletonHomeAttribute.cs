namespace Quorvane.Core.Utilities;

/// <summary>Where a singleton component is built, so a missing one can be reported with the place to look.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingletonHomeAttribute(string place) : Attribute
{
    public string Place { get; } = place;
}
