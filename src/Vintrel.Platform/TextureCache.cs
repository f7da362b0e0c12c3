using Raylib_cs;

namespace Vintrel.Platform;

/// <summary>
/// GPU textures of the engine's pictures, loaded once per file. A path that is not absolute is
/// read under the assets folder. A picture that cannot be read is logged once and drawn as flat
/// colour (its texture id is the default white one).
/// </summary>
internal sealed class TextureCache(string assetsRoot, Action<string>? log) : IDisposable
{
    private readonly Dictionary<string, Raylib_cs.Texture2D?> _byPath = new(StringComparer.Ordinal);
    // looked up for every drawn quad: by reference first, without hashing the path
    private readonly Dictionary<Engine.Texture2D, Raylib_cs.Texture2D?> _byObject = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture of an engine picture; null when it could not be loaded.</summary>
    public Raylib_cs.Texture2D? Get(Engine.Texture2D tex)
    {
        if (_byObject.TryGetValue(tex, out var t)) return t;
        if (!_byPath.TryGetValue(tex.path, out t))
        {
            t = Load(tex);
            _byPath[tex.path] = t;
        }
        _byObject[tex] = t;
        return t;
    }

    public uint IdOf(Engine.Texture2D? tex) => tex != null && Get(tex) is { } t ? t.Id : Rlgl.GetTextureIdDefault();

    private Raylib_cs.Texture2D? Load(Engine.Texture2D tex)
    {
        var file = Resolve(tex.path);
        if (file == null)
        {
            log?.Invoke($"texture not found: {tex.path}");
            return null;
        }
        var img = Raylib.LoadImage(file);
        if (!Raylib.IsImageValid(img))
        {
            log?.Invoke($"texture unreadable: {file}");
            return null;
        }
        var t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        if (!Raylib.IsTextureValid(t))
        {
            log?.Invoke($"texture upload failed: {file}");
            return null;
        }
        Raylib.SetTextureFilter(t, tex.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    private string? Resolve(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (Path.IsPathRooted(path)) return File.Exists(path) ? path : null;
        var inAssets = Path.Combine(assetsRoot, path);
        if (File.Exists(inAssets)) return inAssets;
        return File.Exists(path) ? Path.GetFullPath(path) : null;
    }

    public void Dispose()
    {
        foreach (var t in _byPath.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        _byPath.Clear();
        _byObject.Clear();
    }
}
