using Vintrel.Engine;

namespace Vintrel.Game.Tests;

/// <summary>
/// A headless scene with the profile, the clock's services and a real SQLite store in a
/// folder that outlives the scene (so a test can close the game and start it again).
/// Frames are fixed steps; waiting for a real HTTP answer yields the thread between frames.
/// </summary>
public sealed class ClockScene : IDisposable
{
    /// <summary>A device zone of GMT+8 without daylight saving, the same on every machine.</summary>
    public static readonly TimeZoneInfo Gmt8 = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    public readonly EngineHost host;
    public World world => host.World;
    public IPrefsStore store => host.Store;
    public readonly NetworkTimeSource source;
    /// <summary>Counts the answers of the real HTTP path (null with the offline clock).</summary>
    public readonly CountingHttp? http;

    /// <param name="dataDir">folder of prefs.db</param>
    /// <param name="url">the time server</param>
    /// <param name="before">runs after the profile is loaded and before the services first become active</param>
    /// <param name="timeout">seconds a request may take: generous, so that only a hanging server times out on a loaded machine</param>
    public ClockScene(string dataDir, string url, Action<ClockScene>? before = null, bool offline = false,
        DeviceClock? clock = null, float step = 0.5f, float timeout = 60f, bool timeSystem = true)
    {
        host = new EngineHost(new EngineHostOptions { DataDir = dataDir, FixedStep = step, Seed = 7, ThrowBehaviourErrors = true });
        clock ??= DeviceClock.Fixed(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), Gmt8);
        world.SetService(clock);
        if (offline) source = NetworkTimeSource.Install(world, url, offline: true, clock: clock);
        else
        {
            http = new CountingHttp(host.Http);
            source = new NetworkTimeSource(url, http, clock, timeout);
            world.SetService(source);
        }
        world.CreateNode("TimeTest").AddComponent<TimeTest>();
        before?.Invoke(this);
        world.CreateNode("TimeWebrequest").AddComponent<TimeWebrequest>();
        world.CreateNode("DailyEventManager").AddComponent<DailyEventManager>();
        world.CreateNode("ComposeManager").AddComponent<ComposeManager>();
        if (timeSystem) world.CreateNode("TimeSystemManager").AddComponent<TimeSystemManager>();
    }

    public TimeSystemManager time => TimeSystemManager.Instance!;
    public ComposeManager compose => ComposeManager.Instance!;
    public DailyEventManager events => DailyEventManager.Instance!;
    public UserDataManager profile => UserDataManager.Instance;

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds; fails after 60 s of real time (a bound for a
    /// broken run: on a loaded machine an answer may take thousands of frames). Game time stands
    /// still meanwhile, so that how long the network takes never moves a countdown.
    /// </summary>
    public void PumpUntil(Func<bool> done)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        float scale = world.Time.timeScale;
        world.Time.timeScale = 0;
        try
        {
            while (watch.Elapsed.TotalSeconds < 60)
            {
                if (done()) return;
                host.Step();
                Thread.Sleep(1); // let the HTTP answer arrive between frames
            }
        }
        finally { world.Time.timeScale = scale; }
        Assert.True(done(), "the awaited answer did not arrive");
    }

    /// <summary>Runs frames until <paramref name="answers"/> answers in all have been handled (their steps ran in that frame).</summary>
    public void PumpAnswers(int answers) => PumpUntil(() => http!.Answered >= answers);

    public void Dispose() => host.Dispose();
}

/// <summary>A temporary folder removed at the end of a test.</summary>
public sealed class TempFolder : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "vintrel-clock-" + Guid.NewGuid().ToString("N"));
    public TempFolder() => Directory.CreateDirectory(path);
    public void Dispose() { try { Directory.Delete(path, true); } catch (IOException) { } }
}

/// <summary>Passes requests on and counts the answers handed back on the main thread.</summary>
public sealed class CountingHttp(IHttpClient inner) : IHttpClient
{
    public int Sent, Answered;
    public TimeSpan Timeout { get => inner.Timeout; set => inner.Timeout = value; }
    public void Get(string url, Action<HttpResult> onDone)
    {
        Sent++;
        inner.Get(url, r => { Answered++; onDone(r); });
    }
}
