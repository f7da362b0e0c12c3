/*
 * Checks the command line at two levels: CommandLine.Parse alone, and the whole program through
 * AppRun for exit codes and output streams. A parse yields either options or an error, never both
 * in these cases. Bad values end with exit code 2 and usage on stderr, while a request for help
 * ends with 0 and usage on stdout.
 */
using Vintrel.Cli;
using Vintrel.Engine;

namespace Vintrel.Game.Tests.App;

public class CommandLineTests
{
    [Fact]
    public void NoOptionsGiveThePlainDefaults()
    {
        var o = CommandLine.Parse([]).Options!;
        // Compares by value, so a default changed in the parser but not in GameOptions fails here.
        Assert.Equal(new GameOptions(), o);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(AdsMode.Simulated, o.Ads);
        Assert.False(o.Headless);
        Assert.Null(o.FixedStep);
        Assert.Equal("", o.Channel);
    }

    /// <summary>
    /// Each row holds the arguments, a reader that picks the value under test from the options, and
    /// the value expected. An empty channel is valid as long as the argument is present.
    /// </summary>
    public static TheoryData<string[], Func<GameOptions, object?>, object?> Good => new()
    {
        { ["--data-dir", "/tmp/x"], o => o.DataDir, "/tmp/x" },
        { ["--time-url", "http://127.0.0.1:8080/"], o => o.TimeUrl, "http://127.0.0.1:8080/" },
        { ["--time-url", "https://example.org"], o => o.TimeUrl, "https://example.org" },
        { ["--offline-clock"], o => o.OfflineClock, true },
        { ["--headless"], o => o.Headless, true },
        { ["--fixed-step", "0.02"], o => o.FixedStep, 0.02f },
        { ["--fixed-step", "1e-3"], o => o.FixedStep, 0.001f },
        { ["--script", "a b.txt"], o => o.ScriptPath, "a b.txt" },
        { ["--seed", "-42"], o => o.Seed, -42 },
        { ["--ads", "instant"], o => o.Ads, AdsMode.Instant },
        { ["--ads", "none"], o => o.Ads, AdsMode.None },
        { ["--ads", "simulated"], o => o.Ads, AdsMode.Simulated },
        { ["--channel", "store-7"], o => o.Channel, "store-7" },
        { ["--channel", ""], o => o.Channel, "" },
        { ["--window", "800x600"], o => (o.WindowWidth, o.WindowHeight), (800, 600) },
        { ["--fullscreen"], o => o.Fullscreen, true },
        { ["--analytics-log"], o => o.AnalyticsLog, true },
        // later options win, others keep their values
        { ["--seed", "1", "--headless", "--seed", "2"], o => (o.Seed ?? 0, o.Headless), (2, true) },
    };

    [Theory, MemberData(nameof(Good))]
    public void EachOptionSetsItsValue(string[] args, Func<GameOptions, object?> read, object? expected)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Error);
        Assert.Equal(expected, read(r.Options!));
    }

    /// <summary>
    /// Covers unknown names, missing values and values out of form or range. Zero, negative and NaN
    /// steps are refused, as is a decimal comma; 99999999999 exceeds the int limit of 2147483647;
    /// ads modes are case-sensitive, so Instant fails where instant passes; a window needs two
    /// positive sizes.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("-x")]
    [InlineData("headless")]
    [InlineData("--data-dir")]
    [InlineData("--time-url", "ftp://example.org")]
    [InlineData("--time-url", "not a url")]
    [InlineData("--time-url")]
    [InlineData("--fixed-step", "0")]
    [InlineData("--fixed-step", "-0.1")]
    [InlineData("--fixed-step", "NaN")]
    [InlineData("--fixed-step", "fast")]
    [InlineData("--fixed-step", "0,02")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--seed")]
    [InlineData("--ads", "Instant")]
    [InlineData("--ads", "off")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "1280x")]
    [InlineData("--window", "-1280x720")]
    [InlineData("--window", "0x0")]
    [InlineData("--script")]
    [InlineData("--channel")]
    public void BadOptionsAreErrors(params string[] args)
    {
        var r = CommandLine.Parse(args);
        Assert.Null(r.Options);
        // An error must not pass for a help request, since the two lead to different exit codes
        // and streams.
        Assert.False(r.ShowHelp);
        Assert.False(string.IsNullOrEmpty(r.Error));
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--ads", "maybe")]
    [InlineData("--window", "big")]
    public void ProgramPrintsUsageOnStderrAndExits2(params string[] args)
    {
        using var run = new AppRun();
        Assert.Equal(2, run.Exec(args));
        Assert.Contains("usage: vintrel", run.Stderr);
        Assert.Equal("", run.Stdout);
        Assert.False(Directory.Exists(run.DataDir));
    }

    [Fact]
    public void HelpPrintsUsageOnStdoutAndExits0()
    {
        using var run = new AppRun();
        // Help wins even after another valid option, and the game is not started.
        Assert.Equal(0, run.Exec("--headless", "--help"));
        Assert.Contains("usage: vintrel", run.Stdout);
        // This list is kept by hand: a new option is checked for in the help text only once it is
        // added here.
        foreach (var opt in new[] { "--data-dir", "--time-url", "--offline-clock", "--headless", "--fixed-step", "--script",
                     "--seed", "--ads", "--channel", "--window", "--fullscreen", "--analytics-log", "--help" })
            Assert.Contains(opt, run.Stdout);
        Assert.Equal("", run.Stderr);
    }

    [Fact]
    public void AScriptThatCannotBeReadIsABadValue()
    {
        using var run = new AppRun();
        // The path parses as a valid option value and fails only when the file is read, yet it
        // ends like a parse error. It lies in the run's own new folder, so it cannot exist.
        Assert.Equal(2, run.Exec("--headless", "--data-dir", run.DataDir, "--script", Path.Combine(run.Dir, "absent.script")));
        Assert.Contains("absent.script", run.Stderr);
        Assert.Contains("usage: vintrel", run.Stderr);
    }
}
