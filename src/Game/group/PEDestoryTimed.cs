using Quorvane.Engine;

/// <summary>Marks an effect object; it has no behaviour of its own.</summary>
public sealed class PEDestoryTimed : Behaviour
{
}
