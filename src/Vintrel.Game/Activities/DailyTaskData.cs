using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>One daily task (a row of the table "DailyTaskData") and its operations on today's counters.</summary>
public sealed class DailyTaskData
{
    public int id;
    /// <summary>One of the task types of <see cref="DailyTaskDataManager"/>; keys the progress counter.</summary>
    public int taskType;
    /// <summary>Goal; not read for the finish-all task.</summary>
    public int needNum;
    /// <summary>Catalogue item paid on claim.</summary>
    public int rewardObjId;
    public int rewardObjNum;

    public int GetTaskProgress() => DailyTaskDataManager.GetProgress(taskType);

    public int GetTaskNeedProgress() =>
        taskType == DailyTaskDataManager.FINISH_ALL_TASK_TYPE
            ? DailyTaskDataManager.Instance?.GetTaskNoFinishTaskNum() ?? 0
            : needNum;

    public bool IsFinishTask() => GetTaskProgress() >= GetTaskNeedProgress();

    public void SetTaskProgress(int value) => DailyTaskDataManager.WriteProgress(taskType, value);

    public bool GetHaveRecieveReward() => PlayerPrefs.GetInt(DailyTaskDataManager.DAILY_TASK_REWARD_HAVE_RECEIVE + id, 0) == 1;

    public void SetHaveReceiveReward(bool flag) => PlayerPrefs.SetInt(DailyTaskDataManager.DAILY_TASK_REWARD_HAVE_RECEIVE + id, flag ? 1 : 0);

    /// <summary>The claim: pays the reward once, when the goal is reached; true when it paid.</summary>
    public bool GetCurTaskReward()
    {
        if (GetHaveRecieveReward()) return false;
        if (!IsFinishTask()) return false;
        AllObjectDataManager.Instance?.GetObjByIdNum(rewardObjId, rewardObjNum, true);
        SetHaveReceiveReward(true);
        return true;
    }

    public void ClearProgress()
    {
        SetTaskProgress(0);
        SetHaveReceiveReward(false);
    }

    /// <summary>The description: "daily_task_desc" + type, the goal filled in (the finish-all text as it stands).</summary>
    public string GetTaskDesc()
    {
        var text = LanguageManager.Text(DailyTaskDataManager.DESC_KEY + taskType);
        if (taskType == DailyTaskDataManager.FINISH_ALL_TASK_TYPE) return text;
        return text.Replace("{0}", needNum.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
