using Tinkerworks.Runtime;

/// <summary>Widens the camera's view on narrow screens: 64° at 4:3 or narrower, 60° at 16:9 or wider, once at start.</summary>
public sealed class CameraAspectRatio : Component
{
    private const float FourThree = 4f / 3f;
    private const float SixteenNine = 16f / 9f;

    /// <summary>Field of view in degrees at 16:9.</summary>
    public float fovAt16on9 = 60f;

    /// <summary>Field of view in degrees at 4:3.</summary>
    public float fovAt4on3 = 64f;

    /// <summary>The camera to adjust.</summary>
    public Camera3D? camera;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (camera == null)
        {
            Log.Warning($"CameraAspectRatio on '{Object.Name}' has no camera");
            return;
        }

        var t = Math.Clamp((camera.Aspect - FourThree) / (SixteenNine - FourThree), 0f, 1f);
        camera.FieldOfView = fovAt4on3 + ((fovAt16on9 - fovAt4on3) * t);
    }
}
