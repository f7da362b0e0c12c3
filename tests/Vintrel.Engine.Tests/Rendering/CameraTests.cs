/*
 * Pins down the camera's conventions: +Z is forward, screen x grows right, screen y grows down,
 * and the Z of a screen point is its depth. The second test checks that ScreenPointToRay and
 * WorldToScreenPoint are inverses for turned cameras. MakeCamera places the camera in a world that
 * each test owns and disposes.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(World w, Vector3 pos, Vector3 euler)
    {
        var n = w.CreateNode("Cam");
        n.localPosition = pos;
        n.localEulerAngles = euler;
        return n.AddComponent<Camera>();
    }

    [Fact]
    public void Screen_axes_follow_the_engine_convention()
    {
        using var w = new World();
        var cam = MakeCamera(w, Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        // A point straight ahead lands in the middle of the 1280×720 canvas, at 640, 360.
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 10)).X > 640, "+X lies right of centre");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 2, 10)).Y < 360, "+Y lies above centre (screen y grows down)");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0, "behind the camera");
        // the view matrix puts the same point straight ahead, right and up as positive axes
        var v = Vector3.Transform(new Vector3(2, 3, 10), cam.viewMatrix);
        // With the camera at the origin and unturned, the view matrix must leave the point as it
        // is.
        Assert.Equal(new Vector3(2, 3, 10), v);
    }

    [Theory]
    [InlineData(0f, 0f, 100f, 50f)]
    [InlineData(15f, 40f, 1200f, 700f)]
    [InlineData(-30f, 200f, 640f, 10f)]
    public void A_ray_through_a_projected_point_passes_through_it(float pitch, float yaw, float sx, float sy)
    {
        using var w = new World();
        var cam = MakeCamera(w, new Vector3(1, 2, 3), new Vector3(pitch, yaw, 0));
        var ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        // Any positive distance would do, since all points of the ray in front of the camera
        // project to the same pixel.
        var p = ray.GetPoint(7.5f);
        var back = cam.WorldToScreenPoint(p);
        Assert.Equal(sx, back.X, 1);
        Assert.Equal(sy, back.Y, 1);
        Assert.True(back.Z > 0);
    }
}
