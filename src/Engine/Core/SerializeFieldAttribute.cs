namespace Quorvane.Engine;

/// <summary>A non-public field that the serializer writes and reads like a public one.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute;
