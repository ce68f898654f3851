/*
 * Checks which collider a ray reports when several boxes stand along the Z axis on different
 * layers. The constructor sets up the boxes, and the tests then vary the mask, deactivate a box or
 * cast through a camera.
 */
using System.Numerics;
using Tinkerworks.Runtime;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class RaycastTests : IDisposable
{
    private readonly TestHost test = TestHost.Create();

    public RaycastTests()
    {
        // The far box is created before the near one, so a search that stopped at its first match
        // would fail. A mask holds one bit per layer: 1 << 1 selects layer 1.
        AddBox("far spot", 10f, 1);
        AddBox("near spot", 5f, 1);
        AddBox("nearest tile", 3f, 2);
        AddBox("off the ray", 4f, 1).LocalPosition = new Vector3(5f, 0f, 4f);
    }

    private GameHost Host => test.Host;

    public void Dispose() => test.Dispose();

    [Theory]
    [InlineData(1 << 1, "near spot")]
    [InlineData(1 << 2, "nearest tile")]
    [InlineData((1 << 1) | (1 << 2), "nearest tile")]
    [InlineData(1 << 3, null)]
    public void TheRayHitsTheNearestColliderOnTheMask(int mask, string? expected)
    {
        var hit = Host.Physics.Raycast(new Ray3(Vector3.Zero, Vector3.UnitZ), mask, out var info);
        Assert.Equal(expected != null, hit);
        if (expected != null)
        {
            Assert.Equal(expected, info.Collider.Object.Name);
            // The distance runs to the front face, half a unit before the centre: 3 - 0.5 = 2.5
            // for the nearest tile.
            Assert.Equal(info.Collider.Object.LocalPosition.Z - 0.5f, info.Distance, 4);
        }
    }

    [Fact]
    public void InactiveCollidersAreNotHit()
    {
        Host.Roots.Single(r => r.Name == "near spot").SetActive(false);
        Assert.True(Host.Physics.Raycast(new Ray3(Vector3.Zero, Vector3.UnitZ), 1 << 1, out var info));
        Assert.Equal("far spot", info.Collider.Object.Name);
    }

    [Fact]
    public void AScreenPointIsCastFromTheCameraThroughThatPixel()
    {
        var camera = Host.CreateObject("camera").AddComponent<Camera3D>(c => c.Target = new Vector3(0f, 0f, 5f));
        Assert.True(Host.Physics.RaycastFromScreen(camera, new Vector2(640f, 360f), 1 << 1, out var centre));
        Assert.Equal("near spot", centre.Collider.Object.Name);

        // The corner pixel's ray slants away from the axis and passes the boxes by.
        Assert.False(Host.Physics.RaycastFromScreen(camera, new Vector2(0f, 0f), 1 << 1, out _));
    }

    private SceneObject AddBox(string name, float z, int layer)
    {
        var obj = Host.CreateObject(name);
        obj.LocalPosition = new Vector3(0f, 0f, z);
        obj.Layer = layer;
        obj.AddComponent<BoxCollider>();
        return obj;
    }
}
