using System.Numerics;

namespace Vintrel.Engine;

/// <summary>A picture file known to the renderer (PNG under assets/), with its pixel size.</summary>
public sealed class Texture2D(string path, int width, int height)
{
    public string path { get; } = path;
    public int width { get; } = width;
    public int height { get; } = height;
    /// <summary>Bilinear filtering (true) or nearest (false).</summary>
    public bool smooth = true;
    public override string ToString() => $"Texture2D({path} {width}x{height})";
}

/// <summary>A named region of a texture; border (left, top, right, bottom px) for 9-slicing.</summary>
public sealed class Sprite(string name, Texture2D texture, Rect rect, Vector4 border = default)
{
    public string name { get; } = name;
    public Texture2D texture { get; } = texture;
    /// <summary>Pixel rectangle in the texture, origin top left.</summary>
    public Rect rect { get; } = rect;
    public Vector4 border { get; } = border;
    public override string ToString() => $"Sprite({name})";
}

/// <summary>A shader by name with named properties (read by the renderer, readable by tests).</summary>
public sealed class Material(string shader)
{
    public string shader { get; } = shader;
    private readonly Dictionary<string, Vector4> _values = new();
    public void SetFloat(string name, float v) => _values[name] = new Vector4(v, 0, 0, 0);
    public float GetFloat(string name) => _values.TryGetValue(name, out var v) ? v.X : 0f;
    public void SetVector(string name, Vector4 v) => _values[name] = v;
    public Vector4 GetVector(string name) => _values.TryGetValue(name, out var v) ? v : Vector4.Zero;
    public void SetColor(string name, Color c) => _values[name] = new Vector4(c.r, c.g, c.b, c.a);
    public bool HasProperty(string name) => _values.ContainsKey(name);
    public IReadOnlyDictionary<string, Vector4> values => _values;
}
