namespace Quorvane.Engine;

/// <summary>Marks a shared resource that is saved as its name and found again by that name when loaded.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field | AttributeTargets.Property, Inherited = false)]
public sealed class NamedResourceAttribute : Attribute
{
}
