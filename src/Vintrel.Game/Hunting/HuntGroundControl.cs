using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// On the root of each hunting ground model: scrolls the two landscape segments "changjing0" and
/// "changjing1" towards the player and moves whichever passes <see cref="borderZ"/> one segment ahead
/// of the other; credits the meat and counts the kills of the hunt.
/// </summary>
public sealed class HuntGroundControl : Behaviour
{
    public Node? changjing0, changjing1;
    public Vector3 offPos;
    public float speed = 0.1f;
    public float borderZ;
    public int curGetMeatNum;
    public int curKillNum;
    public FightPanel? fightPanel;

    protected override void Awake()
    {
        changjing0 = node.Find("changjing0");
        changjing1 = node.Find("changjing1");
        if (changjing0 != null && changjing1 != null) offPos = changjing0.localPosition - changjing1.localPosition;
    }

    protected override void Start() => fightPanel = HuntingGroundManager.Instance?.fightPanel?.GetComponent<FightPanel>();

    protected override void Update()
    {
        if (changjing0 == null || changjing1 == null) return;
        float dz = -speed * Time.deltaTime;
        Scroll(changjing0, changjing1, dz);
        Scroll(changjing1, changjing0, dz);
    }

    private void Scroll(Node seg, Node other, float dz)
    {
        var p = seg.position;
        p.Z += dz;
        seg.position = p;
        if (seg.localPosition.Z <= borderZ) seg.localPosition = other.localPosition + offPos;
    }

    /// <summary>Credits a killed animal's meat to the profile, today's meat counter and this hunt.</summary>
    public void GetMeat(int meatNum)
    {
        UserDataManager.Instance.AddMeatNum(meatNum);
        DailyMeat.Add(meatNum);
        curGetMeatNum += meatNum;
        fightPanel?.RefreshMeatText(curGetMeatNum);
    }

    public void AddKill() => curKillNum++;
}

/// <summary>Today's counter of meat obtained (daily task type 1).</summary>
public static class DailyMeat
{
    public const int TASK_TYPE_MEAT = 1;
    public const string DAILY_TASK_PROGRESS = "DAILY_TASK_PROGRESS";

    public static int Get() => PlayerPrefs.GetInt(DAILY_TASK_PROGRESS + TASK_TYPE_MEAT, 0);

    public static void Add(int meat) => DailyTaskDataManager.AddTaskProgress(DailyTaskDataManager.KILL_GET_MEAT_TYPE, meat);
}
