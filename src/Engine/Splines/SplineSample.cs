using System.Numerics;

namespace Quorvane.Engine.Splines;

/// <summary>
/// A place on a spline: its position, the frame there (forward along the spline, up, right = up × forward) as unit
/// vectors and as a rotation, and its relative position along the spline's length in [0, 1].
/// </summary>
public readonly record struct SplineSample(Vector3 Position, Vector3 Forward, Vector3 Up, Vector3 Right, Quaternion Rotation, float Percent);
