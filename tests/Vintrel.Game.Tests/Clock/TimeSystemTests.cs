/*
 * Checks the stamina, day and compose logic of the time system against a local HTTP server whose
 * clock each test sets. A test usually seeds the store and profile through LaterStart, opens a
 * ClockScene, pumps until a given number of answers has been handled and then compares stamina,
 * countdown and stored reference. Answer and request counts are totals for the scene, so the
 * expected numbers grow within a test. The scene's own device clock stands in 2030 by default, so
 * a result taken from it instead of the network would stand out.
 */
namespace Vintrel.Game.Tests;

/// <summary>The time system through the real HTTP path: a server on 127.0.0.1, a SQLite store, fixed frames.</summary>
public class TimeSystemTests
{
    /// <summary>Network time of the answers: 15:04:05 GMT, that is 23:04:05 in the device zone (GMT+8).</summary>
    private static readonly DateTime ServerUtc = new(2024, 12, 17, 15, 4, 5, DateTimeKind.Utc);
    /// <summary>
    /// The same instant as local time in GMT+8, 23:04:05 on 17 December; stored references and the
    /// day are kept in local time.
    /// </summary>
    private static readonly DateTime LocalNow = ServerUtc.AddHours(8);

    private static string Text(DateTime local) => TimeTexts.Format(local);

    /// <summary>A later start: the game has run before, stamina and its reference as given.</summary>
    private static Action<ClockScene> LaterStart(int spirit, string? reference) => s =>
    {
        // Marks the first start as done. Without it the start fills stamina to 10 and sends no
        // requests, so the given stamina would not be tested. The scene runs this action before it
        // creates the time system, which therefore finds the values in place.
        s.store.SetInt(TimeSystemManager.FIRST_LOGIN, 1);
        // A null reference leaves the key unset, which is the "no reference yet" case.
        if (reference != null) s.store.SetString(TimeSystemManager.SPIRIT_GMTTIME, reference);
        s.profile.PlayerSpirit = spirit;
    };

    [Fact]
    public void First_start_fills_stamina_and_sends_nothing_then_a_later_start_checks_day_and_compose()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        using (var s = new ClockScene(dir.path, server.Url))
        {
            // 20 frames of 0.5 s are 10 s of game time, enough to show that no request follows
            // later either.
            s.host.Step(20);
            Assert.Equal(10, s.profile.PlayerSpirit);
            Assert.Equal(1, s.store.GetInt("FIRST_LOGIN", -1));
            Assert.Equal(0, s.http!.Sent);
            // The day is only known from an answer, so it stays empty when nothing is sent.
            Assert.Equal("", s.time.todayT);
        }
        // A new scene on the same folder reads the store the first one left behind, and so counts
        // as a later start.
        using (var s = new ClockScene(dir.path, server.Url))
        {
            s.PumpAnswers(2); // stamina is full: no recovery request, only the day and compose checks
            Assert.Equal(2, s.http!.Sent);
            Assert.Equal(10, s.profile.PlayerSpirit);
            Assert.Equal("12/17/2024 00:00:00", s.time.todayT);
            // Zero means that the countdown is stopped, as it is whenever stamina is full.
            Assert.Equal(0f, s.time.localtimer);
            Assert.Equal(2, server.Hits);
        }
    }

    /// <summary>
    /// One point is earned per 300 s, up to 10. After 730 s offline that is 2 points with 130 s
    /// left over: stamina goes from 5 to 7, the countdown starts at 300 - 130 = 170 and the
    /// reference moves to 130 s ago, so the remainder is not lost. When the cap is reached the
    /// countdown is 0 and the old reference stays. A missing, unreadable or future reference earns
    /// nothing and is replaced by the present time with a full countdown.
    /// </summary>
    public static TheoryData<string, string?, int, int, float, string?> Recoveries => new()
    {
        // case, stored reference, stamina before, after, countdown, stored reference after
        { "12 min 10 s offline", Text(LocalNow.AddSeconds(-730)), 5, 7, 170f, Text(LocalNow.AddSeconds(-130)) },
        { "4 min offline", Text(LocalNow.AddMinutes(-4)), 5, 5, 60f, Text(LocalNow.AddMinutes(-4)) },
        { "exactly 5 min", Text(LocalNow.AddMinutes(-5)), 5, 6, 300f, Text(LocalNow) },
        { "2 h offline is capped at 10", Text(LocalNow.AddHours(-2)), 3, 10, 0f, Text(LocalNow.AddHours(-2)) },
        { "45 min from 1 reaches 10 exactly", Text(LocalNow.AddMinutes(-45)), 1, 10, 0f, Text(LocalNow.AddMinutes(-45)) },
        { "no reference yet", null, 5, 5, 300f, Text(LocalNow) },
        { "unreadable reference", "yesterday", 5, 5, 300f, Text(LocalNow) },
        { "reference 1 h in the future", Text(LocalNow.AddHours(1)), 5, 5, 300f, Text(LocalNow) },
        { "a year offline", Text(LocalNow.AddYears(-1)), 0, 10, 0f, Text(LocalNow.AddYears(-1)) },
    };

    [Theory, MemberData(nameof(Recoveries))]
    public void Offline_recovery_at_start(string name, string? reference, int before, int after, float countdown, string? referenceAfter)
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        using var s = new ClockScene(dir.path, server.Url, LaterStart(before, reference));
        s.world.Time.timeScale = 0; // the answers may come in different frames: hold the countdown
        // Below full stamina a later start sends three requests: recovery, day and compose.
        s.PumpAnswers(3);
        Assert.True(3 == s.http!.Sent, name);
        Assert.Equal(after, s.profile.PlayerSpirit);
        Assert.Equal(countdown, s.time.localtimer);
        Assert.Equal(referenceAfter, s.store.GetString(TimeSystemManager.SPIRIT_GMTTIME, ""));
    }

    [Fact]
    public void Offline_recovery_leaves_stamina_bought_meanwhile_alone()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        // 20 minutes are worth 4 points, so the answer would bring stamina from 5 to 9 if nothing
        // had been bought.
        using var s = new ClockScene(dir.path, server.Url, LaterStart(5, Text(LocalNow.AddMinutes(-20))));
        s.host.Step(); // requests sent
        s.profile.PlayerSpirit = 15; // a purchase before the answer
        s.PumpAnswers(3);
        // The answer works with the stamina at the time it arrives, and a value above 10 is
        // neither overwritten nor cut down.
        Assert.Equal(15, s.profile.PlayerSpirit);
        Assert.Equal(0f, s.time.localtimer);
    }

    [Fact]
    public void A_hunt_from_10_to_8_starts_the_clock_and_the_countdown_earns_one_point_per_check_up_to_10()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        using var s = new ClockScene(dir.path, server.Url, LaterStart(10, null), step: 0.5f);
        // Stamina is full at the start, so only the day and compose requests go out.
        s.PumpAnswers(2);

        s.profile.PlayerSpirit = 8;
        // Spending from full sends a request; its answer stores the network time as the new
        // reference and starts the 300 s countdown.
        s.time.ChangeTheSpiritGMTTime();
        s.PumpAnswers(3);
        Assert.Equal(Text(LocalNow), s.store.GetString(TimeSystemManager.SPIRIT_GMTTIME, ""));
        // Pumping holds game time still, so the countdown is still at its full value here and the
        // frames below can be counted exactly.
        Assert.Equal(300f, s.time.localtimer);

        // 300 s of game time in fixed frames: one check at the end, restarted at once
        server.Now = ServerUtc.AddSeconds(301);
        // 599 frames of 0.5 s are 299.5 s, one frame short of the check; the next frame sends it.
        s.host.Step(599);
        Assert.Equal(3, s.http!.Sent);
        s.host.Step();
        Assert.Equal(4, s.http.Sent);
        // The countdown restarts when the check is sent, without waiting for the answer.
        Assert.Equal(300f, s.time.localtimer);
        s.PumpAnswers(4);
        Assert.Equal(9, s.profile.PlayerSpirit);
        // The reference becomes the time of this answer, 301 s on, and not the old reference plus
        // 300 s.
        Assert.Equal(Text(LocalNow.AddSeconds(301)), s.store.GetString(TimeSystemManager.SPIRIT_GMTTIME, ""));

        server.Now = ServerUtc.AddSeconds(602);
        s.host.Step(s.host.FramesFor(s.time.localtimer));
        s.PumpAnswers(5);
        Assert.Equal(10, s.profile.PlayerSpirit);
        // The tenth point stops the countdown again.
        Assert.Equal(0f, s.time.localtimer);

        s.host.Step(1200); // full: the countdown stays stopped
        Assert.Equal(5, s.http.Sent);
    }

    [Fact]
    public void The_countdown_expiring_at_10_stops_and_sends_nothing()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        using var s = new ClockScene(dir.path, server.Url, LaterStart(10, null), step: 0.5f);
        s.PumpAnswers(2);
        s.profile.PlayerSpirit = 8;
        s.time.ChangeTheSpiritGMTTime();
        s.PumpAnswers(3);

        s.profile.PlayerSpirit = 10; // bought meanwhile
        // 600 frames of 0.5 s use up the 300 s. With stamina already at 10 the expiry sends no
        // request.
        s.host.Step(600);
        Assert.True(s.time.localtimer <= 0);
        s.host.Step(1200);
        // Another 600 s of game time add nothing to the three requests made so far.
        Assert.Equal(3, s.http!.Sent);
        Assert.Equal(10, s.profile.PlayerSpirit);
    }

    [Fact]
    public void A_check_answered_after_a_purchase_to_10_adds_nothing()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        using var s = new ClockScene(dir.path, server.Url, LaterStart(10, null), step: 0.5f);
        s.PumpAnswers(2);
        s.profile.PlayerSpirit = 9;
        s.time.ChangeTheSpiritGMTTime();
        s.PumpAnswers(3);
        // The countdown runs out at 9 points, so unlike in the test before a request does go out.
        s.host.Step(600); // the check is sent
        Assert.Equal(4, s.http!.Sent);
        s.profile.PlayerSpirit = 10; // bought before the answer
        s.PumpAnswers(4);
        Assert.Equal(10, s.profile.PlayerSpirit);
        // Sending the check restarted the countdown; the answer finds stamina full and stops it.
        Assert.Equal(0f, s.time.localtimer);
    }

    public enum Failure { NoNetwork, Status500, NoDate, Garbage, Timeout }

    [Theory]
    [InlineData(Failure.NoNetwork)]
    [InlineData(Failure.Status500)]
    [InlineData(Failure.NoDate)]
    [InlineData(Failure.Garbage)]
    [InlineData(Failure.Timeout)]
    public void Failed_answers_change_nothing(Failure failure)
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        // NoNetwork falls into the default arm, which has no effect, since its requests go to an
        // address where nothing listens.
        server.mode = failure switch
        {
            Failure.Status500 => TimeServer.Mode.Status500,
            Failure.NoDate => TimeServer.Mode.NoDate,
            Failure.Garbage => TimeServer.Mode.Garbage,
            Failure.Timeout => TimeServer.Mode.Hang,
            _ => TimeServer.Mode.Date,
        };
        var url = failure == Failure.NoNetwork ? TimeServer.DeadUrl() : server.Url;
        var reference = Text(LocalNow.AddSeconds(-730));
        // Seeds a reference worth 2 points and a compose begun an hour ago that needs only 300 s,
        // so there is something to change in both if a failed answer were taken for a valid one.
        using var s = new ClockScene(dir.path, url, s =>
        {
            LaterStart(5, reference)(s);
            s.store.SetString(TimeSystemManager.COMPOSE_GMTTIME, Text(LocalNow.AddHours(-1)));
            s.store.SetInt(TimeSystemManager.COMPOSE_NEED_GMTTIME, 300);
        }, timeout: failure == Failure.Timeout ? 0.3f : 60f); // only the hanging server is meant to time out
        // Failed requests count as answers too, because the counter rises on every result handed
        // back, whatever it holds.
        s.PumpAnswers(3);

        Assert.Equal(5, s.profile.PlayerSpirit);
        Assert.Equal(reference, s.store.GetString(TimeSystemManager.SPIRIT_GMTTIME, ""));
        Assert.Equal(0f, s.time.localtimer);
        Assert.Equal("", s.time.todayT);
        Assert.False(s.compose.CanTake);
        Assert.Equal(0f, s.time.localtimerC);
        // One log line for each of the three failed requests.
        Assert.Equal(3, s.host.LogLines.Count(l => l.StartsWith("time system ")));
    }

    [Fact]
    public void The_offline_clock_answers_from_this_computer_down_the_same_path()
    {
        using var dir = new TempFolder();
        // The device clock is set to the server's instant, so the expected numbers are those of
        // the "12 min 10 s offline" case.
        var device = DeviceClock.Fixed(ServerUtc, ClockScene.Gmt8);
        using var s = new ClockScene(dir.path, "http://127.0.0.1:1/", LaterStart(5, Text(LocalNow.AddSeconds(-730))), offline: true, clock: device);
        Assert.True(s.source.offlineClock);
        // With the offline clock the scene has no counting HTTP client, so the test steps until
        // the stamina arrives instead of counting answers.
        Assert.True(s.host.StepUntil(() => s.profile.PlayerSpirit == 7, 5));
        Assert.Equal(7, s.profile.PlayerSpirit);
        Assert.Equal(170f, s.time.localtimer);
        Assert.Equal(Text(LocalNow.AddSeconds(-130)), s.store.GetString(TimeSystemManager.SPIRIT_GMTTIME, ""));
        Assert.Equal("12/17/2024 00:00:00", s.time.todayT);
    }

    [Fact]
    public void Countdowns_run_on_game_time_and_stand_still_while_paused()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        using var s = new ClockScene(dir.path, server.Url, LaterStart(5, Text(LocalNow.AddMinutes(-4))), step: 0.5f);
        s.world.Time.timeScale = 0;
        s.PumpAnswers(3);
        // 4 of the 5 minutes have passed, which leaves 60 s.
        Assert.Equal(60f, s.time.localtimer);
        s.host.Step(1000);
        Assert.Equal(60f, s.time.localtimer);
        Assert.Equal(3, s.http!.Sent);
        s.world.Time.timeScale = 1;
        // 120 frames of 0.5 s are the 60 s left, so the check goes out on the last of them.
        s.host.Step(120);
        Assert.Equal(4, s.http.Sent);
    }

    [Fact]
    public void Clear_data_switch_makes_the_time_system_do_nothing()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        // The scene is told not to create the time system, so that the test can add it and set
        // clearData before its first frame.
        using var s = new ClockScene(dir.path, server.Url, timeSystem: false);
        var t = s.world.CreateNode("TimeSystemManager").AddComponent<TimeSystemManager>();
        t.clearData = true;
        s.host.Step(10);
        t.ChangeTheSpiritGMTTime();
        s.host.Step(10);
        Assert.Equal(0, s.http!.Sent);
        // The first start is not marked as done, and stamina is not filled to 10 as it otherwise
        // would be.
        Assert.True(t.FirstLogin);
        Assert.Equal(0, s.profile.PlayerSpirit);
    }

    [Fact]
    public void Refresh_steps_refill_the_daily_offers_once_a_day()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = ServerUtc };
        using var s = new ClockScene(dir.path, server.Url, timeSystem: false);
        var t = s.world.CreateNode("TimeSystemManager").AddComponent<TimeSystemManager>();
        // Using up the first start here keeps its requests out of the count, so the first answer
        // below belongs to the refresh.
        s.host.Step(); // first start: nothing sent
        t.LimitTimes.SpiritCur = 0;
        t.LimitTimes.DrawCardCur = 0;
        s.world.CreateNode("x").AddComponent<DailyEventManager>(); // any service may run the routine
        // The step is named after one offer, but its answer refills all three counters and stores
        // them: 5, 5 and 1.
        DailyEventManager.Instance!.StartCoroutine(t.GetTime(FunctionType.REFRESH_ADS_VIDEO_ADD_SPIRIT));
        s.PumpAnswers(1);
        Assert.Equal((5, 5, 1), (t.LimitTimes.SpiritCur, t.LimitTimes.BulletCur, t.LimitTimes.DrawCardCur));
        Assert.Equal((5, 5, 1), (s.store.GetInt("SPIRIT_CUR", -1), s.store.GetInt("BULLET_CUR", -1), s.store.GetInt("DRAW_CUR", -1)));
        t.LimitTimes.SpiritCur = 2;
        // A different refresh step on the same day shows that the day check is shared: SpiritCur
        // stays at 2.
        DailyEventManager.Instance!.StartCoroutine(t.GetTime(FunctionType.REFRESH_ADS_VIDEO_DRAW_CARD));
        s.PumpAnswers(2);
        Assert.Equal(2, t.LimitTimes.SpiritCur); // same day: not refilled again
    }
}
