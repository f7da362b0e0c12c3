using System.Numerics;

namespace Vintrel.Engine;

/// <summary>
/// A perspective camera looking along its node's +Z. Its viewport is the design canvas, so
/// screen points are design pixels (origin top left, y down). The enabled camera with the
/// highest depth that is active renders the 3D pass.
/// </summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f; // vertical, degrees
    public float nearClipPlane = 0.1f;
    public float farClipPlane = 500f;
    public float depth;
    public Color backgroundColor = new(0.45f, 0.65f, 0.9f);
    /// <summary>Layers drawn by this camera (bit per layer).</summary>
    public int cullingMask = -1;

    // The enabled cameras of each world live in that world (worlds may run on separate threads).
    private sealed class EnabledCameras { public readonly List<Camera> list = new(); }
    private World? _listedIn;

    protected internal override void OnEnable()
    {
        _listedIn = world;
        if (_listedIn == null) return;
        var e = _listedIn.GetService<EnabledCameras>();
        if (e == null) { e = new EnabledCameras(); _listedIn.SetService(e); }
        e.list.Add(this);
    }

    protected internal override void OnDisable()
    {
        _listedIn?.GetService<EnabledCameras>()?.list.Remove(this);
        _listedIn = null;
    }

    /// <summary>The camera that draws the 3D pass of the current world.</summary>
    public static Camera? main
    {
        get
        {
            var list = World.Current?.GetService<EnabledCameras>()?.list;
            if (list == null) return null;
            Camera? best = null;
            foreach (var c in list)
                if (best == null || c.depth > best.depth) best = c;
            return best;
        }
    }

    public float aspect => Canvas.DesignWidth / Canvas.DesignHeight;

    /// <summary>
    /// World to camera space: +X to the right of the screen, +Y up, +Z straight ahead (the
    /// engine's convention; the renderer draws the same picture).
    /// </summary>
    public Matrix4x4 viewMatrix
    {
        get
        {
            var n = node;
            var pos = n.position;
            return Matrix4x4.CreateLookAt(pos, pos + n.forward, n.up) * Matrix4x4.CreateScale(-1, 1, -1);
        }
    }

    /// <summary>World point to design pixels; Z is the distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 p)
    {
        var n = node;
        var d = p - n.position;
        float x = Vector3.Dot(d, n.right), y = Vector3.Dot(d, n.up), z = Vector3.Dot(d, n.forward);
        if (MathF.Abs(z) < 1e-6f) return new Vector3(0, 0, z);
        float tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        float nx = x / (z * tan * aspect), ny = y / (z * tan);
        return new Vector3((nx * 0.5f + 0.5f) * Canvas.DesignWidth, (0.5f - ny * 0.5f) * Canvas.DesignHeight, z);
    }

    /// <summary>A ray from the camera through a design-pixel point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / Canvas.DesignWidth * 2f - 1f;
        float ny = 1f - screen.Y / Canvas.DesignHeight * 2f;
        float tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad / 2f);
        var dirCam = new Vector3(nx * tan * aspect, ny * tan, 1f);
        var n = node;
        var dir = Vector3.Normalize(n.right * dirCam.X + n.up * dirCam.Y + n.forward * dirCam.Z);
        return new Ray(n.position, dir);
    }
}

public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}
