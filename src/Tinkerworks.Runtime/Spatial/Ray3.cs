using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>A ray in world space; the direction is normalised.</summary>
public readonly record struct Ray3(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 At(float distance) => Origin + (Direction * distance);
}
