using Vintrel.Engine;

namespace Vintrel.Game.Tests;

/// <summary>The network clock in the booted game: real HTTP on 127.0.0.1, the screen stack, toasts.</summary>
public class TimeWebrequestTests
{
    private sealed class Game : IDisposable
    {
        public readonly TempFolder dir = new();
        public readonly EngineHost host;
        public readonly List<TimeWebrequestRes> results = new();
        /// <summary>Per callback: the screen on top and the toasts showing when it ran.</summary>
        public readonly List<(ClassicUIType? top, int toasts)> seen = new();

        /// <param name="timeout">seconds a request may take: generous, so that only a hanging server times out on a loaded machine</param>
        public Game(string url, float timeout = 60f)
        {
            host = new EngineHost(new EngineHostOptions { DataDir = dir.path, Seed = 7, ThrowBehaviourErrors = true });
            World.Current = host.World;
            host.World.SetService(DeviceClock.Fixed(new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc), ClockScene.Gmt8));
            foreach (var t in new[] { ClassicUIType.MAIN, ClassicUIType.LOADING, ClassicUIType.SETTING })
            {
                var path = ClassicUITemplates.PathOf(t)!;
                if (!host.Resources.HasTemplate(path)) host.Resources.RegisterTemplate(path, () => UiKit.Screen("stand-in"));
            }
            // charcoal production already started: the hub's first-start time request stays out of these counts
            host.Store.SetString(GarBonOutPutManager.LAST_REFRESH_GARBON_TIME, "01/01/2030 00:00:00");
            GameApp.Boot(host.World, new GameOptions { DataDir = dir.path, Headless = true, TimeUrl = url });
            // the daily tasks ask for the time at start: keep the counts here to the test's own requests
            DailyTaskDataManager.Instance?.node.SetActive(false);
            host.Step(); // first start: the time system sends nothing
            NetworkTimeSource.Install(host.World, url, requestTimeout: timeout);
        }

        public ClassicUIManager ui => ClassicUIManager.Instance!;
        public ClassicUIType[] Stack => ui.StackBottomUp().Select(e => e.type).ToArray();
        public int Toasts => ui.node.children.Count(c => c.name == "Toast" && !c.IsPendingDestroy);

        public void Request(bool showLoading) => TimeWebrequest.Instance!.RequestTime(res =>
        {
            results.Add(res);
            seen.Add((ui.PeekUI()?.type, Toasts));
        }, showLoading);

        /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>; fails after 60 s of real time (a bound for a broken run).</summary>
        public void PumpUntil(Func<bool> done, int maxFrames = int.MaxValue)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < maxFrames && !done() && watch.Elapsed.TotalSeconds < 60; i++) { host.Step(); Thread.Sleep(1); }
            Assert.True(done(), "the awaited answer did not arrive");
        }

        public void Dispose() { host.Dispose(); dir.Dispose(); }
    }

    [Fact]
    public void A_server_time_of_23_59_30_GMT_is_07_59_30_the_next_day_in_GMT_plus_8()
    {
        using var server = new TimeServer { Now = new DateTime(2024, 12, 17, 23, 59, 30, DateTimeKind.Utc) };
        using var g = new Game(server.Url);
        g.Request(showLoading: true);
        Assert.Equal(new[] { ClassicUIType.MAIN, ClassicUIType.LOADING }, g.Stack);
        g.PumpUntil(() => g.results.Count == 1);

        var res = g.results[0];
        Assert.True(res.isSuccess);
        Assert.Equal("", res.failMessage);
        Assert.Equal(new DateTime(2024, 12, 18, 7, 59, 30), res.requestTime);
        Assert.Equal((ClassicUIType.MAIN, 0), g.seen[0]); // the loading screen went before the callback, no toast
        Assert.Equal(new[] { ClassicUIType.MAIN }, g.Stack);
    }

    [Fact]
    public void A_request_without_the_loading_screen_leaves_the_stack_alone()
    {
        using var server = new TimeServer();
        using var g = new Game(server.Url);
        var settings = g.ui.CreateUI(ClassicUIType.SETTING);
        g.Request(showLoading: false);
        Assert.Equal(new[] { ClassicUIType.MAIN, ClassicUIType.SETTING }, g.Stack);
        g.PumpUntil(() => g.results.Count == 1);
        Assert.True(g.results[0].isSuccess);
        Assert.Equal(new[] { ClassicUIType.MAIN, ClassicUIType.SETTING }, g.Stack);
    }

    [Theory]
    [InlineData(TimeServer.Mode.Date)] // with nothing listening: no network
    [InlineData(TimeServer.Mode.Status500)]
    [InlineData(TimeServer.Mode.NoDate)]
    [InlineData(TimeServer.Mode.Garbage)]
    [InlineData(TimeServer.Mode.Hang)]
    public void Each_kind_of_failure_shows_one_toast_removes_the_loading_screen_and_reports_failure(TimeServer.Mode mode)
    {
        using var server = new TimeServer { mode = mode };
        // only the hanging server is meant to time out: the other failures are what they say
        using var g = new Game(mode == TimeServer.Mode.Date ? TimeServer.DeadUrl() : server.Url, timeout: mode == TimeServer.Mode.Hang ? 0.3f : 60f);
        g.Request(showLoading: true);
        g.PumpUntil(() => g.results.Count == 1);
        g.host.Step(5);

        var res = g.results.Single();
        Assert.False(res.isSuccess);
        Assert.NotEqual("", res.failMessage);
        Assert.Equal((ClassicUIType.MAIN, 1), g.seen[0]);
        Assert.Equal(new[] { ClassicUIType.MAIN }, g.Stack);
        var toast = g.ui.node.children.Single(c => c.name == "Toast").GetComponent<Toast>()!;
        Assert.Equal(LanguageManager.Text("netwrok_error"), toast.mText!.text);
    }

    [Fact]
    public void Requests_in_flight_together_each_answer_once_and_the_loading_screen_stays_until_the_last()
    {
        using var server = new TimeServer { mode = TimeServer.Mode.Hang };
        using var g = new Game(server.Url);
        g.Request(showLoading: true);
        g.Request(showLoading: true);
        g.Request(showLoading: false);
        g.PumpUntil(() => server.Hits == 3);
        Assert.Equal(new[] { ClassicUIType.MAIN, ClassicUIType.LOADING }, g.Stack);

        server.mode = TimeServer.Mode.Date;
        g.Request(showLoading: true); // answered while the first three still hang
        g.PumpUntil(() => g.results.Count == 1);
        Assert.Equal(ClassicUIType.LOADING, g.seen[0].top);
        Assert.Equal(new[] { ClassicUIType.MAIN, ClassicUIType.LOADING }, g.Stack);

        server.Dispose(); // the hanging three now fail
        g.PumpUntil(() => g.results.Count == 4);
        g.host.Step(3);
        Assert.Equal(4, g.results.Count);
        Assert.Equal(new[] { ClassicUIType.MAIN }, g.Stack);
    }

    [Fact]
    public void A_screen_opened_over_the_loading_screen_is_not_popped_in_its_place()
    {
        using var server = new TimeServer { mode = TimeServer.Mode.Hang };
        using var g = new Game(server.Url);
        g.Request(showLoading: true);
        g.PumpUntil(() => server.Hits == 1);
        g.ui.CreateUI(ClassicUIType.SETTING);
        server.Dispose();
        g.PumpUntil(() => g.results.Count == 1);
        g.host.Step();
        Assert.Equal(new[] { ClassicUIType.MAIN, ClassicUIType.SETTING }, g.Stack);
        Assert.Null(g.host.World.Find(GameApp.SCREEN_ROOT + "/LoadingPanel"));
    }

    [Fact]
    public void The_offline_clock_answers_from_this_computer()
    {
        using var g = new Game("http://127.0.0.1:1/");
        NetworkTimeSource.Install(g.host.World, offline: true);
        g.Request(showLoading: true);
        g.PumpUntil(() => g.results.Count == 1, maxFrames: 3);
        Assert.True(g.results[0].isSuccess);
        Assert.Equal(new DateTime(2030, 1, 1, 8, 0, 0), g.results[0].requestTime);
        Assert.Equal(new[] { ClassicUIType.MAIN }, g.Stack);
    }
}
