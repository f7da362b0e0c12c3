using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The guide screen, laid over the screen that asked for it: a speech bubble with the guide
/// character typing the step's text, a full-screen image that dims (or not) and catches every
/// tap, a focus hole around the next target, and for steps that demand it the pass-through of
/// the tap to that target. A tap advances the guide, or first completes the text being typed.
/// A step that demands a tap on a target that is missing, hidden or of no size is passed by any
/// tap, so the player is never locked out.
/// </summary>
public sealed class GuidePanel : Behaviour, IPointerClickHandler
{
    public const int GUIDE_POS_BOTTOM = 1;
    public const int GUIDE_POS_DOWN = 2;
    public const int GUIDE_POS_MIDD = 3;

    public Node? container;
    public Node? guideManPosRoot;
    public Node? bottomPos, downPos, middPos;
    public TypeWriterEffect? guideTypeWrite;
    public Image? bgImage;
    public Color bgImageColor;
    public GuideFocus? guideFocus;
    /// <summary>"Tap to continue", shown on steps that any tap passes.</summary>
    public Node? tapHint;

    public GuideData? curGuideData;
    public List<GuideStepData> allStepData = new();
    /// <summary>Index of the next step to show; the step on display is curIndex − 1.</summary>
    public int curIndex;
    public List<RectTransform?> curFocusRectList = new();
    public Action? endCallBack;

    private bool _paused;
    private bool _ended;

    protected override void Awake()
    {
        container = node.Find("container");
        guideManPosRoot = node.Find("guidePosRoot");
        bottomPos = guideManPosRoot?.Find("bottomPos");
        downPos = guideManPosRoot?.Find("downPos");
        middPos = guideManPosRoot?.Find("middPos");
        guideTypeWrite = container?.Find("guideTextBg/Text")?.GetComponent<TypeWriterEffect>();
        bgImage = node.GetComponent<Image>();
        if (bgImage != null) bgImageColor = bgImage.color;
        guideFocus = node.GetComponent<GuideFocus>();
        tapHint = container?.Find("guideTextBg/tapHint");
    }

    protected override void Start() => ShowNextStepGuide();

    /// <summary>Hands the guide over; called by the host right after it opened the screen.</summary>
    public void SetData(GuideData? guideData, IEnumerable<Node?>? focusTargets, Action? endCallBack)
    {
        curGuideData = guideData;
        allStepData = guideData?.allSteps ?? new List<GuideStepData>();
        curFocusRectList = focusTargets?.Select(n => n?.rect).ToList() ?? new List<RectTransform?>();
        this.endCallBack = endCallBack;
        if (guideData != null && guideData.isNeedPause)
        {
            _paused = true;
            Util.SetTimeScale(0);
        }
    }

    /// <summary>The step on display, or nothing before the first and after the last.</summary>
    public GuideStepData? CurStep => curIndex >= 1 && curIndex <= allStepData.Count ? allStepData[curIndex - 1] : null;

    public bool IsCurNeedClick() => CurStep?.isNeedClick == true;

    /// <summary>Shows the next step, or ends the guide after the last one.</summary>
    public void ShowNextStepGuide()
    {
        if (_ended) return;
        if (curIndex >= allStepData.Count)
        {
            EndGuide();
            return;
        }
        var step = allStepData[curIndex];
        guideFocus?.ResetData();
        PlaceBubble(step.guideManPos);
        guideTypeWrite?.StartEffect(LanguageManager.Text(step.guideStrKey));
        if (bgImage != null) bgImage.color = step.isNeedBg ? bgImageColor : bgImageColor with { a = 0 };
        if (step.isNeedFocus && curFocusRectList.Count > 0)
        {
            var t = curFocusRectList[0];
            curFocusRectList.RemoveAt(0);
            guideFocus?.StartFocus(t);
        }
        var pass = node.GetComponent<PassEventTool>() ?? node.Add(new PassEventTool());
        pass.enabled = step.isNeedClick;
        curIndex++;
        tapHint?.SetActive(!step.isNeedClick || guideFocus == null || !guideFocus.HasLiveTarget());
    }

    private void PlaceBubble(int pos)
    {
        var anchor = pos switch
        {
            GUIDE_POS_MIDD => middPos,
            GUIDE_POS_DOWN => downPos,
            GUIDE_POS_BOTTOM => bottomPos,
            _ => null,
        };
        if (anchor?.rect == null || container?.rect == null) return;
        container.rect.SetCanvasPosition(anchor.rect.canvasPosition);
    }

    /// <summary>Closes the screen, runs the end action, lets time run again, marks the guide through.</summary>
    private void EndGuide()
    {
        _ended = true;
        CloseSelf();
        endCallBack?.Invoke();
        if (_paused)
        {
            _paused = false;
            Util.SetTimeScale(1);
        }
        if (curGuideData != null && !string.IsNullOrEmpty(curGuideData.guideId))
            GuideDataManager.Instance?.SetHaveThroughNewGuide(curGuideData.guideId);
    }

    /// <summary>Leaves the screen stack: the top screen is the guide as a rule; otherwise only the guide's entry goes.</summary>
    private void CloseSelf()
    {
        var ui = ClassicUIManager.Instance;
        if (ui == null) { Node.Destroy(node); return; }
        if (ui.PeekUI()?.obj == node) { ui.PopUI(); return; }
        var rest = ui.m_stack.Reverse().Where(e => e.obj != node).ToList();
        ui.m_stack.Clear();
        foreach (var e in rest) ui.m_stack.Push(e);
        Node.Destroy(node);
    }

    /// <summary>A tap on the guide screen itself.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (_ended) return;
        // the pass-through moves a click step on when the target is tapped
        if (IsCurNeedClick() && guideFocus != null && guideFocus.HasLiveTarget()) return;
        if (guideTypeWrite != null && !guideTypeWrite.IsFinishTypeWrite())
        {
            guideTypeWrite.OnFinish();
            return;
        }
        ShowNextStepGuide();
    }

    protected override void OnDestroy()
    {
        // a guide that stopped time and goes before its end (the hunt ended, the stack was emptied) lets time run again
        if (_paused && !_ended) Util.SetTimeScale(1);
        _paused = false;
    }
}
