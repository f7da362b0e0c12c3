namespace Vintrel.Game;

/// <summary>The daily events; the value is the event's index in the condition list.</summary>
public enum DailyEvent
{
    HUNTING_MEAT = 0,
    FINISHED_COOK = 1,
    CARBON_COLLECT = 2,
    DRAW_CARD = 3,
    ALL_FINISHED = 4,
}

public enum DailyEventCondition
{
    NOT_YET = 0,
    FINISHED = 1,
    RECEIVED = 2,
}

/// <summary>One entry of the condition list; only <see cref="condition"/> is used.</summary>
public sealed class DailyEventContent
{
    public DailyEvent eventType;
    public DailyEventCondition condition;
    public int reward;
    public int rewardNum;
}
