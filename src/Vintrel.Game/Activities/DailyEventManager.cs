using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The daily events: four capped counters in the stored settings (meat hunted, cooks finished,
/// charcoal collected, cards drawn), one condition per event in memory, reset by the time
/// system when the day changes. Claiming an event pays nothing.
/// </summary>
public sealed class DailyEventManager : Behaviour
{
    public const int meatRequired = 1000;
    public const int cookRequired = 5;
    public const int carbonRequired = 1000;
    public const int drawRequired = 1;

    public const string HUNTING_MEAT = "HUNTING_MEAT";
    public const string FINISHED_COOK = "FINISHED_COOK";
    public const string CARBON_COLLECT = "CARBON_COLLECT";
    public const string DRAW_CARD = "DRAW_CARD";

    public static DailyEventManager? Instance => SceneSingleton.Find<DailyEventManager>();

    /// <summary>One entry per event, index = event value; empty until the first reset.</summary>
    public List<DailyEventContent> contents = new();
    public List<DailyEventCondition> conditions = new();
    /// <summary>The event and amount of the last progress report.</summary>
    public DailyEvent tempDailyEvent;
    public int tempEventNum;

    public int HuntingMeatNum { get => PlayerPrefs.GetInt(HUNTING_MEAT, 0); set => PlayerPrefs.SetInt(HUNTING_MEAT, value); }
    public int FinishedCook { get => PlayerPrefs.GetInt(FINISHED_COOK, 0); set => PlayerPrefs.SetInt(FINISHED_COOK, value); }
    public int CarbonCollect { get => PlayerPrefs.GetInt(CARBON_COLLECT, 0); set => PlayerPrefs.SetInt(CARBON_COLLECT, value); }
    public int DrawCard { get => PlayerPrefs.GetInt(DRAW_CARD, 0); set => PlayerPrefs.SetInt(DRAW_CARD, value); }

    protected override void Awake() => SceneSingleton.Register(world, this);

    /// <summary>
    /// A progress report: counts it (capped), re-checks, then asks the time system for the day,
    /// which resets and counts the report again when the day has changed meanwhile.
    /// </summary>
    public void EventProgressUpdate(DailyEvent dailyEvent, int amount)
    {
        tempDailyEvent = dailyEvent;
        tempEventNum = amount;
        if (dailyEvent == DailyEvent.ALL_FINISHED) return;
        AddProgress(dailyEvent, amount);
        CheckAllFinished();
        var time = TimeSystemManager.Instance;
        if (time != null && node.activeInHierarchy) StartCoroutine(time.GetTime(FunctionType.EVENT_PROGRESS_UPDATE));
    }

    /// <summary>Counts the last report again and re-checks, without asking for time.</summary>
    public void EventProgressUpdateWithOutCheck()
    {
        if (tempDailyEvent == DailyEvent.ALL_FINISHED || !Enum.IsDefined(tempDailyEvent)) return;
        AddProgress(tempDailyEvent, tempEventNum);
        CheckAllFinished();
    }

    /// <summary>The reset: zero counters and five entries, all not yet.</summary>
    public void InitDailyEventConditions()
    {
        HuntingMeatNum = 0;
        FinishedCook = 0;
        CarbonCollect = 0;
        DrawCard = 0;
        contents = new List<DailyEventContent>();
        for (int i = 0; i <= (int)DailyEvent.ALL_FINISHED; i++)
            contents.Add(new DailyEventContent { eventType = (DailyEvent)i, condition = DailyEventCondition.NOT_YET });
    }

    /// <summary>Marks a finished event received; grants nothing.</summary>
    public void ReceiveReward(DailyEvent dailyEvent)
    {
        int i = (int)dailyEvent;
        if (i < 0 || i >= contents.Count) return;
        if (contents[i].condition == DailyEventCondition.FINISHED) contents[i].condition = DailyEventCondition.RECEIVED;
    }

    /// <summary>The conditions of the events, in event order (empty before the first reset).</summary>
    public List<DailyEventCondition> GetAllEventConditions()
    {
        conditions.Clear();
        foreach (var c in contents) conditions.Add(c.condition);
        return conditions;
    }

    /// <summary>Marks every event whose goal is reached, then the all-finished event.</summary>
    public void CheckAllFinished()
    {
        // before the first reset there are no entries to mark; the counters still count
        if (contents.Count <= (int)DailyEvent.ALL_FINISHED) return;
        if (HuntingMeatNum >= meatRequired) Finish(DailyEvent.HUNTING_MEAT);
        if (FinishedCook >= cookRequired) Finish(DailyEvent.FINISHED_COOK);
        if (CarbonCollect >= carbonRequired) Finish(DailyEvent.CARBON_COLLECT);
        if (DrawCard >= drawRequired) Finish(DailyEvent.DRAW_CARD);
        for (int i = 0; i < (int)DailyEvent.ALL_FINISHED; i++)
            if (contents[i].condition == DailyEventCondition.NOT_YET) return;
        Finish(DailyEvent.ALL_FINISHED);
    }

    private void Finish(DailyEvent e)
    {
        var c = contents[(int)e];
        if (c.condition != DailyEventCondition.RECEIVED) c.condition = DailyEventCondition.FINISHED;
    }

    private void AddProgress(DailyEvent e, int amount)
    {
        switch (e)
        {
            case DailyEvent.HUNTING_MEAT: HuntingMeatNum = Capped(HuntingMeatNum, amount, meatRequired); break;
            case DailyEvent.FINISHED_COOK: FinishedCook = Capped(FinishedCook, amount, cookRequired); break;
            case DailyEvent.CARBON_COLLECT: CarbonCollect = Capped(CarbonCollect, amount, carbonRequired); break;
            case DailyEvent.DRAW_CARD: DrawCard = Capped(DrawCard, amount, drawRequired); break;
        }
    }

    private static int Capped(int counter, int amount, int cap) => (int)Math.Min((long)counter + amount, cap);
}
