/*
 * Plays a parsed script through an IFrameDriver. Run takes over the input, has the whole text
 * parsed, then passes the commands to Execute in order. Commands that touch the pointer or
 * keyboard first change the input state and then call Frame, so the game gets a frame in which to
 * see the change. Press, drag and release depend on each other through _held and _pointer, which
 * Down, Move and Up keep in step with the driver. Failed lines travel up as ScriptError and a
 * closed window as WindowClosed, and Run turns both into exit codes.
 */
using System.Globalization;
using System.Numerics;
using Vintrel.Engine;
using Vintrel.Hosting;

namespace Vintrel.Automation;

/// <summary>
/// Runs an automation script against a frame driver. Every pointer command goes through the
/// input state, as the mouse would: the finger comes down at a point for a frame and lifts the
/// next, and whatever the UI finds on top at that point receives it.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IFrameDriver _driver;
    private readonly TextWriter _stderr;
    /// <summary>
    /// True from Down until Up, across commands; drag and release refuse to run without it.
    /// </summary>
    private bool _held;
    /// <summary>
    /// The last point sent to the driver. A drag starts from it, and Up reports the lift there.
    /// </summary>
    private Vector2 _pointer;

    public ScriptRunner(IFrameDriver driver, TextWriter stderr)
    {
        _driver = driver;
        _stderr = stderr;
    }

    private World World => _driver.World;

    /// <summary>Runs the script; 0 when it ends (or the window was closed), 3 on a failed line.</summary>
    public int Run(string scriptText, string scriptName)
    {
        _driver.ScriptOwnsInput = true;
        try
        {
            // Parse returns a finished list, so a malformed line anywhere stops the run before the
            // first command, and its ScriptError lands in the same catch as a failed check.
            foreach (var cmd in ScriptParser.Parse(scriptText))
                if (!Execute(cmd)) break;
            return 0;
        }
        catch (ScriptError e)
        {
            _stderr.WriteLine($"{scriptName}:{e.Line}: {e.Message}");
            World.Log($"script {scriptName} line {e.Line}: {e.Message}");
            return 3;
        }
        catch (WindowClosed)
        {
            return 0;
        }
    }

    /// <summary>
    /// Unwinds from any depth of waiting or dragging straight to Run, so the frame loops need no
    /// return value to pass on. It is kept apart from ScriptError because closing the window counts
    /// as a normal end.
    /// </summary>
    private sealed class WindowClosed : Exception;

    /// <summary>Runs one command; false when the script should end here.</summary>
    private bool Execute(ScriptCommand c)
    {
        var a = c.Args;
        switch (c.Name)
        {
            case "wait": WaitGameSeconds(ScriptParser.Num(a[0])); break;
            case "frames": for (int i = int.Parse(a[0], CultureInfo.InvariantCulture); i > 0; i--) Frame(); break;
            case "tap":
            {
                var at = CentreOf(c, a[0]);
                // The frame between Down and Up is needed: without it the lift would replace the
                // press before any frame had run with the finger down. The second frame lets the
                // UI see the lift before the next command.
                Down(at); Frame(); Up(); Frame();
                break;
            }
            case "tapat":
            {
                var at = new Vector2(ScriptParser.Num(a[0]), ScriptParser.Num(a[1]));
                Down(at); Frame(); Up(); Frame();
                break;
            }
            case "press":
            {
                // One argument is a path and two are a point; the parser has ruled out other
                // counts. The finger stays down afterwards, until a release or the lift of a later
                // tap.
                var at = a.Length == 1 ? CentreOf(c, a[0]) : new Vector2(ScriptParser.Num(a[0]), ScriptParser.Num(a[1]));
                Down(at); Frame();
                break;
            }
            case "drag":
            {
                // This depends on the commands that ran before, which the parser does not track,
                // so it is tested here and not in Check.
                if (!_held) throw new ScriptError(c.Line, "drag needs a held finger (press first)");
                Drag(new Vector2(ScriptParser.Num(a[0]), ScriptParser.Num(a[1])), a.Length == 3 ? ScriptParser.Num(a[2]) : 0f);
                break;
            }
            case "release":
                if (!_held) throw new ScriptError(c.Line, "release without a held finger");
                Up(); Frame();
                break;
            case "key":
                // ParseKey cannot give null here, since Check has already called it with the same
                // word.
                _driver.Input.PressKey(ParseKey(a[0])!.Value);
                Frame();
                break;
            case "type":
                // Spaces beyond the first separator are typed, trailing ones are not: "type  hi "
                // sends " hi".
                _driver.Input.TypeText(c.Rest.TrimEnd());
                Frame();
                break;
            case "autoaim":
            {
                var aim = World.GetService<IAutoAim>();
                // When no auto-aim service is registered yet, a switch is put in its place so that
                // the setting has somewhere to live.
                if (aim == null) { aim = new AutoAimSwitch(); World.SetService(aim); }
                aim.autoAim = a[0] == "on";
                break;
            }
            case "expect": Expect(c); break;
            case "expect-pref": ExpectPref(c); break;
            case "screenshot":
            {
                var file = Path.GetFullPath(a[0]);
                // A run that cannot take pictures only prints a note and goes on, so the same
                // script works with and without a window.
                if (!_driver.CanScreenshot)
                {
                    _stderr.WriteLine($"line {c.Line}: screenshot skipped: headless run has no window");
                    break;
                }
                // Only file and access errors become a failed line with its number; other
                // exceptions pass through Run uncaught.
                try
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
                    _driver.SaveScreenshot(file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new ScriptError(c.Line, $"cannot save screenshot {file}: {e.Message}");
                }
                break;
            }
            case "dump":
            {
                var file = Path.GetFullPath(a[0]);
                try { StateDump.Write(World, file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    throw new ScriptError(c.Line, $"cannot write dump {file}: {e.Message}");
                }
                break;
            }
            // False makes Run leave its loop and return 0, as at the end of the script.
            case "quit": return false;
        }
        return true;
    }

    // ------------------------------------------------------------ frames and time

    private void Frame()
    {
        if (!_driver.Frame()) throw new WindowClosed();
    }

    /// <summary>
    /// Frames until S seconds of game time have passed. A frame whose time scale is 0 (a paused
    /// game) counts its real time instead, so a script never stalls on a paused game.
    /// </summary>
    private void WaitGameSeconds(float seconds)
    {
        // The small slack stops rounding from costing an extra frame. With a step of 0.01 as a
        // float, 100 frames add up to slightly less than 1, yet "wait 1" still ends after 100 and
        // not 101. A wait of 0 runs no frame.
        double passed = 0;
        while (passed < seconds - 1e-6)
        {
            Frame();
            var t = World.Time;
            passed += t.deltaTime > 0 ? t.deltaTime : t.unscaledDeltaTime;
            // Without this, a driver whose clock stands still would keep the loop running forever.
            // Each such frame counts as 1/60 s, so "wait 1" takes 60 frames.
            if (t.unscaledDeltaTime <= 0 && t.deltaTime <= 0) passed += 1f / 60f; // a host that reports no time
        }
    }

    private void Drag(Vector2 delta, float seconds)
    {
        var start = _pointer;
        if (seconds <= 0)
        {
            // Without a duration the finger jumps the whole way within one frame.
            Move(start + delta); Frame();
            return;
        }
        // as many frames as S seconds take at the current step, the finger moved evenly
        var t = World.Time;
        float step = t.deltaTime > 0 ? t.deltaTime : t.unscaledDeltaTime > 0 ? t.unscaledDeltaTime : 1f / 60f;
        // The step is read once, from the latest frame, and the count is rounded up: at 0.1 s per
        // frame, 0.5 s gives 5 frames and 0.25 s gives 3. The 1e-4 keeps a quotient just above a
        // whole number from adding a frame, and Max keeps at least one frame for very short drags.
        int frames = Math.Max(1, (int)Math.Ceiling(seconds / step - 1e-4));
        for (int k = 1; k <= frames; k++)
        {
            // Each point is worked out from the start and not from the previous point, so rounding
            // does not build up and the last frame, with factor 1, lands on start + delta.
            Move(start + delta * ((float)k / frames));
            Frame();
        }
    }

    private void Down(Vector2 at) { _pointer = at; _held = true; _driver.Input.SetPointer(true, at); }
    private void Move(Vector2 at) { _pointer = at; _driver.Input.SetPointer(true, at); }
    private void Up() { _held = false; _driver.Input.SetPointer(false, _pointer); }

    // ------------------------------------------------------------ elements

    private Vector2 CentreOf(ScriptCommand c, string path)
    {
        // The checks run before the pointer is touched, so a tap or press on a missing, inactive
        // or non-UI node fails without sending any input. The centre goes to Down just as the X
        // and Y of tapat do, so both are points in the same space.
        var n = UiPath.Resolve(World, path) ?? throw new ScriptError(c.Line, $"{path} is missing");
        if (!n.activeInHierarchy) throw new ScriptError(c.Line, $"{path} is inactive");
        if (n.rect == null) throw new ScriptError(c.Line, $"{path} is not a UI element");
        return n.rect.canvasCenter;
    }

    private void Expect(ScriptCommand c)
    {
        var path = c.Args[0];
        var what = c.Args[1];
        // Looks once, at the state after the latest frame, and does not wait for a node to appear;
        // a script has to put wait or frames before the check. An inactive node still resolves, so
        // it counts as inactive and not as missing.
        var n = UiPath.Resolve(World, path);
        switch (what)
        {
            case "missing":
                if (n != null) throw new ScriptError(c.Line, $"expected {path} missing, but it exists ({(n.activeInHierarchy ? "active" : "inactive")})");
                return;
            case "active":
                if (n == null) throw new ScriptError(c.Line, $"expected {path} active, but it is missing");
                if (!n.activeInHierarchy) throw new ScriptError(c.Line, $"expected {path} active, but it is inactive");
                return;
            case "inactive":
                if (n == null) throw new ScriptError(c.Line, $"expected {path} inactive, but it is missing");
                if (n.activeInHierarchy) throw new ScriptError(c.Line, $"expected {path} inactive, but it is active");
                return;
            case "text":
            {
                // Skips the path and the word "text": from "A/B text Hello World" it takes "Hello
                // World". The comparison is exact, including case and inner spaces.
                var want = TextAfter(c.Rest, 2);
                if (n == null) throw new ScriptError(c.Line, $"expected {path} text \"{want}\", but it is missing");
                var shown = DisplayedText(n);
                if (shown == null) throw new ScriptError(c.Line, $"expected {path} text \"{want}\", but it shows no text");
                if (shown != want) throw new ScriptError(c.Line, $"expected {path} text \"{want}\", but it shows \"{shown}\"");
                return;
            }
        }
    }

    /// <summary>
    /// The text an element shows: an input field's text (its placeholder's while empty), else
    /// its own Text, else the first active Text below it.
    /// </summary>
    public static string? DisplayedText(Node n)
    {
        // An input field gives an empty string at the least, never null, so an empty field can be
        // matched by an empty expected text instead of failing as "shows no text".
        if (n.GetComponent<InputField>() is { } field)
            return field.text.Length > 0 ? field.text : (field.placeholder as Text)?.text ?? "";
        return n.GetComponent<Text>()?.text ?? n.GetComponentInChildren<Text>()?.text;
    }

    private void ExpectPref(ScriptCommand c)
    {
        var key = c.Args[0];
        var want = TextAfter(c.Rest, 1);
        var store = World.GetService<IPrefsStore>() ?? throw new ScriptError(c.Line, "no store in this run");
        foreach (var (k, type, value) in store.All())
        {
            if (k != key) continue;
            // The stored type decides how to compare. Whole numbers must be equal. Floats get a
            // slack of 1e-6, scaled up for expected values beyond 1, so a stored float 0.1 matches
            // "0.1" although its double value differs slightly. Other types are compared as text,
            // and a wanted value that does not parse counts as different.
            bool same = type switch
            {
                "int" => long.TryParse(want, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var w) && Convert.ToInt64(value, CultureInfo.InvariantCulture) == w,
                "float" => double.TryParse(want, NumberStyles.Float, CultureInfo.InvariantCulture, out var f)
                           && Math.Abs(Convert.ToDouble(value, CultureInfo.InvariantCulture) - f) <= 1e-6 * Math.Max(1, Math.Abs(f)),
                _ => Convert.ToString(value, CultureInfo.InvariantCulture) == want,
            };
            if (!same) throw new ScriptError(c.Line, $"expected {key} = {want}, but it is {type} {Convert.ToString(value, CultureInfo.InvariantCulture)}");
            return;
        }
        throw new ScriptError(c.Line, $"expected {key} = {want}, but it is not stored");
    }

    /// <summary>The rest of a line after its first <paramref name="words"/> words (one separating space dropped).</summary>
    private static string TextAfter(string rest, int words)
    {
        // Steps over whitespace and then a word, as often as asked, and drops one separator: "k
        // v" with one word gives " v". If the line ends early the result is empty.
        int i = 0;
        for (int w = 0; w < words; w++)
        {
            while (i < rest.Length && char.IsWhiteSpace(rest[i])) i++;
            while (i < rest.Length && !char.IsWhiteSpace(rest[i])) i++;
        }
        if (i < rest.Length) i++;
        return rest[i..].TrimEnd();
    }

    /// <summary>Key by script name: space, escape, enter, a..z, 0..9, f1..f12, left, right, up, down, ...</summary>
    public static Key? ParseKey(string name)
    {
        var n = name.ToLowerInvariant();
        // Counts up from Alpha0, so "7" is Alpha0 + 7; this relies on the ten digit keys having
        // consecutive enum values.
        if (n.Length == 1 && n[0] is >= '0' and <= '9') return Key.Alpha0 + (n[0] - '0');
        n = n switch { "esc" => "escape", "return" => "enter", "del" => "delete", _ => n };
        // Enum.TryParse would also accept a number such as "12" or a list such as "a,b", so these
        // are refused first. Null makes the parser reject the line.
        if (n.Length == 0 || char.IsDigit(n[0]) || n.Contains(',') || n == "none") return null;
        return Enum.TryParse<Key>(n, ignoreCase: true, out var k) ? k : null;
    }
}
