namespace Vintrel.Platform;

/// <summary>How the game window opens.</summary>
public sealed class PlatformOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string Title { get; init; } = "Vintrel";
    /// <summary>Folder holding Atlases/, Fonts/, Voices/ (texture paths that are not absolute are read from here).</summary>
    public string AssetsRoot { get; init; } = "assets";
    /// <summary>Wait for the display's refresh; off for benchmarks.</summary>
    public bool VSync { get; init; } = true;
    /// <summary>Frame-rate cap (0 = none). Under Xvfb there is no refresh to wait for, so the cap keeps CPU use sane.</summary>
    public int TargetFps { get; init; } = 60;
    /// <summary>Where the platform's own log lines go (missing font, failed shader...).</summary>
    public Action<string>? Log { get; init; }
}
