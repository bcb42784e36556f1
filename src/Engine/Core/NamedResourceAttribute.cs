namespace Quorvane.Engine;

/// <summary>A type whose instances are shared by name: the serializer writes a reference to one as its name and reads it back by lookup.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NamedResourceAttribute : Attribute;
