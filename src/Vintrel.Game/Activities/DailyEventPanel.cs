using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The daily task screen (<see cref="ClassicUIType.DAILY_EVENT"/>): resets the tasks for the day
/// it was opened with, then lists one <see cref="DailyTaskUiItem"/> per task in table order.
/// </summary>
public sealed class DailyEventPanel : Behaviour
{
    public const string ITEM_PATH = "Prefabs/DailyTaskUiItem";
    public const string TITLE = "每日任务";

    /// <summary>The network time the screen was opened with.</summary>
    public DateTime curTime = DateTime.MinValue;
    public Node? container, closeButton, content;
    public Text? titleText;
    public readonly List<DailyTaskUiItem> items = new();
    private bool _built;

    protected override void Awake()
    {
        container = node.Find("container");
        titleText = container?.Find("titleBg/Text")?.GetComponent<Text>();
        closeButton = container?.Find("closeButton");
        content = container?.Find("Scroll View/Viewport/Content");
        if (container != null) TweenTools.Instance.SetPanelScaleTween(container, 1.1f, 1f, 0.2f, 0.2f);
    }

    /// <summary>Hands the screen the network time before it first becomes active.</summary>
    public void SetData(DateTime time) => curTime = time;

    protected override void Start()
    {
        if (_built) return;
        _built = true;
        var mgr = DailyTaskDataManager.Instance;
        if (mgr != null && curTime != DateTime.MinValue) mgr.RefreshDailyTaskProgress(curTime);
        if (titleText != null) titleText.text = TITLE;
        if (closeButton != null) UIEventListener.Get(closeButton, true).onClick = OnClose;
        if (mgr == null || content == null) return;
        foreach (var task in mgr.GetCurTaskData())
        {
            var row = Util.Instantiate(ITEM_PATH, content);
            var item = row?.GetComponent<DailyTaskUiItem>();
            if (item == null) continue;
            item.SetData(task);
            items.Add(item);
        }
    }

    /// <summary>Redraws every row (after a claim, the finish-all row may change).</summary>
    public void RefreshRows()
    {
        foreach (var i in items) i.Refresh();
    }

    private void OnClose(Node _)
    {
        ClassicUIManager.Instance?.PopUI();
        EventDispatcher.Instance.InvokeEvent(EventNameList.JUDGE_MAIN_FORCE);
    }
}
