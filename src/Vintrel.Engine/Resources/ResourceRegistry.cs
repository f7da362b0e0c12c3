namespace Vintrel.Engine;

/// <summary>
/// Named resources: templates (C# builders registered under a resource path such as
/// "Prefabs/MainPanel"), JSON text under assets/Jsons, sprite atlases under assets/Atlases
/// and sound clips under assets/Voices. A missing resource yields nothing (null / empty text).
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Func<Node>> _templates = new(StringComparer.Ordinal);

    public ResourceRegistry(string assetsRoot) { AssetsRoot = assetsRoot; }

    /// <summary>Folder holding Jsons/, Atlases/, Voices/, Fonts/.</summary>
    public string AssetsRoot { get; }

    /// <summary>Where missing or unreadable resources are reported (the host points it at its log).</summary>
    public Action<string>? Log { get; set; }

    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<string, Sprite>?> _atlases = new(StringComparer.Ordinal);

    /// <summary>
    /// The texture of a picture under the assets folder ("Atlases/Main.png"), one object per file
    /// so the renderer uploads each picture once; null (logged) when missing or not a PNG.
    /// </summary>
    public Texture2D? GetTexture(string relativePath)
    {
        var full = AssetFile(relativePath, "");
        if (full == null) { Log?.Invoke($"texture outside the assets folder: {relativePath}"); return null; }
        if (_textures.TryGetValue(full, out var cached)) return cached;
        Texture2D? tex = null;
        if (!File.Exists(full)) Log?.Invoke($"texture not found: {relativePath}");
        else if (PngInfo.ReadSize(full) is not var (w, h)) Log?.Invoke($"texture is not a readable PNG: {relativePath}");
        else tex = new Texture2D(full, w, h);
        _textures[full] = tex;
        return tex;
    }

    /// <summary>Sprites of the atlas assets/Atlases/&lt;name&gt; by sprite name (loaded once); null when missing.</summary>
    public IReadOnlyDictionary<string, Sprite>? LoadAtlas(string name)
    {
        if (_atlases.TryGetValue(name, out var cached)) return cached;
        var atlas = AtlasLoader.Load(this, name);
        _atlases[name] = atlas;
        return atlas;
    }

    public void RegisterTemplate(string path, Func<Node> build) => _templates[path] = build;
    public bool HasTemplate(string path) => _templates.ContainsKey(path);
    public IEnumerable<string> TemplatePaths => _templates.Keys;

    /// <summary>
    /// Builds a fresh, detached copy of a template (no lifecycle has run); null when unknown.
    /// Placing it under a node of the world wakes it whole.
    /// </summary>
    public Node? Build(string path)
    {
        if (!_templates.TryGetValue(path, out var build)) return null;
        var n = build();
        return n;
    }

    /// <summary>Full file path of an asset ("Jsons/AllObject" + ".json"), or null if it would leave the assets folder.</summary>
    public string? AssetFile(string relative, string extension)
    {
        var full = Path.GetFullPath(Path.Combine(AssetsRoot, relative + extension));
        var root = Path.GetFullPath(AssetsRoot) + Path.DirectorySeparatorChar;
        return full.StartsWith(root, StringComparison.Ordinal) ? full : null;
    }

    /// <summary>Text of a JSON resource ("Jsons/AllObject"); empty when missing.</summary>
    public string LoadText(string path)
    {
        var f = AssetFile(path, ".json");
        if (f == null || !File.Exists(f)) { Log?.Invoke($"text resource not found: {path}"); return ""; }
        try { return File.ReadAllText(f); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log?.Invoke($"text resource unreadable: {path}: {e.Message}"); return ""; }
    }

    private static readonly string[] AssetFolders = ["Jsons", "Atlases", "Voices", "Fonts"];

    /// <summary>Finds the assets folder: beside the executable, or up from the working directory.</summary>
    public static string LocateAssets()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            {
                var cand = Path.Combine(d.FullName, "assets");
                foreach (var sub in AssetFolders)
                    if (Directory.Exists(Path.Combine(cand, sub))) return cand;
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "assets");
    }
}
