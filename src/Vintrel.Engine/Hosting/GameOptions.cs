namespace Vintrel.Engine;

/// <summary>How the advertising plug-in stand-in behaves (--ads).</summary>
public enum AdsMode
{
    /// <summary>A mock full-screen video with a countdown and a close button; closing early is not completed.</summary>
    Simulated,
    /// <summary>Every video and interstitial completes at once.</summary>
    Instant,
    /// <summary>As if the plug-in were absent: every video fails at once.</summary>
    None,
}

/// <summary>
/// The options the program was started with, read by the game through the world's services
/// (<c>world.GetService&lt;GameOptions&gt;()</c>). Defaults are those of a plain start.
/// </summary>
public sealed record GameOptions
{
    public const string DefaultTimeUrl = "https://www.google.com";
    public const int DefaultWindowWidth = 1280;
    public const int DefaultWindowHeight = 720;

    /// <summary>Folder of prefs.db and the log (absolute once the program resolved it).</summary>
    public string DataDir { get; init; } = "";
    /// <summary>The network time server (http or https); its "date" header is the game's clock.</summary>
    public string TimeUrl { get; init; } = DefaultTimeUrl;
    /// <summary>Network time comes from this computer's clock instead of a server.</summary>
    public bool OfflineClock { get; init; }
    /// <summary>No window, no audio device, no GPU.</summary>
    public bool Headless { get; init; }
    /// <summary>Game seconds per frame when set; headless frames then run as fast as they can.</summary>
    public float? FixedStep { get; init; }
    /// <summary>Automation script to run (null = play normally).</summary>
    public string? ScriptPath { get; init; }
    /// <summary>Seed of every random source of the game (null = seeded from the clock).</summary>
    public int? Seed { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.Simulated;
    /// <summary>Distribution channel id the advertising plug-in reports.</summary>
    public string Channel { get; init; } = "";
    public int WindowWidth { get; init; } = DefaultWindowWidth;
    public int WindowHeight { get; init; } = DefaultWindowHeight;
    public bool Fullscreen { get; init; }
    /// <summary>Write analytics events to analytics.jsonl in the data folder, one JSON line per event (opt-in).</summary>
    public bool AnalyticsLog { get; init; }
}
