namespace Quorvane.Engine;

/// <summary>The per-type layouts of the serializer and the deep copy, dropped together when their inputs change.</summary>
internal static class SerializationCaches
{
    public static void Invalidate()
    {
        JsonShapes.Clear();
        DeepCopier.Clear();
    }
}
