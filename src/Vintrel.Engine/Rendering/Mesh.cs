using System.Numerics;

namespace Vintrel.Engine;

/// <summary>A triangle list with normals, texture coordinates and optional vertex colours.</summary>
public sealed class Mesh
{
    public Vector3[] vertices = [];
    public Vector3[] normals = [];
    public Vector2[] uv = [];
    public Color[]? colors;
    public int[] triangles = [];
    /// <summary>Bumped on every change so the renderer re-uploads.</summary>
    public int version;
    public string name = "mesh";

    public void MarkChanged() => version++;

    public (Vector3 min, Vector3 max) Bounds()
    {
        if (vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = vertices[0]; var max = vertices[0];
        foreach (var v in vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}

/// <summary>Draws a mesh at its node with a colour (alpha fades it) and an optional texture.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Color color = Color.white;
    public Texture2D? texture;
    /// <summary>Ignore lighting (sky domes, glowing effects).</summary>
    public bool unlit;
    /// <summary>Add instead of blend (muzzle flashes, sparks).</summary>
    public bool additive;
}

/// <summary>A textured quad that always faces the camera (or turns only about the world up axis).</summary>
public sealed class Billboard : Behaviour
{
    public Sprite? sprite;
    /// <summary>World size (width, height); the node's scale multiplies it.</summary>
    public Vector2 size = Vector2.One;
    /// <summary>Where the node's position lies on the quad (0.5, 0 = bottom centre, feet on the ground).</summary>
    public Vector2 pivot = new(0.5f, 0f);
    public Color color = Color.white;
    public bool uprightOnly = true;
    public bool flipX;
    /// <summary>Rotation of the quad in its own plane, degrees (tipping over when an animal falls).</summary>
    public float roll;
    public bool additive;
    public bool unlit;
}

public enum LightType { Directional, Point }

/// <summary>A light; the first enabled directional light lights the scene, along its node's forward.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
}

/// <summary>Scene-wide render settings of a world (ambient light, fog, shadow distance).</summary>
public sealed class RenderSettings
{
    public Color ambientLight = new(0.45f, 0.45f, 0.5f);
    public bool fog;
    public Color fogColor = new(0.7f, 0.8f, 0.9f);
    public float fogStart = 30f;
    public float fogEnd = 120f;
    /// <summary>Recorded for the game's quality switches; the renderer draws no shadow maps.</summary>
    public float shadowDistance = 50f;

    public static RenderSettings Of(World w)
    {
        var s = w.GetService<RenderSettings>();
        if (s == null) { s = new RenderSettings(); w.SetService(s); }
        return s;
    }
    public static RenderSettings current => Of(World.Current ?? throw new InvalidOperationException("no world"));
}
