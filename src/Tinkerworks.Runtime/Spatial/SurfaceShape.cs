namespace Tinkerworks.Runtime;

/// <summary>The shape of a 3D surface.</summary>
public enum SurfaceShape
{
    Box,
    Cylinder,
    Sphere,
    Quad,
    Pawn,
    Cone,
}
