using System.Reflection;
using System.Text.Json;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>Reads the JSON tables under "Jsons/".</summary>
public static class JsonTools
{
    /// <summary>The text of the resource "Jsons/" + name, or the empty text when there is none.</summary>
    public static string LoadJson(string jsonName)
    {
        var reg = World.Current?.GetService<ResourceRegistry>();
        return reg?.LoadText("Jsons/" + jsonName) ?? "";
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>
    /// The records of a JSON array: each key fills the member of the same name, keys without a
    /// member are ignored, members without a key keep their defaults. Unreadable text gives an empty list.
    /// </summary>
    public static List<T> ToListObject<T>(string jsonData) where T : new()
    {
        var list = new List<T>();
        if (string.IsNullOrWhiteSpace(jsonData)) return list;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(jsonData, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { GameLog.LogError($"table of {typeof(T).Name} cannot be read: {e.Message}"); return list; }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return list;
            foreach (var el in doc.RootElement.EnumerateArray())
                if (el.ValueKind == JsonValueKind.Object) list.Add(ToObject<T>(el));
        }
        return list;
    }

    /// <summary>One record from a JSON object, member by member; a value of the wrong shape keeps that member's default.</summary>
    public static T ToObject<T>(JsonElement el) where T : new()
    {
        object rec = new T();
        var type = typeof(T);
        foreach (var p in el.EnumerateObject())
        {
            var f = type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
            if (f != null)
            {
                if (TryRead(p.Value, f.FieldType, out var v)) f.SetValue(rec, v);
                continue;
            }
            var prop = type.GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance);
            if (prop != null && prop.CanWrite && TryRead(p.Value, prop.PropertyType, out var pv)) prop.SetValue(rec, pv);
        }
        return (T)rec;
    }

    /// <summary>One record from a JSON object text (tables that are one object, not an array).</summary>
    public static T? ToObject<T>(string jsonData) where T : class, new()
    {
        if (string.IsNullOrWhiteSpace(jsonData)) return null;
        try
        {
            using var doc = JsonDocument.Parse(jsonData, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return doc.RootElement.ValueKind == JsonValueKind.Object ? ToObject<T>(doc.RootElement) : null;
        }
        catch (JsonException) { return null; }
    }

    private static bool TryRead(JsonElement v, Type t, out object? value)
    {
        try { value = v.Deserialize(t, Options); return true; }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            value = null;
            return false;
        }
    }
}
