using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vintrel.Game;

/// <summary>
/// Small readers and writers of JSON value texts, as the profile keeps them: compact form,
/// point as decimal separator, tolerant reading (a text that is not the expected shape reads
/// as the default instead of failing).
/// </summary>
public static class JsonText
{
    public static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder, Indented = false };
    public static readonly JsonSerializerOptions SerializerOptions = new() { Encoder = Encoder, WriteIndented = false };

    /// <summary>The compact JSON text of a value (no spaces; numbers as written).</summary>
    public static string Compact(JsonElement e)
    {
        var buf = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buf, WriterOptions)) e.WriteTo(w);
        return Encoding.UTF8.GetString(buf.WrittenSpan);
    }

    public static string Compact(JsonNode? n) => n == null ? "null" : n.ToJsonString(SerializerOptions);

    /// <summary>A text as a JSON string literal, escaped so that any text reads back unchanged.</summary>
    public static string Quote(string s) => JsonSerializer.Serialize(s, SerializerOptions);

    public static string Int(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shortest round-trip text of a single-precision number, with a point.</summary>
    public static string Float(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Reads an integer text; out-of-range values saturate, anything else reads as the default.</summary>
    public static long ReadLong(string? text, long def = 0)
    {
        if (string.IsNullOrEmpty(text)) return def;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l)) return l;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && !double.IsNaN(d))
            return d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
        return def;
    }

    public static int ReadInt(string? text, int def = 0)
    {
        long l = ReadLong(text, def);
        return l > int.MaxValue ? int.MaxValue : l < int.MinValue ? int.MinValue : (int)l;
    }

    public static float ReadFloat(string? text, float def = 0f)
    {
        if (string.IsNullOrEmpty(text)) return def;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : def;
    }

    public static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonNode.Parse(text); } catch (JsonException) { return null; }
    }

    /// <summary>Integer ids of a JSON array text ("[3,5]"); non-integers are skipped.</summary>
    public static List<int> ReadIntList(string? text)
    {
        var list = new List<int>();
        if (Parse(text) is JsonArray a)
            foreach (var n in a)
                if (n is JsonValue v && TryInt(v, out var i)) list.Add(i);
        return list;
    }

    public static string WriteIntList(IEnumerable<int> ids) =>
        "[" + string.Join(",", ids.Select(i => i.ToString(CultureInfo.InvariantCulture))) + "]";

    /// <summary>An integer member of a JSON object (the default when missing or not an integer).</summary>
    public static int Member(JsonNode? obj, string name, int def = 0) =>
        obj is JsonObject o && o.TryGetPropertyValue(name, out var n) && n is JsonValue v && TryInt(v, out var i) ? i : def;

    public static bool TryInt(JsonValue v, out int i)
    {
        i = 0;
        if (v.GetValueKind() != JsonValueKind.Number) return false;
        if (v.TryGetValue(out int x)) { i = x; return true; }
        if (v.TryGetValue(out double d)) { i = d >= int.MaxValue ? int.MaxValue : d <= int.MinValue ? int.MinValue : (int)d; return true; }
        return false;
    }

    public static List<ArmsEntry> ReadEntries(string? text)
    {
        var list = new List<ArmsEntry>();
        if (Parse(text) is JsonArray a)
            foreach (var n in a) if (n is JsonObject) list.Add(ReadEntry(n));
        return list;
    }

    public static ArmsEntry ReadEntry(JsonNode? n) => new() { id = Member(n, "id"), level = Member(n, "level") };

    public static List<CookEntry> ReadCookEntries(string? text)
    {
        var list = new List<CookEntry>();
        if (Parse(text) is JsonArray a)
            foreach (var n in a)
                if (n is JsonObject) list.Add(new CookEntry { id = Member(n, "id"), level = Member(n, "level"), curExp = Member(n, "curExp") });
        return list;
    }
}
