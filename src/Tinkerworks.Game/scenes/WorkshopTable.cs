using System.Numerics;
using Tinkerworks.Runtime;

/// <summary>The workbench the board stands on, the board's wooden frame and the camera over them.</summary>
public static class WorkshopTable
{
    /// <summary>
    /// The main camera at <paramref name="position"/> looking at <paramref name="target"/>. Narrower
    /// windows get a wider view, so they see the same width of the bench.
    /// </summary>
    public static Camera3D Camera(GameHost host, Vector3 position, Vector3 target)
    {
        var cameraObject = host.CreateObject("Main Camera");
        cameraObject.LocalPosition = position;
        var camera = cameraObject.AddComponent<Camera3D>(c =>
        {
            c.Target = target;
            c.FieldOfView = 46f;
            c.Background = WorkshopPalette.Wall;
        });
        cameraObject.AddComponent<CameraAspectRatio>(a =>
        {
            a.camera = camera;
            a.fovAt16on9 = 46f;
            a.fovAt4on3 = 59f;
        });
        return camera;
    }

    /// <summary>Makes the bench and a frame that fits a board of the layout's size.</summary>
    public static SceneObject Build(GameHost host, MapLayout layout)
    {
        var bench = BuildBench(host);
        var span = new Vector2(layout.Width, layout.Height) * (1f + BoardSceneBuilder.Spacing);
        var frame = host.CreateObject("BoardFrame");
        frame.LocalPosition = new Vector3(0f, -0.26f, 0f);
        frame.LocalScale = new Vector3(span.X + 0.4f, 0.22f, span.Y + 0.4f);
        frame.AddComponent<Surface>(s => s.Color = WorkshopPalette.WoodDark);
        return bench;
    }

    private static SceneObject BuildBench(GameHost host)
    {
        // Planks of slightly different shades, running left to right under the board.
        const int Planks = 14;
        const float Depth = 1.6f;
        var bench = host.CreateObject("Workbench");
        for (var i = 0; i < Planks; i++)
        {
            var plank = bench.CreateChild("Plank");
            plank.LocalPosition = new Vector3(0f, -0.5f, (i - (Planks / 2f)) * Depth);
            plank.LocalScale = new Vector3(40f, 0.3f, Depth - 0.05f);
            var shade = i % 3 == 0 ? 0.94f : i % 3 == 1 ? 1f : 0.97f;
            var wood = WorkshopPalette.Bench;
            plank.AddComponent<Surface>(s => s.Color = new Color(wood.R * shade, wood.G * shade, wood.B * shade));
        }

        return bench;
    }
}
