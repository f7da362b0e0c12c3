/*
 * Draws one daily task and lets the player claim its reward. The panel creates the row and passes
 * its task through SetData; Awake has by then to have found the child nodes, since Refresh skips
 * each one that is null. Refresh keeps no state of its own: it reads progress, goal and claimed
 * flag anew through the task, so it can be called repeatedly. A click on the claim button goes
 * through OnGet, which pays and then redraws.
 */
using System.Globalization;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// One row of the daily task screen: description, reward icon and amount, progress, and one of
/// the claim button, "unfinished" mark or claimed mark.
/// </summary>
public sealed class DailyTaskUiItem : Behaviour
{
    /// <summary>Width given to the reward icon (the grenade's is narrower).</summary>
    public float rewardUiWidth = 71.6f;
    public const float GRENADE_UI_WIDTH = 47f;

    public DailyTaskData? data;
    public Text? desc, rewardText, curNum, getBtnText;
    public Image? rewardImage, typeImage, progressFill;
    public Node? getBtn, unfinished, haveReceiveIcon;

    protected override void Awake()
    {
        desc = node.Find("Desc")?.GetComponent<Text>();
        rewardImage = node.Find("Reward/Image")?.GetComponent<Image>();
        rewardText = node.Find("Reward/Text")?.GetComponent<Text>();
        curNum = node.Find("CurNum")?.GetComponent<Text>();
        getBtn = node.Find("GetBtn");
        getBtnText = getBtn?.Find("Text")?.GetComponent<Text>();
        unfinished = node.Find("Unfinished");
        haveReceiveIcon = node.Find("haveReceiveIcon");
        typeImage = node.Find("TypeIcon/Image")?.GetComponent<Image>();
        progressFill = node.Find("Progress/fill")?.GetComponent<Image>();
        if (getBtn != null) UIEventListener.Get(getBtn, true).onClick = OnGet;
    }

    public void SetData(DailyTaskData task)
    {
        data = task;
        // An inactive row is left undrawn here, because OnEnable draws it from the stored task
        // once it becomes active.
        if (node.activeInHierarchy) Refresh();
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Redraws the row from its task and today's counters.</summary>
    public void Refresh()
    {
        // OnEnable can run before SetData has supplied a task.
        if (data == null) return;
        if (desc != null) desc.text = data.GetTaskDesc();
        var obj = AllObjectDataManager.Instance?.GetObjDataById(data.rewardObjId);
        if (rewardImage != null)
        {
            if (obj != null) UiKit.SetSprite(rewardImage, obj.atlasName, obj.spriteName);
            var aspect = rewardImage.node.GetOrAddComponent<AspectRatioTool>();
            aspect.SetWidth(data.rewardObjId == AllObjectDataManager.GRENADE_ID ? GRENADE_UI_WIDTH : rewardUiWidth);
        }
        if (rewardText != null) rewardText.text = "x " + data.rewardObjNum.ToString(CultureInfo.InvariantCulture);
        // For the finish-all task these are the number of finished other tasks and the number of
        // other tasks, not a stored counter and needNum.
        int progress = data.GetTaskProgress(), need = data.GetTaskNeedProgress();
        if (curNum != null) curNum.text = progress.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
        // A goal of zero or less counts as full, which avoids dividing by zero. The float cast
        // keeps the fraction: 2 of 5 gives 0.4, where integer division would give 0. Counters may
        // pass the goal, so 7 of 5 is clamped to 1 while the text still shows 7/5.
        if (progressFill != null) progressFill.fillAmount = need <= 0 ? 1f : Math.Clamp(progress / (float)need, 0f, 1f);
        if (typeImage != null) UiKit.SetSprite(typeImage, UiKit.ICON_ATLAS, TypeSprite(data.taskType));
        bool claimed = data.GetHaveRecieveReward();
        bool done = progress >= need;
        // At 5/5 unclaimed only the button shows; once claimed, only the claimed mark.
        getBtn?.SetActive(done && !claimed);
        unfinished?.SetActive(!done);
        haveReceiveIcon?.SetActive(claimed);
    }

    /// <summary>The picture of a task type.</summary>
    public static string TypeSprite(int taskType) => taskType switch
    {
        DailyTaskDataManager.KILL_GET_MEAT_TYPE => "meat",
        DailyTaskDataManager.COOK_TIME_TYPE => "dish",
        DailyTaskDataManager.COLLECT_CARBON_NUM_TYPE => "charcoal",
        DailyTaskDataManager.DRAW_CARD_TIME_TYPE => "cards",
        _ => "trophy",
    };

    private void OnGet(Node _)
    {
        // The task itself checks goal and claimed flag, so a repeated click pays nothing more.
        data?.GetCurTaskReward();
        // the finish-all row and the counters of other rows may have moved: redraw the whole list
        var panel = node.GetComponentInParent<DailyEventPanel>();
        if (panel != null) panel.RefreshRows(); else Refresh();
    }
}
