namespace Quorvane.Engine;

/// <summary>A bare behaviour that only hosts routines (delayed destruction, engine helpers).</summary>
public sealed class RoutineHost : Behaviour;
