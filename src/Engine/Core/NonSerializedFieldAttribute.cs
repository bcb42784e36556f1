namespace Quorvane.Engine;

/// <summary>A public field that the serializer leaves out.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonSerializedFieldAttribute : Attribute;
