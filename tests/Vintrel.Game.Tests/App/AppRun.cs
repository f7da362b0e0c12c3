using Vintrel.Hosting;

namespace Vintrel.Game.Tests.App;

/// <summary>Runs the program in this process, headless with a fixed step, in a temporary data folder.</summary>
public sealed class AppRun : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("vintrel-app-").FullName;
    public string DataDir => Path.Combine(Dir, "data");
    public Dictionary<string, string> Env { get; } = new() { ["VINTREL_SCENE"] = "engine-demo" };
    public string Stdout { get; private set; } = "";
    public string Stderr { get; private set; } = "";

    public int Exec(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = AppMain.Run(args, o, e, k => Env.TryGetValue(k, out var v) ? v : null);
        Stdout = o.ToString();
        Stderr = e.ToString();
        return code;
    }

    /// <summary>Writes the script and runs it headless at 50 frames per game second.</summary>
    public int Script(string text, params string[] extra)
    {
        var file = Path.Combine(Dir, "test.script");
        File.WriteAllText(file, text);
        return Exec([.. new[] { "--headless", "--fixed-step", "0.02", "--data-dir", DataDir, "--script", file }, .. extra]);
    }

    public string ScriptFile => Path.Combine(Dir, "test.script");

    public void Dispose()
    {
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
