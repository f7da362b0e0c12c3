/*
 * Checks the daily event counters, their goal and claim marks and the reset on a new day, against
 * a local time server whose clock the test sets. A report changes its counter at once and also
 * asks the server for the time; the answer, taken in by PumpAnswers, decides whether the day has
 * changed. PumpAnswers is given the total since the scene began, so later calls include the two
 * start-up answers.
 */
namespace Vintrel.Game.Tests;

public class DailyEventManagerTests
{
    /// <summary>23:59:59 in the device zone (GMT+8).</summary>
    private static readonly DateTime BeforeMidnightUtc = new(2024, 12, 17, 15, 59, 59, DateTimeKind.Utc);

    private static Action<ClockScene> LaterStart => s =>
    {
        s.store.SetInt(TimeSystemManager.FIRST_LOGIN, 1);
        s.profile.PlayerSpirit = 10;
    };

    /// <summary>
    /// Index 0 is the meat hunt, 1 the cooking and 4 the mark for all four; the array lets a test
    /// compare the whole list at once.
    /// </summary>
    private static DailyEventCondition[] Conditions(ClockScene s) => s.events.GetAllEventConditions().ToArray();

    [Fact]
    public void Counters_are_capped_and_goals_mark_their_events_then_all_four_mark_the_last()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = BeforeMidnightUtc.AddHours(-1) };
        using var s = new ClockScene(dir.path, server.Url, LaterStart);
        s.PumpAnswers(2);
        var e = s.events;
        Assert.Equal(new DailyEventCondition[5], Conditions(s));

        // 600 is below the goal of 1000; the second 600 would make 1200 but the counter stops at
        // 1000.
        e.EventProgressUpdate(DailyEvent.HUNTING_MEAT, 600);
        Assert.Equal(DailyEventCondition.NOT_YET, Conditions(s)[0]);
        e.EventProgressUpdate(DailyEvent.HUNTING_MEAT, 600);
        e.EventProgressUpdate(DailyEvent.DRAW_CARD, 1);
        e.EventProgressUpdate(DailyEvent.DRAW_CARD, 1);
        Assert.Equal((1000, 1), (s.store.GetInt("HUNTING_MEAT", -1), s.store.GetInt("DRAW_CARD", -1)));
        e.EventProgressUpdate(DailyEvent.CARBON_COLLECT, 5000);
        Assert.Equal(1000, e.CarbonCollect);

        e.ReceiveReward(DailyEvent.HUNTING_MEAT);
        e.ReceiveReward(DailyEvent.DRAW_CARD);
        e.ReceiveReward(DailyEvent.CARBON_COLLECT);
        e.ReceiveReward(DailyEvent.FINISHED_COOK); // not finished: stays not yet
        Assert.Equal(DailyEventCondition.NOT_YET, Conditions(s)[4]);
        // Cooking alone was short of its goal, so the fifth report finishes index 1 and with it
        // index 4, although cooking is still unclaimed.
        for (int i = 0; i < 5; i++) e.EventProgressUpdate(DailyEvent.FINISHED_COOK, 1);
        Assert.Equal(5, e.FinishedCook);
        Assert.Equal(new[] { DailyEventCondition.RECEIVED, DailyEventCondition.FINISHED, DailyEventCondition.RECEIVED,
            DailyEventCondition.RECEIVED, DailyEventCondition.FINISHED }, Conditions(s));

        e.EventProgressUpdate(DailyEvent.ALL_FINISHED, 3); // takes no report and asks nothing
        // Meat 2, draws 2, carbon 1 and cooking 5 make the ten reports.
        s.PumpAnswers(2 + 10); // one day check per report
        Assert.Equal(12, s.http!.Sent);
        Assert.Equal(DailyEventCondition.FINISHED, Conditions(s)[4]); // same day: nothing reset
    }

    [Fact]
    public void A_report_answered_after_midnight_resets_the_day_and_counts_again()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = BeforeMidnightUtc };
        using var s = new ClockScene(dir.path, server.Url, LaterStart);
        s.PumpAnswers(2);
        Assert.Equal("12/17/2024 00:00:00", s.time.todayT);
        s.events.FinishedCook = 4;
        s.events.HuntingMeatNum = 700;

        // 16:00:01 UTC is 00:00:01 on 12/18 in the device zone.
        server.Now = BeforeMidnightUtc.AddSeconds(2); // the answer falls on the next day
        s.events.EventProgressUpdate(DailyEvent.FINISHED_COOK, 1);
        // Checked before the answer arrives: 4 + 1 reaches the goal under the old day.
        Assert.Equal(5, s.events.FinishedCook);
        Assert.Equal(DailyEventCondition.FINISHED, Conditions(s)[1]);
        s.PumpAnswers(3);

        Assert.Equal("12/18/2024 00:00:00", s.time.todayT);
        // The reset clears both counters, then the report that revealed the new day is counted
        // into it, giving 1 rather than 0.
        Assert.Equal((1, 0), (s.events.FinishedCook, s.events.HuntingMeatNum));
        Assert.Equal(new DailyEventCondition[5], Conditions(s));
    }

    [Fact]
    public void Reports_before_the_first_reset_count_without_marking()
    {
        using var dir = new TempFolder();
        using var server = new TimeServer { Now = BeforeMidnightUtc };
        // With no time system nothing fills the condition list at start, so the claim below finds
        // no entry to mark.
        using var s = new ClockScene(dir.path, server.Url, LaterStart, timeSystem: false);
        s.host.Step();
        s.events.EventProgressUpdate(DailyEvent.DRAW_CARD, 1);
        s.events.ReceiveReward(DailyEvent.DRAW_CARD);
        Assert.Equal(1, s.events.DrawCard);
        Assert.Empty(s.events.GetAllEventConditions());
        s.events.InitDailyEventConditions();
        Assert.Equal(0, s.events.DrawCard);
        Assert.Equal(5, s.events.contents.Count);
    }
}
