/*
 * Sets LocalEulerAngles on a fresh object and reads it back, with angles in degrees. Away from a
 * pitch of ±90 all three numbers must return to two decimals. At ±90 yaw and roll turn about one
 * axis, so only the rotation and the pitch are compared.
 */
using System.Numerics;
using Tinkerworks.Tests.Support;

namespace Tinkerworks.Tests.Runtime;

public sealed class EulerAngleTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 0f, 10f)]
    [InlineData(20f, 30f, -45f)]
    [InlineData(-60f, 170f, 120f)]
    [InlineData(0f, -90f, 180f)]
    public void AnglesReadBackAsTheyWereSet(float x, float y, float z)
    {
        using var test = TestHost.Create();
        var obj = test.Host.CreateObject("o");
        obj.LocalEulerAngles = new Vector3(x, y, z);
        var back = obj.LocalEulerAngles;
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Theory]
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 10f, 50f)]
    public void AStraightPitchReadsBackAsTheSameRotation(float x, float y, float z)
    {
        using var test = TestHost.Create();
        var obj = test.Host.CreateObject("o");
        obj.LocalEulerAngles = new Vector3(x, y, z);
        var set = obj.LocalRotation;
        obj.LocalEulerAngles = obj.LocalEulerAngles;
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped before comparing with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(set, obj.LocalRotation)), 3);
        Assert.Equal(x, obj.LocalEulerAngles.X, 1);
    }
}
