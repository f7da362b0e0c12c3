/*
 * Checks the daily task table, its counters and claims, and the screen that shows them, on a test
 * game with a fixed clock. Progress is kept per task type, while a claim is kept per row, so rows
 * of one type advance together but pay separately. A refresh with a given time clears both when
 * its date differs from the stored one; it comes from the start-up time request and from the
 * screen's SetData. Tests that add progress first step the game, so that the start-up reset cannot
 * wipe it.
 */
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;
using Vintrel.Game.Tests.Store;

namespace Vintrel.Game.Tests.Activities;

/// <summary>Daily tasks: the reset per network day, shared counters, the finish-all task, claims and the screen.</summary>
public class DailyTaskTests
{
    private const string LAST = DailyTaskDataManager.LAST_REFRESH_DAILY_TASK_TIME;

    private static TestGame Game(Action<IPrefsStore>? seed = null, DateTime? now = null) =>
        new(beforeBoot: AdsTests.Hub, seedStore: seed, now: now);

    /// <summary>
    /// Reads the current instance on each use, so a game must have been created first; Row depends
    /// on it in the same way.
    /// </summary>
    private static DailyTaskDataManager Tasks => DailyTaskDataManager.Instance!;

    private static DailyTaskData Row(int id) => Tasks.GetObjDataById(id)!;

    [Fact]
    public void The_table_has_every_type_two_rows_sharing_one_and_rewards_the_catalogue_holds()
    {
        using var g = Game();
        var rows = Tasks.GetCurTaskData();
        Assert.True(rows.Count >= 6);
        Assert.Equal([1, 2, 3, 4, 5], rows.Select(r => r.taskType).Distinct().Order());
        // At least one type must have two rows, since the tests of shared counters rely on it.
        Assert.Contains(rows.GroupBy(r => r.taskType), grp => grp.Count() > 1);
        Assert.All(rows, r => Assert.NotNull(AllObjectDataManager.Instance!.GetObjDataById(r.rewardObjId)));
        Assert.All(rows, r => Assert.True(r.rewardObjNum > 0));
    }

    [Fact]
    public void The_first_time_request_of_each_new_day_resets_counters_and_claims()
    {
        // an existing player: counters and a claim from "yesterday", and never a reset stored
        using var g = Game(seed: s =>
        {
            s.SetInt(DailyTaskDataManager.DAILY_TASK_PROGRESS + 1, 900);
            s.SetInt(DailyTaskDataManager.DAILY_TASK_REWARD_HAVE_RECEIVE + 1, 1);
        });
        g.Step(3); // the start-up request (network time from the fixed clock) resets
        Assert.Equal(0, Tasks.GetTaskProgress(1));
        Assert.False(Row(1).GetHaveRecieveReward());
        Assert.Equal(TimeTexts.Format(TestGame.DefaultNow), g.Store.GetString(LAST, ""));

        // The calendar date decides, not the hours passed: 23:59:00 on the 14th keeps everything,
        // while 00:00:05 on the 15th, 65 seconds later, resets.
        var evening = new DateTime(2026, 3, 14, 23, 59, 0);
        // 400 is over row 1's goal of 300, so the claim succeeds and there is a mark for the next
        // day to clear.
        DailyTaskDataManager.AddTaskProgress(1, 400);
        Row(1).GetCurTaskReward();
        Tasks.RefreshDailyTaskProgress(evening); // same date: nothing changes
        Assert.Equal(400, Tasks.GetTaskProgress(1));
        Assert.True(Row(1).GetHaveRecieveReward());

        Tasks.RefreshDailyTaskProgress(new DateTime(2026, 3, 15, 0, 0, 5)); // five seconds into the next day
        Assert.Equal(0, Tasks.GetTaskProgress(1));
        Assert.False(Row(1).GetHaveRecieveReward());
        Assert.Equal("03/15/2026 00:00:05", g.Store.GetString(LAST, ""));
        // Progress made after the reset must survive a later refresh on the same day.
        DailyTaskDataManager.AddTaskProgress(1, 50);
        Tasks.RefreshDailyTaskProgress(new DateTime(2026, 3, 15, 18, 0, 0));
        Assert.Equal(50, Tasks.GetTaskProgress(1));
    }

    [Fact]
    public void Two_rows_of_one_type_share_a_counter_and_are_claimed_separately_once_each()
    {
        using var g = Game();
        g.Step(3);
        var user = UserDataManager.Instance;
        // Taken before any claim, because the checks compare the gain and not the total; row 1
        // pays bullets and row 2 gold bars.
        int bullets = user.BulletNum, gold = user.GoldBar;
        // Rows 1 and 2 need 300 and 1500 from the same counter, so 400 finishes only the first.
        DailyTaskDataManager.AddTaskProgress(DailyTaskDataManager.KILL_GET_MEAT_TYPE, 400);
        Assert.True(Row(1).IsFinishTask());
        Assert.False(Row(2).IsFinishTask());
        Assert.False(Row(2).GetCurTaskReward()); // not finished: nothing
        Assert.True(Row(1).GetCurTaskReward());
        Assert.False(Row(1).GetCurTaskReward()); // a second claim the same day pays nothing
        Assert.Equal(bullets + Row(1).rewardObjNum, user.BulletNum);

        DailyTaskDataManager.AddTaskProgress(DailyTaskDataManager.KILL_GET_MEAT_TYPE, 1200);
        Assert.True(Row(2).GetCurTaskReward());
        Assert.Equal(gold + Row(2).rewardObjNum, user.GoldBar);
        // 400 + 1200: claiming row 1 took nothing from the shared counter, and the sum is not cut
        // to the goal of 1500.
        Assert.Equal(1600, Row(2).GetTaskProgress());
    }

    [Fact]
    public void The_finish_all_task_counts_reached_goals_claimed_or_not()
    {
        using var g = Game();
        g.Step(3);
        var all = Tasks.GetCurTaskData().Single(r => r.taskType == DailyTaskDataManager.FINISH_ALL_TASK_TYPE);
        // The goal is the number of other rows, not of types, so two rows sharing a counter count
        // as two.
        int others = Tasks.GetCurTaskData().Count(r => r.taskType != DailyTaskDataManager.FINISH_ALL_TASK_TYPE);
        Assert.Equal((0, others), (all.GetTaskProgress(), all.GetTaskNeedProgress()));
        // Leaves the last of the other rows short of its goal, so the finish-all row stays one
        // below its need.
        foreach (var r in Tasks.GetCurTaskData().Where(r => r.taskType != DailyTaskDataManager.FINISH_ALL_TASK_TYPE).Take(others - 1))
            DailyTaskDataManager.AddTaskProgress(r.taskType, r.needNum); // shared counters get at least the goal
        Assert.False(all.IsFinishTask());
        Assert.False(all.GetCurTaskReward());
        foreach (var t in new[] { 1, 2, 3, 4 }) DailyTaskDataManager.AddTaskProgress(t, 5000);
        Assert.Equal(others, all.GetTaskProgress());
        // No row has been claimed, which shows that the finish-all count rests on reached goals
        // alone.
        Assert.True(Tasks.GetCurTaskData().All(r => !r.GetHaveRecieveReward()));
        int gold = UserDataManager.Instance.GoldBar;
        Assert.True(all.GetCurTaskReward());
        Assert.Equal(gold + all.rewardObjNum, UserDataManager.Instance.GoldBar);
    }

    [Fact]
    public void The_screen_resets_for_its_day_lists_the_rows_and_claims_by_its_button()
    {
        // The stored reset and the game clock are on the same date, so the start-up request has
        // nothing to clear.
        using var g = Game(seed: s => s.SetString(LAST, "03/13/2026 10:00:00"), now: new DateTime(2026, 3, 13, 10, 0, 0, DateTimeKind.Utc));
        g.Step(3); // same day at start: nothing reset
        DailyTaskDataManager.AddTaskProgress(DailyTaskDataManager.KILL_GET_MEAT_TYPE, 1600);
        DailyTaskDataManager.AddTaskProgress(DailyTaskDataManager.DRAW_CARD_TIME_TYPE, 1);
        var entry = g.Screens.CreateUI(ClassicUIType.DAILY_EVENT)!;
        var panel = entry.obj.GetComponent<DailyEventPanel>()!;
        // SetData comes before the frames run, since its time decides whether the day's progress
        // is kept on the screen.
        panel.SetData(new DateTime(2026, 3, 13, 22, 0, 0)); // the opener's network time, still that day
        g.RunSeconds(0.5f);
        Assert.Equal("DailyEventPanel", entry.obj.name);
        Assert.Equal(DailyEventPanel.TITLE, entry.obj.Find("container/titleBg/Text")!.GetComponent<Text>()!.text);
        var rows = entry.obj.Find("container/Scroll View/Viewport/Content")!.children;
        Assert.Equal(Tasks.GetCurTaskData().Count, rows.Count);

        string Cur(int i) => rows[i].Find("CurNum")!.GetComponent<Text>()!.text;
        Assert.Equal("1600/300", Cur(0)); // unclamped
        Assert.Equal("1600/1500", Cur(1));
        Assert.Equal("0/3", Cur(2));
        // 1600 meat passes both 300 and 1500 and the one draw reaches its goal: three of the five
        // other rows.
        Assert.Equal("3/5", Cur(5)); // the finish-all row: rows 1, 2 and the draw
        Assert.Equal("x " + Row(1).rewardObjNum, rows[0].Find("Reward/Text")!.GetComponent<Text>()!.text);
        Assert.Equal(AllObjectDataManager.GRENADE_ID, Row(4).rewardObjId);
        // The icon width depends on the reward: the grenade of row 4 is drawn at 47, the bullets
        // of row 1 at 71.6, compared to two decimals.
        Assert.Equal(47f, rows[3].Find("Reward/Image")!.rect!.sizeDelta.X, 2);
        Assert.Equal(71.6f, rows[0].Find("Reward/Image")!.rect!.sizeDelta.X, 2);
        // At 0/3 the row shows its unfinished mark and offers no claim button.
        Assert.True(rows[2].Find("Unfinished")!.activeSelf);
        Assert.False(rows[2].Find("GetBtn")!.activeSelf);

        int bullets = UserDataManager.Instance.BulletNum;
        g.Tap(rows[0].Find("GetBtn")!);
        // Row 1 pays 60 bullets; the button then gives way to the received icon, so the row cannot
        // be claimed twice from the screen.
        Assert.Equal(bullets + 60, UserDataManager.Instance.BulletNum);
        Assert.False(rows[0].Find("GetBtn")!.activeSelf);
        Assert.True(rows[0].Find("haveReceiveIcon")!.activeSelf);

        // Closing must raise JUDGE_MAIN_FORCE exactly once as well as remove the screen; the
        // listener is added only now so that earlier events are not counted.
        int judged = 0;
        EventDispatcher.Instance.AddEventListener(EventNameList.JUDGE_MAIN_FORCE, _ => judged++);
        g.Tap(entry.obj.Find("container/closeButton")!);
        Assert.Equal(1, judged);
        Assert.False(g.Screens.CheckExist(ClassicUIType.DAILY_EVENT));
    }

    [Fact]
    public void Opening_the_screen_on_a_new_day_clears_yesterdays_progress()
    {
        using var g = Game();
        g.Step(3);
        DailyTaskDataManager.AddTaskProgress(DailyTaskDataManager.KILL_GET_MEAT_TYPE, 700);
        var entry = g.Screens.CreateUI(ClassicUIType.DAILY_EVENT)!;
        // The passed time, a day after the start-up reset, triggers the reset without the game
        // clock moving, so 700 shows as 0.
        entry.obj.GetComponent<DailyEventPanel>()!.SetData(TestGame.DefaultNow.AddDays(1));
        g.Step(2);
        Assert.Equal("0/300", entry.obj.Find("container/Scroll View/Viewport/Content")!.GetChild(0).Find("CurNum")!.GetComponent<Text>()!.text);
    }
}
