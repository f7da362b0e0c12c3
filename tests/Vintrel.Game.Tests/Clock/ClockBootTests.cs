using Vintrel.Engine;

namespace Vintrel.Game.Tests;

/// <summary>The clock as the game boots it: options from the command line, a restart on the same store.</summary>
public class ClockBootTests
{
    private static readonly DateTime ServerUtc = new(2024, 12, 17, 15, 4, 5, DateTimeKind.Utc);

    private static EngineHost Boot(string dir, GameOptions options)
    {
        var host = new EngineHost(new EngineHostOptions { DataDir = dir, Seed = 7, ThrowBehaviourErrors = true });
        World.Current = host.World;
        // charcoal production already started: the hub's first-start time request stays out of the count
        host.Store.SetString(GarBonOutPutManager.LAST_REFRESH_GARBON_TIME, "12/17/2024 00:00:00");
        host.World.SetService(DeviceClock.Fixed(ServerUtc.AddHours(1), ClockScene.Gmt8));
        GameApp.Boot(host.World, options with { DataDir = dir, Headless = true });
        // the daily tasks' own start-up request stays out of the time system's count
        DailyTaskDataManager.Instance?.node.SetActive(false);
        return host;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_restart_recovers_stamina_from_the_time_url_or_the_offline_clock(bool offline)
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        var options = new GameOptions { TimeUrl = server.Url, OfflineClock = offline };
        using (var first = Boot(dir.path, options))
        {
            first.Step();
            Assert.Equal(10, UserDataManager.Instance.PlayerSpirit);
            UserDataManager.Instance.PlayerSpirit = 4;
            // a hunt at 23:04:05 local less 12 min 10 s
            first.Store.SetString(TimeSystemManager.SPIRIT_GMTTIME, TimeTexts.Format(ServerUtc.AddHours(8).AddSeconds(-730)));
        }

        using var again = Boot(dir.path, options);
        Assert.Equal(offline, NetworkTimeSource.Current.offlineClock);
        again.World.Time.timeScale = 0;
        int expectedHits = offline ? 0 : 3;
        // the answers arrive on their own threads: pump until the spirit moved and every request reached the server
        // (60 s of real time bound a broken run)
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < 60 && (UserDataManager.Instance.PlayerSpirit == 4 || server.Hits < expectedHits))
        { again.Step(); Thread.Sleep(1); }

        // the server says 12 min 10 s since the hunt; this computer's clock says an hour more
        Assert.Equal(offline ? 10 : 6, UserDataManager.Instance.PlayerSpirit);
        Assert.Equal(expectedHits, server.Hits);
    }
}
