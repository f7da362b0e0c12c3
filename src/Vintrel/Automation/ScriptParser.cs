/*
 * Turns script text into the list of commands that ScriptRunner plays. Parse walks the lines,
 * drops blank and # lines, cuts trailing comments where a command allows them, and hands each
 * result to Check, which throws ScriptError at the first bad shape. The runner later indexes into
 * Args and parses numbers without testing them again, so a change to a shape in Check needs the
 * matching change in ScriptRunner.Execute.
 */
using System.Globalization;

namespace Vintrel.Automation;

/// <summary>
/// Splits a script into commands and checks each line's shape before anything runs, so a typo
/// at the end of a long script fails at once with its line number.
/// </summary>
public static class ScriptParser
{
    public static List<ScriptCommand> Parse(string text)
    {
        var list = new List<ScriptCommand>();
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            var line = lines[i];
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0 || words[0].StartsWith('#')) continue;
            var name = words[0];
            // everything after the command word, for texts that may hold spaces
            var rest = line.TrimStart();
            // Drops the command word and one separator only: "type  hi" with two spaces leaves "
            // hi". The length test keeps the slice in range when the line is just the command
            // word.
            rest = rest.Length > name.Length ? rest[(name.Length + 1)..] : "";
            // These three take free text in which # may be part of the value, as in "expect A/B
            // text #1", so they allow no trailing comment. The others turn "tap A # note" into
            // "tap A"; their Rest still holds the note, but the runner reads Rest only for these
            // three.
            if (name is not ("expect" or "type" or "expect-pref")) words = StripComment(words);
            var args = words[1..];
            var cmd = new ScriptCommand(lineNo, name, args, rest);
            Check(cmd);
            list.Add(cmd);
        }
        return list;
    }

    private static string[] StripComment(string[] words)
    {
        // The search starts at index 1 because the command word is never a comment here; a lone
        // command word gives -1 and is returned whole.
        int cut = Array.FindIndex(words, 1, w => w.StartsWith('#'));
        return cut < 0 ? words : words[..cut];
    }

    private static void Check(ScriptCommand c)
    {
        var a = c.Args;
        void Need(bool ok, string shape) { if (!ok) throw new ScriptError(c.Line, $"{c.Name} expects {shape}"); }
        switch (c.Name)
        {
            case "wait": Need(a.Length == 1 && IsSeconds(a[0]), "seconds (wait S)"); break;
            // NumberStyles.None refuses signs, and a count too big for int fails as well. 0 passes
            // and runs no frame.
            case "frames": Need(a.Length == 1 && int.TryParse(a[0], NumberStyles.None, CultureInfo.InvariantCulture, out _), "a frame count (frames N)"); break;
            case "tap": Need(a.Length == 1, "a PATH"); break;
            case "tapat": Need(a.Length == 2 && IsNumber(a[0]) && IsNumber(a[1]), "a point (tapat X Y)"); break;
            case "press": Need(a.Length == 1 || (a.Length == 2 && IsNumber(a[0]) && IsNumber(a[1])), "a PATH or a point (press X Y)"); break;
            case "drag": Need(a.Length is 2 or 3 && IsNumber(a[0]) && IsNumber(a[1]) && (a.Length == 2 || IsSeconds(a[2])), "drag DX DY [S]"); break;
            case "release": Need(a.Length == 0, "nothing"); break;
            case "key": Need(a.Length == 1 && ScriptRunner.ParseKey(a[0]) != null, "a key name (space, escape, enter, a..z, 0..9, f1..f12, left, ...)"); break;
            case "type": Need(c.Rest.Length > 0, "text"); break;
            case "autoaim": Need(a.Length == 1 && a[0] is "on" or "off", "on or off"); break;
            case "expect":
                // The three state words allow exactly two arguments, while text takes any number,
                // so "expect A text" alone expects an empty text.
                Need(a.Length >= 2 && (a[1] is "active" or "inactive" or "missing" && a.Length == 2 || a[1] == "text"),
                    "PATH active|inactive|missing or PATH text TEXT");
                break;
            case "expect-pref": Need(a.Length >= 2, "KEY VALUE"); break;
            case "screenshot": Need(a.Length == 1, "a file"); break;
            case "dump": Need(a.Length == 1, "a file"); break;
            case "quit": Need(a.Length == 0, "nothing"); break;
            default: throw new ScriptError(c.Line, $"unknown command '{c.Name}'");
        }
    }

    /// <summary>
    /// TryParse can yield NaN or infinity, which would break pointer positions and waits, hence the
    /// finite test.
    /// </summary>
    internal static bool IsNumber(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f);

    private static bool IsSeconds(string s) => IsNumber(s) && Num(s) >= 0;

    internal static float Num(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
