/*
 * Checks where the program keeps its data and what happens when that place is missing, blocked or
 * holds a damaged store. The choice of folder is tested alone with a made-up environment; the rest
 * runs the whole program through AppRun and then inspects the files, the log and the exit code.
 */
using Vintrel.Hosting;

namespace Vintrel.Game.Tests.App;

public class DataFolderTests
{
    /// <summary>
    /// A requested folder wins, with a leading ~ replaced by HOME. Otherwise XDG_DATA_HOME is used
    /// if it is an absolute path; when it is unset, empty or relative, .local/share under HOME
    /// takes its place.
    /// </summary>
    [Theory]
    [InlineData("/srv/v", "/xdg", "/home/p", "/srv/v")]
    [InlineData("~/games/v", "/xdg", "/home/p", "/home/p/games/v")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/vintrel")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/vintrel")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/vintrel")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/vintrel")]
    public void ResolvesTheRequestedOrTheDefaultFolder(string? requested, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(requested, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void DefaultFolderIsCreatedAndHoldsTheStoreAndTheLog()
    {
        using var run = new AppRun();
        // Keeps the default folder inside the temporary one, so the test does not touch the user's
        // real data.
        run.Env["XDG_DATA_HOME"] = Path.Combine(run.Dir, "xdg");
        File.WriteAllText(run.ScriptFile, "frames 2\n");
        // Calls Exec directly because Script would add --data-dir, and the default would not be
        // used.
        Assert.Equal(0, run.Exec("--headless", "--fixed-step", "0.02", "--script", run.ScriptFile));
        var folder = Path.Combine(run.Dir, "xdg", "vintrel");
        Assert.True(File.Exists(Path.Combine(folder, "prefs.db")));
        Assert.Contains("exit 0", File.ReadAllText(Path.Combine(folder, LogFile.FileName)));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenEndsWithExit4AndAClearMessage()
    {
        using var run = new AppRun();
        // a regular file where a folder should be: no folder can be made below it, even as root
        var blocker = Path.Combine(run.Dir, "blocker");
        File.WriteAllText(blocker, "");
        // The script must be readable, or the run would end with code 2 for a bad value instead of
        // 4.
        File.WriteAllText(run.ScriptFile, "frames 1\n");
        var code = run.Exec("--headless", "--fixed-step", "0.02", "--data-dir", Path.Combine(blocker, "data"), "--script", run.ScriptFile);
        Assert.Equal(4, code);
        Assert.Contains("cannot be written", run.Stderr);
        Assert.Contains("--data-dir", run.Stderr);
    }

    [Fact]
    public void ACorruptStoreIsMovedAsideLoggedAndTheRunGoesOn()
    {
        using var run = new AppRun();
        Directory.CreateDirectory(run.DataDir);
        File.WriteAllText(Path.Combine(run.DataDir, "prefs.db"), "this is not a database, just words that fill a page ........................................");
        var dump = Path.Combine(run.Dir, "state.json");
        Assert.Equal(0, run.Script($"frames 2\ndump {dump}\n"));
        // The damaged file is kept under a new name, and the dump shows that the run went on with
        // an empty store.
        Assert.Single(Directory.GetFiles(run.DataDir, "prefs.db.corrupt-*"));
        var log = File.ReadAllText(Path.Combine(run.DataDir, LogFile.FileName));
        Assert.Contains("the player will be told", log);
        Assert.Contains("\"prefs\": {}", File.ReadAllText(dump));

        // the fresh store opens cleanly next time: nothing more is moved aside or announced
        Assert.Equal(0, run.Script("frames 1\n"));
        Assert.Single(Directory.GetFiles(run.DataDir, "prefs.db.corrupt-*"));
        // The log carries over from run to run, so a count still at 1 shows that the second run
        // added no message.
        Assert.Equal(1, CountOf(File.ReadAllText(Path.Combine(run.DataDir, LogFile.FileName)), "the player will be told"));
    }

    /// <summary>
    /// Counts occurrences, overlapping ones included, as the search resumes one character further:
    /// "aa" is found twice in "aaa". The part must not be empty, or the search runs past the end
    /// and throws.
    /// </summary>
    private static int CountOf(string s, string part)
    {
        int n = 0;
        for (int i = s.IndexOf(part, StringComparison.Ordinal); i >= 0; i = s.IndexOf(part, i + 1, StringComparison.Ordinal)) n++;
        return n;
    }
}
