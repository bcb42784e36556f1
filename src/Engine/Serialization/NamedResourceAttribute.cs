namespace Quorvane.Engine;

/// <summary>
/// Fields of this type are written as the resource's name and read back through <see cref="NamedResources"/>,
/// never as a nested record.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class NamedResourceAttribute : Attribute;
