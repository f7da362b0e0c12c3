using System.Numerics;
using System.Text.Json;

namespace Vintrel.Engine;

/// <summary>
/// Reads a sprite atlas: assets/Atlases/&lt;Name&gt;.png and &lt;Name&gt;.json. The JSON lists the
/// sprites, as an array or as {"sprites": [...]}, each
/// {"name", "x", "y", "w", "h", optional "border": [left, top, right, bottom]} in pixels from the
/// picture's top left.
/// </summary>
public static class AtlasLoader
{
    /// <summary>The sprites by name; null (and a log line) when the atlas or its picture is missing or unreadable.</summary>
    public static Dictionary<string, Sprite>? Load(ResourceRegistry registry, string name)
    {
        var json = registry.AssetFile("Atlases/" + name, ".json");
        var png = registry.AssetFile("Atlases/" + name, ".png");
        if (json == null || png == null || !File.Exists(json) || !File.Exists(png))
        {
            registry.Log?.Invoke($"atlas not found: Atlases/{name}");
            return null;
        }
        var texture = registry.GetTexture("Atlases/" + name + ".png");
        if (texture == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(json));
            var list = doc.RootElement.ValueKind == JsonValueKind.Array ? doc.RootElement : doc.RootElement.GetProperty("sprites");
            var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            foreach (var e in list.EnumerateArray())
            {
                var sname = e.GetProperty("name").GetString() ?? "";
                var rect = new Rect(Num(e, "x"), Num(e, "y"), Num(e, "w"), Num(e, "h"));
                if (rect.width < 0 || rect.height < 0 || rect.x < 0 || rect.y < 0
                    || rect.xMax > texture.width || rect.yMax > texture.height)
                {
                    registry.Log?.Invoke($"atlas {name}: sprite {sname} lies outside the {texture.width}x{texture.height} picture; skipped");
                    continue;
                }
                var border = Vector4.Zero;
                if (e.TryGetProperty("border", out var b) && b.ValueKind == JsonValueKind.Array && b.GetArrayLength() == 4)
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                sprites[sname] = new Sprite(sname, texture, rect, border);
            }
            return sprites;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            registry.Log?.Invoke($"atlas {name} unreadable: {e.Message}");
            return null;
        }
    }

    private static float Num(JsonElement e, string prop) => e.GetProperty(prop).GetSingle();
}
