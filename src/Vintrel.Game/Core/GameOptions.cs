namespace Vintrel.Game;

/// <summary>What the program (or a test) starts the game with; the command line fills it.</summary>
public sealed class GameOptions
{
    /// <summary>The network time server (--time-url); null keeps the game's default server.</summary>
    public string? timeUrl;
    /// <summary>Network time from this computer's clock (--offline-clock).</summary>
    public bool offlineClock;
    /// <summary>Seed of every random source of the game (--seed); null seeds from the system.</summary>
    public int? seed;
    /// <summary>The advertising stand-in (--ads): "simulated", "instant" or "none".</summary>
    public string adsMode = "simulated";
    /// <summary>The distribution channel id the plug-in reports (--channel).</summary>
    public string channel = "";
    /// <summary>The device clock and time zone; null uses the machine's.</summary>
    public DeviceClock? clock;
    /// <summary>Build the screen root and push the hub (false: services only, for narrow tests).</summary>
    public bool createScreens = true;
}
