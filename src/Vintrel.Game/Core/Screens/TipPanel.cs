using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The tip screen: a message with yes / no buttons (<see cref="NORMAL_TYPE"/>) or no / watch-video
/// buttons (<see cref="AD_TYPE"/>). Each way out pops the top screen, then runs its handler.
/// </summary>
public sealed class TipPanel : Behaviour
{
    public const int NORMAL_TYPE = 1;
    public const int AD_TYPE = 2;

    public Node? container;
    public string descStr = "";
    public Text? descText;
    public Node? yesButton, noButton, adButton;
    public int curTipType = NORMAL_TYPE;
    public Action? yesHandler, noHandler, videoHandler;
    public ClassicUIType fromUiType;
    public int adCode;


    protected override void Awake()
    {
        container = node.Find("container");
        descText = container?.Find("descText")?.GetComponent<Text>();
        yesButton = container?.Find("yesButton");
        noButton = container?.Find("noButton");
        adButton = container?.Find("adButton");
        if (yesButton != null) UIEventListener.Get(yesButton, true).onClick = OnYes;
        if (noButton != null) UIEventListener.Get(noButton, true).onClick = OnNo;
        if (adButton != null) UIEventListener.Get(adButton, true).onClick = OnAd;
    }

    protected override void Start()
    {
        if (container != null) TweenTools.Instance.SetPanelScaleTween(container, 1.1f, 1f, 0.2f, 0.2f);
        if (descText != null) descText.text = descStr;
        yesButton?.SetActive(curTipType == NORMAL_TYPE);
        adButton?.SetActive(curTipType == AD_TYPE);
        noButton?.SetActive(true);
    }

    public void SetData(string descStr, int tipType, Action? yesHandler, Action? noHandler, Action? videoHandler, int adCode)
    {
        this.descStr = descStr ?? "";
        curTipType = tipType;
        this.yesHandler = yesHandler;
        this.noHandler = noHandler;
        this.videoHandler = videoHandler;
        this.adCode = adCode;
        if (descText != null) descText.text = this.descStr;
    }

    public void SetUiFrom(ClassicUIType uiType) => fromUiType = uiType;

    private void OnYes(Node _)
    {
        ClassicUIManager.Instance?.PopUI();
        yesHandler?.Invoke();
    }

    private void OnNo(Node _)
    {
        ClassicUIManager.Instance?.PopUI();
        noHandler?.Invoke();
    }

    // the tip stays open; the advertising part calls ShowVideoComplete when the video completes
    private void OnAd(Node _) => world?.GetService<IRewardedVideo>()?.ShowVedioAd(adCode);

    /// <summary>The video watched from this tip completed: close it, then run the video handler.</summary>
    public void ShowVideoComplete()
    {
        ClassicUIManager.Instance?.PopUI();
        videoHandler?.Invoke();
    }
}
