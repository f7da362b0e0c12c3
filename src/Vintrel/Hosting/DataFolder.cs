namespace Vintrel.Hosting;

/// <summary>Where the store and the log live.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder asked for on the command line, else $XDG_DATA_HOME/vintrel, else
    /// ~/.local/share/vintrel; always absolute.
    /// </summary>
    public static string Resolve(string? requested, Func<string, string?> env)
    {
        if (!string.IsNullOrEmpty(requested)) return Path.GetFullPath(ExpandHome(requested, env));
        var xdg = env("XDG_DATA_HOME");
        // the XDG rules ignore a relative value
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "vintrel");
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "vintrel");
    }

    private static string ExpandHome(string p, Func<string, string?> env)
    {
        if (p == "~" || p.StartsWith("~/", StringComparison.Ordinal))
        {
            var home = env("HOME");
            if (!string.IsNullOrEmpty(home)) return home + p[1..];
        }
        return p;
    }
}
