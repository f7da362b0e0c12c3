using System.Numerics;
using Vintrel.Engine;
using Vintrel.Platform;

namespace Vintrel.Engine.Tests.Platform;

public class ProjectionTests
{
    // The renderer hands raylib a right-handed look-at view and its own mirrored projection; the
    // picture must put every point where the engine's camera maths (taps, reticles, ray casts)
    // says it is, or what the player taps is not what they hit.
    [Theory]
    [InlineData(0f, 0f, 3f, 1f, 10f)]
    [InlineData(20f, 35f, -4f, 2f, 6f)]
    [InlineData(-10f, 190f, 1f, -1f, -12f)]
    public void The_drawn_picture_matches_the_engine_camera(float pitch, float yaw, float px, float py, float pz)
    {
        using var w = new World();
        var n = w.CreateNode("Cam");
        n.localPosition = new Vector3(0.5f, 2, -1);
        n.localEulerAngles = new Vector3(pitch, yaw, 0);
        var cam = n.AddComponent<Camera>();
        cam.fieldOfView = 55;
        var p = new Vector3(px, py, pz);
        var expected = cam.WorldToScreenPoint(p);
        Assert.True(expected.Z > 0, "test point must lie in front");

        // what raylib does: view = look-at (right-handed), then the projection we set
        var view = Matrix4x4.CreateLookAt(n.position, n.position + n.forward, n.up);
        var eye = Vector3.Transform(p, view);
        var proj = ScenePass.MirroredPerspective(cam.fieldOfView, cam.aspect, cam.nearClipPlane, cam.farClipPlane);
        // proj is laid out as raylib reads it: M<row><column> of the column-vector matrix
        float cx = proj.M11 * eye.X + proj.M12 * eye.Y + proj.M13 * eye.Z + proj.M14;
        float cy = proj.M21 * eye.X + proj.M22 * eye.Y + proj.M23 * eye.Z + proj.M24;
        float cz = proj.M31 * eye.X + proj.M32 * eye.Y + proj.M33 * eye.Z + proj.M34;
        float cw = proj.M41 * eye.X + proj.M42 * eye.Y + proj.M43 * eye.Z + proj.M44;
        var screen = new Vector2((cx / cw * 0.5f + 0.5f) * Canvas.DesignWidth, (0.5f - cy / cw * 0.5f) * Canvas.DesignHeight);
        Assert.Equal(expected.X, screen.X, 1);
        Assert.Equal(expected.Y, screen.Y, 1);
        float ndcZ = cz / cw;
        Assert.InRange(ndcZ, -1f, 1f); // inside the clip planes
    }

    [Fact]
    public void Clip_planes_map_to_the_depth_range()
    {
        var proj = ScenePass.MirroredPerspective(60, 16f / 9, 0.5f, 100f);
        float Ndc(float dist) => (proj.M33 * -dist + proj.M34) / (proj.M43 * -dist);
        Assert.Equal(-1f, Ndc(0.5f), 4);
        Assert.Equal(1f, Ndc(100f), 4);
    }

    [Theory]
    // window 1280×720: the canvas is the framebuffer
    [InlineData(1280, 720, 100, 50, 200, 100, 100, 50, 200, 100)]
    // 1920×1080: everything 1.5 times larger
    [InlineData(1920, 1080, 100, 50, 200, 100, 150, 75, 300, 150)]
    // 2000×720: bars of 360 on each side
    [InlineData(2000, 720, 0, 0, 1280, 720, 360, 0, 1280, 720)]
    // a clip reaching past the canvas stops at its edge
    [InlineData(1000, 1000, -50, -50, 100, 100, 0, 219, 40, 40)] // 50 × 0.78125 rounded outwards
    public void Clip_rectangles_become_framebuffer_scissors(int ww, int wh, float x, float y, float w, float h, int ex, int ey, int ew, int eh)
    {
        var t = CanvasTarget.InWindow(Letterbox.Fit(ww, wh), wh);
        Assert.Equal((ex, ey, ew, eh), t.ToFramebuffer(new Engine.Rect(x, y, w, h)));
    }

    [Fact]
    public void Fragment_positions_map_back_to_design_pixels()
    {
        // 1000×1000 window: canvas 1000×562.5 → rounded 1000×563 at y 219 (top-left origin)
        var t = CanvasTarget.InWindow(Letterbox.Fit(1000, 1000), 1000);
        var f = t.FragToDesign;
        // the shader: design = (frag.x - f.x, f.y - frag.y) * f.zw; the canvas's top-left pixel corner
        var topLeft = new Vector2((t.X - f.X) * f.Z, (f.Y - (1000 - t.Y)) * f.W);
        Assert.Equal(Vector2.Zero, topLeft);
        var bottomRight = new Vector2((t.X + t.Width - f.X) * f.Z, (f.Y - (1000 - t.Y - t.Height)) * f.W);
        Assert.Equal(1280f, bottomRight.X, 2);
        Assert.Equal(720f, bottomRight.Y, 2);
    }
}
