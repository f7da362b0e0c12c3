using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The daily tasks: the table "DailyTaskData", today's counters per task type and claimed flags
/// per task in the stored settings, and the reset on the first successful network time request
/// of each new local day. Other parts add progress with <see cref="AddTaskProgress"/>.
/// </summary>
public sealed class DailyTaskDataManager : Behaviour
{
    public const int KILL_GET_MEAT_TYPE = 1;
    public const int COOK_TIME_TYPE = 2;
    public const int COLLECT_CARBON_NUM_TYPE = 3;
    public const int DRAW_CARD_TIME_TYPE = 4;
    public const int FINISH_ALL_TASK_TYPE = 5;

    public const string DAILY_TASK_PROGRESS = "DAILY_TASK_PROGRESS";
    public const string DAILY_TASK_REWARD_HAVE_RECEIVE = "DAILY_TASK_REWARD_HAVE_RECEIVE";
    public const string LAST_REFRESH_DAILY_TASK_TIME = "LAST_REFRESH_DAILY_TASK_TIME";
    public const string DESC_KEY = "daily_task_desc";
    public const string TABLE = "DailyTaskData";

    public static DailyTaskDataManager? Instance => SceneSingleton.Find<DailyTaskDataManager>();

    /// <summary>Every task in table order; fixed once loaded.</summary>
    public List<DailyTaskData> curAllTaskList = new();

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        curAllTaskList = JsonTools.ToListObject<DailyTaskData>(JsonTools.LoadJson(TABLE));
    }

    protected override void Start() => ReuqestRefreshTask();

    /// <summary>The time of the last daily reset; the earliest date when never.</summary>
    public DateTime LastRefreshDailyTaskTime
    {
        get => TimeTexts.Parse(PlayerPrefs.GetString(LAST_REFRESH_DAILY_TASK_TIME, ""));
        set => PlayerPrefs.SetString(LAST_REFRESH_DAILY_TASK_TIME, TimeTexts.Format(value));
    }

    // ---------------------------------------------------------------- counters

    internal static int GetProgress(int taskType) =>
        taskType == FINISH_ALL_TASK_TYPE ? Instance?.GetCurFinishTaskNum() ?? 0 : PlayerPrefs.GetInt(DAILY_TASK_PROGRESS + taskType, 0);

    internal static void WriteProgress(int taskType, int value) => PlayerPrefs.SetInt(DAILY_TASK_PROGRESS + taskType, value);

    /// <summary>Today's progress of a task type (the finish-all type counts the finished tasks).</summary>
    public int GetTaskProgress(int taskType) => GetProgress(taskType);

    public void SetTaskProgress(int taskType, int progress) => WriteProgress(taskType, progress);

    /// <summary>Adds progress to a task type's counter (saturating); what every progress caller uses.</summary>
    public static void AddTaskProgress(int taskType, int amount)
    {
        if (taskType == FINISH_ALL_TASK_TYPE || amount == 0) return;
        WriteProgress(taskType, Util.SafeAdd(PlayerPrefs.GetInt(DAILY_TASK_PROGRESS + taskType, 0), amount));
    }

    /// <summary>The tasks other than finish-all whose goal is reached, claimed or not.</summary>
    public int GetCurFinishTaskNum()
    {
        int n = 0;
        foreach (var t in curAllTaskList)
            if (t.taskType != FINISH_ALL_TASK_TYPE && t.IsFinishTask()) n++;
        return n;
    }

    /// <summary>The tasks other than finish-all (the goal of the finish-all task).</summary>
    public int GetTaskNoFinishTaskNum()
    {
        int n = 0;
        foreach (var t in curAllTaskList) if (t.taskType != FINISH_ALL_TASK_TYPE) n++;
        return n;
    }

    public List<DailyTaskData> GetCurTaskData() => curAllTaskList;

    public DailyTaskData? GetObjDataById(int id)
    {
        foreach (var t in curAllTaskList) if (t.id == id) return t;
        return null;
    }

    // ---------------------------------------------------------------- daily reset

    /// <summary>Clears every counter and claim when <paramref name="curTime"/> falls on another day than the last reset.</summary>
    public void RefreshDailyTaskProgress(DateTime curTime)
    {
        if (TimeTools.IsSameDay(LastRefreshDailyTaskTime, curTime)) return;
        foreach (var t in curAllTaskList) t.ClearProgress();
        LastRefreshDailyTaskTime = curTime;
    }

    /// <summary>Asks the network clock for the time (no loading screen) and resets on a new day.</summary>
    public void ReuqestRefreshTask() => TimeWebrequest.Instance?.RequestTime(RequestRefreshCb, false);

    private void RequestRefreshCb(TimeWebrequestRes res)
    {
        if (res.isSuccess) RefreshDailyTaskProgress(res.requestTime);
    }
}
