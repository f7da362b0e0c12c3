using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

/// <summary>
/// The real game headless: an engine host with a SQLite store in a temporary folder, a fixed
/// device clock and fixed frame steps. Dispose removes the folder. <see cref="Reopen"/> starts
/// the game again on the same store (a restart).
/// </summary>
public sealed class TestGame : IDisposable
{
    public static readonly DateTime DefaultNow = new(2026, 3, 14, 9, 30, 0, DateTimeKind.Utc);

    public string DataDir { get; }
    public EngineHost Host { get; private set; }
    public World World => Host.World;
    public IPrefsStore Store => Host.Store;
    private readonly bool _ownsDir;
    private readonly DateTime _now;
    private Action<IPrefsStore>? _seed;
    private readonly Action<EngineHost>? _beforeBoot;
    private readonly Func<GameOptions, GameOptions>? _options;

    /// <param name="boot">Boot the whole game (false: only the engine host, for narrow tests).</param>
    /// <param name="beforeBoot">Runs on every start before the game boots (e.g. extra test templates).</param>
    /// <param name="seedStore">Writes stored values before the game boots (an existing player).</param>
    /// <param name="options">Changes the start options (e.g. <c>o => o with { Ads = AdsMode.Instant }</c>).</param>
    public TestGame(bool boot = true, Action<IPrefsStore>? seedStore = null, DateTime? now = null, string? dataDir = null,
        Action<EngineHost>? beforeBoot = null, Func<GameOptions, GameOptions>? options = null)
    {
        _options = options;
        _ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "vintrel-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        _now = now ?? DefaultNow;
        _seed = seedStore;
        _beforeBoot = beforeBoot;
        Host = Start(boot);
    }

    private EngineHost Start(bool boot)
    {
        var host = new EngineHost(new EngineHostOptions { DataDir = DataDir, Seed = 7, ThrowBehaviourErrors = true });
        World.Current = host.World;
        host.World.SetService(DeviceClock.Fixed(_now, TimeZoneInfo.Utc));
        _seed?.Invoke(host.Store);
        _seed = null; // a restart finds what the last run stored
        _beforeBoot?.Invoke(host);
        // network time from the fixed device clock: a booted game never reaches a real server
        var opts = new GameOptions { DataDir = DataDir, Headless = true, FixedStep = 1f / 60f, OfflineClock = true };
        if (_options != null) opts = _options(opts);
        if (boot) GameApp.Boot(host.World, opts);
        return host;
    }

    /// <summary>Ends this run and starts the game again on the same store.</summary>
    public void Reopen(bool boot = true)
    {
        Host.Dispose();
        Host = Start(boot);
    }

    public void Step(int frames = 1) => Host.Step(frames);
    public void RunSeconds(float s) => Host.RunSeconds(s);

    /// <summary>A finger down and up at the centre of a UI node, through the normal input path.</summary>
    public void Tap(Node n)
    {
        var pos = n.rect!.canvasCenter;
        Host.Input.SetPointer(true, pos);
        Step();
        Host.Input.SetPointer(false, pos);
        Step();
    }

    public ClassicUIManager Screens => ClassicUIManager.Instance ?? throw new InvalidOperationException("no screen stack");

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsDir) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}
