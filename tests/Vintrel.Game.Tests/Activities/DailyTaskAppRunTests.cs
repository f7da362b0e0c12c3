/*
 * Runs the whole program on a prepared store, drives it with a script from the hub to the daily
 * task screen and back, then reopens the store to see what was kept. The store is closed before
 * the run and opened again only after it, so the checks read what the program saved.
 */
using Vintrel.Engine;
using Vintrel.Game.Tests.App;

namespace Vintrel.Game.Tests.Activities;

/// <summary>The program end to end: the hub's daily-task button opens the task screen; the start-up reset is stored.</summary>
public class DailyTaskAppRunTests
{
    [Fact]
    public void The_hub_opens_the_daily_tasks_and_the_start_up_reset_is_stored()
    {
        using var run = new AppRun();
        // AppRun selects the engine demo by default; without the variable the game itself boots.
        run.Env.Remove("VINTREL_SCENE");
        // a player past the first guide, with meat hunted "yesterday"
        using (var store = SqlitePrefsStore.Open(run.DataDir))
        {
            // Marks each guide as passed, taking the ids from the string constants ending in
            // _GUIDE. HAVE_THROUGH_NEW_GUIDE has that ending too but is the key prefix, so it is
            // left out.
            foreach (var f in typeof(GuideDataManager).GetFields())
                if (f.IsLiteral && f.GetRawConstantValue() is string id && f.Name.EndsWith("_GUIDE") && f.Name != nameof(GuideDataManager.HAVE_THROUGH_NEW_GUIDE))
                    store.SetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + id, 1);
            store.SetInt(DailyTaskDataManager.DAILY_TASK_PROGRESS + 1, 999);
            // A date long past makes any clock the run may have start a new day, so the 999 must
            // become 0.
            store.SetString(DailyTaskDataManager.LAST_REFRESH_DAILY_TASK_TIME, "01/01/2001 10:00:00");
        }
        int code = run.Script("""
            wait 2
            tap MainPanel/**/dailyEventBtn
            wait 1
            expect DailyEventPanel/container/titleBg/Text text 每日任务
            expect DailyEventPanel/**/DailyTaskUiItem/CurNum text 0/300
            expect DailyEventPanel/**/DailyTaskUiItem/Unfinished active
            tap DailyEventPanel/container/closeButton
            wait 1
            expect DailyEventPanel missing
            expect-pref DAILY_TASK_PROGRESS1 0
            quit
            """, "--offline-clock", "--ads", "instant");
        Assert.True(code == 0, run.Stderr);
        using var again = SqlitePrefsStore.Open(run.DataDir);
        // The offline clock follows this computer, so the new time is unknown and only the change
        // can be checked.
        Assert.NotEqual("01/01/2001 10:00:00", again.GetString(DailyTaskDataManager.LAST_REFRESH_DAILY_TASK_TIME, ""));
    }
}
