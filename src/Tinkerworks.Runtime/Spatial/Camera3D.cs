using System.Numerics;

namespace Tinkerworks.Runtime;

/// <summary>A perspective camera at its object's world position, looking at <see cref="Target"/>.</summary>
public sealed class Camera3D : Component
{
    private float? aspect;

    /// <summary>The camera the world is drawn with, the last enabled one.</summary>
    public static Camera3D? Main { get; private set; }

    /// <summary>The point looked at.</summary>
    public Vector3 Target { get; set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;

    /// <summary>The aspect ratio the camera draws at: the screen's (width ÷ height) unless set.</summary>
    public float Aspect
    {
        get => aspect ?? Host.Screen.Aspect;
        set => aspect = value;
    }

    /// <summary>Background colour of the world pass.</summary>
    public Color Background { get; set; } = new(0.93f, 0.88f, 0.80f);

    /// <summary>The camera's up direction.</summary>
    public Vector3 Up { get; set; } = Vector3.UnitY;

    /// <summary>A ray from the camera through a point of the screen in pixels.</summary>
    public Ray3 ScreenPointToRay(Vector2 pixel, ScreenInfo screen)
    {
        var eye = Object.WorldPosition;
        var forward = Vector3.Normalize(Target - eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Up));
        var up = Vector3.Cross(right, forward);
        var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * screen.Aspect;
        var nx = ((2f * pixel.X / screen.Width) - 1f) * halfWidth;
        var ny = (1f - (2f * pixel.Y / screen.Height)) * halfHeight;
        return new Ray3(eye, Vector3.Normalize(forward + (right * nx) + (up * ny)));
    }

    /// <summary>Where a world point lands on the screen, in pixels; null behind the camera.</summary>
    public Vector2? WorldToScreenPoint(Vector3 world, ScreenInfo screen)
    {
        var eye = Object.WorldPosition;
        var forward = Vector3.Normalize(Target - eye);
        var right = Vector3.Normalize(Vector3.Cross(forward, Up));
        var up = Vector3.Cross(right, forward);
        var d = world - eye;
        var depth = Vector3.Dot(d, forward);
        if (depth <= 0f)
        {
            return null;
        }

        var halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * screen.Aspect;
        var nx = Vector3.Dot(d, right) / depth / halfWidth;
        var ny = Vector3.Dot(d, up) / depth / halfHeight;
        return new Vector2((nx + 1f) * screen.Width / 2f, (1f - ny) * screen.Height / 2f);
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => Main = this;

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        if (ReferenceEquals(Main, this))
        {
            Main = null;
        }
    }
}
