/*
 * Writes a snapshot of the world as one JSON object, streamed in a fixed order: screens, ui,
 * prefs. The nodes come from UiPath, which also resolves script paths, so a dumped path has the
 * form a script uses. A world without a screen stack or store still gets the section, only empty.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Vintrel.Engine;

namespace Vintrel.Automation;

/// <summary>
/// The "dump" file: the screen stack (from the game's <see cref="IScreenStack"/>, empty without
/// one), every UI node below the canvases (script path, active, text) and every stored key.
/// </summary>
public static class StateDump
{
    public static void Write(World world, string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var stream = File.Create(file);
        // Declared after the stream and so disposed before it, which flushes the buffered JSON
        // while the file is still open. The relaxed encoder leaves most non-ASCII text readable
        // instead of escaping it.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        w.WriteStartObject();

        w.WriteStartArray("screens");
        foreach (var s in world.GetService<IScreenStack>()?.screenNames ?? []) w.WriteStringValue(s);
        w.WriteEndArray();

        w.WriteStartArray("ui");
        foreach (var canvas in UiPath.CanvasRoots(world))
        {
            foreach (var n in UiPath.PreOrder(canvas))
            {
                // The canvas is the root that paths are measured from, so its own path would be
                // empty.
                if (n == canvas) continue;
                w.WriteStartObject();
                w.WriteString("path", UiPath.ScriptPathOf(canvas, n));
                w.WriteBoolean("active", n.activeInHierarchy);
                // Only the node's own Text counts, and the key is left out when there is none;
                // DisplayedText in ScriptRunner also looks at input fields and children.
                var text = n.GetComponent<Text>();
                if (text != null) w.WriteString("text", text.text);
                w.WriteEndObject();
            }
        }
        w.WriteEndArray();

        w.WriteStartObject("prefs");
        var store = world.GetService<IPrefsStore>();
        if (store != null)
        {
            foreach (var (key, type, value) in store.All())
            {
                w.WriteStartObject(key);
                w.WriteString("type", type);
                w.WritePropertyName("value");
                // JSON has no NaN or infinity and the writer throws on them, so such values fall
                // through to the default and are written as strings.
                switch (value)
                {
                    case int i: w.WriteNumberValue(i); break;
                    case long l: w.WriteNumberValue(l); break;
                    case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
                    case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
                    default: w.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                }
                w.WriteEndObject();
            }
        }
        w.WriteEndObject();

        w.WriteEndObject();
    }
}
