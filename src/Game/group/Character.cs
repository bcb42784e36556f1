using Quorvane.Engine;

/// <summary>Marks a character's object.</summary>
public sealed class Character : Behaviour
{
}
