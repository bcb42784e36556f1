namespace Quorvane.Engine;

/// <summary>Where new particles start and which way they go, relative to the system's transform.</summary>
public enum ParticleShapeType
{
    /// <summary>From the transform's position, along its forward axis.</summary>
    Point,

    /// <summary>From inside a sphere, outwards from its centre.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, within the cone angle around the forward axis.</summary>
    Cone,

    /// <summary>From inside a box, along the forward axis.</summary>
    Box,
}
