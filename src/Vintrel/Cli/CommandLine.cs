/*
 * Turns the argument list into a GameOptions record in one pass from left to right. Parse switches
 * on each option, and the local Value function takes the argument after it when the option needs
 * one. The first bad option ends the parse with an error, and a repeated option overrides the
 * earlier one. The result holds either options, the help flag or an error message, so a caller has
 * to look at the last two before using Options.
 */
using System.Globalization;
using Vintrel.Engine;

namespace Vintrel.Cli;

/// <summary>What the command line asked for: options to run with, the usage text, or an error.</summary>
public sealed record ParseResult(GameOptions? Options, bool ShowHelp, string? Error);

/// <summary>Parses <c>vintrel [options]</c>. Pure: reads no files and no environment.</summary>
public static class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a new option or a changed default has to be entered here
    /// by hand as well.
    /// </summary>
    public const string Usage =
        """
        usage: vintrel [options]
          --data-dir DIR       folder of the store (prefs.db) and the log
                               (default $XDG_DATA_HOME/vintrel, else ~/.local/share/vintrel)
          --time-url URL       network time server, http or https
          --offline-clock      take network time from this computer's clock
          --headless           no window, no audio device, no GPU
          --fixed-step S       every frame advances game time by exactly S seconds
          --script FILE        run an automation script; exit 0 at its end, 3 on a failure
          --seed N             seed every random source of the game
          --ads MODE           advertising stand-in: simulated (default), instant, none
          --channel ID         distribution channel id (default empty)
          --window WxH         window size (default 1280x720, resizable)
          --fullscreen         start full screen
          --analytics-log      append analytics events to analytics.jsonl in the data folder
          --help               this text
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // Options that are not given keep the defaults of GameOptions; each accepted one replaces
        // o with a changed copy.
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string? Value()
            {
                // Moves i forward so that the loop does not read the value as an option of its
                // own. The next argument is taken as it stands, even when it starts with dashes;
                // null means the list has ended.
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            ParseResult Bad(string why) => new(null, false, why);

            switch (a)
            {
                case "--help" or "-h":
                    // Help ends the parse at once: options already read are dropped and later ones
                    // are not looked at. A bad option before it is reported instead.
                    return new ParseResult(null, true, null);
                case "--offline-clock": o = o with { OfflineClock = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--fullscreen": o = o with { Fullscreen = true }; break;
                case "--analytics-log": o = o with { AnalyticsLog = true }; break;
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Bad("--data-dir needs a folder");
                    o = o with { DataDir = v };
                    break;
                }
                case "--time-url":
                {
                    var v = Value();
                    if (v == null || !Uri.TryCreate(v, UriKind.Absolute, out var u) || (u.Scheme != "http" && u.Scheme != "https") || u.Host.Length == 0)
                        return Bad($"--time-url needs an http or https URL, not '{v}'");
                    o = o with { TimeUrl = v };
                    break;
                }
                case "--fixed-step":
                {
                    var v = Value();
                    // The invariant culture makes "0.02" mean the same on every system. The finite
                    // test is what stops NaN, which would slip through both range comparisons; 10
                    // itself is allowed and 0 is not.
                    if (v == null || !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !float.IsFinite(s) || s <= 0 || s > 10)
                        return Bad($"--fixed-step needs seconds above 0 and at most 10, not '{v}'");
                    o = o with { FixedStep = s };
                    break;
                }
                case "--script":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) return Bad("--script needs a file");
                    o = o with { ScriptPath = v };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    // Negative seeds are allowed, while a number outside the int range, such as
                    // 3000000000, is refused.
                    if (v == null || !int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
                        return Bad($"--seed needs a whole number, not '{v}'");
                    o = o with { Seed = n };
                    break;
                }
                case "--ads":
                {
                    var v = Value();
                    // The type is nullable so that an unknown word or a missing value can be told
                    // from a real mode. The words must be in lower case.
                    AdsMode? mode = v switch { "simulated" => AdsMode.Simulated, "instant" => AdsMode.Instant, "none" => AdsMode.None, _ => null };
                    if (mode == null) return Bad($"--ads needs simulated, instant or none, not '{v}'");
                    o = o with { Ads = mode.Value };
                    break;
                }
                case "--channel":
                {
                    var v = Value();
                    // Only a missing value is refused; an empty id is accepted, in line with the
                    // empty default.
                    if (v == null) return Bad("--channel needs an id");
                    o = o with { Channel = v };
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    if (!TryParseSize(v, out var w, out var h)) return Bad($"--window needs WIDTHxHEIGHT (e.g. 1280x720), not '{v}'");
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                }
                default:
                    // There are no positional arguments, so a stray word ends up here as well.
                    return Bad($"unknown option '{a}'");
            }
        }
        return new ParseResult(o, false, null);
    }

    private static bool TryParseSize(string? v, out int w, out int h)
    {
        // The out values must be set before any return, and the && chain below may stop before it
        // reaches either TryParse.
        w = h = 0;
        if (v == null) return false;
        // Only a lower-case x separates the sizes: "1280x720" gives two parts, while "1280X720"
        // gives one and "1x2x3" three, and both of those fail.
        var parts = v.Split('x');
        // NumberStyles.None refuses signs and spaces. The limits are inclusive, so 160x120 passes
        // and 159x120 does not. After a failure w and h may hold half-read values, such as 100
        // from "100x720", so they count only when the result is true.
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w is >= 160 and <= 16384 && h is >= 120 and <= 16384;
    }
}
