namespace Tinkerworks.Runtime;

/// <summary>
/// A 3D shape drawn at its object's transform, in a colour; a box or quad can carry a
/// picture on its top face.
/// </summary>
public sealed class Surface : Component
{
    /// <summary>The shape.</summary>
    public SurfaceShape Shape { get; set; } = SurfaceShape.Box;

    /// <summary>The material colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A picture on the top face, or null.</summary>
    public Sprite? TopPicture { get; set; }

    /// <summary>Tint of the top picture.</summary>
    public Color TopPictureColor { get; set; } = Color.White;

    /// <summary>Whether the picture faces the camera (a billboard) instead of lying on top.</summary>
    public bool Billboard { get; set; }

    /// <summary>
    /// The point of a billboard's picture that sits at the object's position, from its top left
    /// (0, 0) to its bottom right (1, 1); the middle by default.
    /// </summary>
    public System.Numerics.Vector2 BillboardPivot { get; set; } = new(0.5f, 0.5f);
}
