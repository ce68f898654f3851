/*
 * Runs two frames with a CameraAspectRatio that was given no camera, next to a Camera3D, and
 * checks that it neither picks up that camera nor changes its field of view.
 */
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Screen;

public sealed class CameraFitWithoutACameraTests
{
    [Fact]
    public void AFitGivenNoCameraLeavesTheOtherCamerasAloneAndTheFramesRunning()
    {
        using var test = TestHost.Create();
        test.Host.Screen.Resize(1024, 768);
        var camera = test.Host.CreateObject("camera").AddComponent<Camera3D>(c => c.FieldOfView = 50f);
        var fit = test.Host.CreateObject("fit").AddComponent<CameraAspectRatio>();

        test.Frames(2);

        Assert.Null(fit.camera);
        Assert.Equal(50f, camera.FieldOfView);
    }
}
