using System.Numerics;

namespace Quorvane.RunnerGenerator;

/// <summary>A place on the swept track's top where an object may go: its pose and its distance along the track.</summary>
public readonly record struct VolumeSpot(int Index, float Distance, Vector3 Position, Quaternion Rotation);
