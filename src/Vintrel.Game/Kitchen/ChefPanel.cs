/*
 * Shows the assistant at work and lets the player harvest its charcoal or switch to another owned
 * one. Awake looks the controls up by path, wires the buttons and takes the list of owned
 * assistants; Start plays the pop, draws once and opens the guide. Refresh is the single redraw
 * and only reads stored state, so Harvest and Browse first change that state through the managers
 * and then call it. It does not reckon charcoal: the number shown is the one left by the last
 * reckoning, which Chef runs before opening the screen.
 */
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The assistant screen: the assistant at work with its stars, experience, rate, bonus and
/// charcoal store; harvest the store, browse the owned assistants left and right (which puts the
/// shown one to work), close.
/// </summary>
public sealed class ChefPanel : Behaviour
{
    public const string LIGHT_STAR = "lightStar";
    public const string GREY_STAR = "greyStar";
    public const string STAR_ATLAS = "UICommonNew";
    public const string PER_MINUTE = "per_minute";

    public Node? container;
    public Text? titleText, chefName, sliderText, produceText, speedText, increaseText, harvestText, tanText;
    public Node? closeButton, leftButton, rightButton, harvestButton;
    public Image? slider;
    public Image? chefIcon;
    public readonly List<Image> stars = new();
    public List<AssistantData> haveList = new();

    protected override void Awake()
    {
        container = node.Find("container");
        var c = container ?? node;
        titleText = T(c, "titleBg/Text");
        if (titleText != null) titleText.text = LanguageManager.Text(LanguageManager.ASSISTANT);
        chefName = T(c, "chefName");
        closeButton = c.Find("closeButton");
        leftButton = c.Find("leftButton");
        rightButton = c.Find("rightButton");
        var starRoot = c.Find("Stars");
        // Child order fixes the star indices that Refresh hides by; children without an Image take
        // no index.
        if (starRoot != null)
            foreach (var s in starRoot.children)
                if (s.GetComponent<Image>() is { } img) stars.Add(img);
        slider = c.Find("sliderBg/slider")?.GetComponent<Image>();
        sliderText = T(c, "sliderBg/Text");
        produceText = T(c, "textRoot/produceText");
        if (produceText != null) produceText.text = LanguageManager.Text(LanguageManager.PRODUCE_SPEED);
        speedText = T(c, "textRoot/produceText/tan/Text");
        increaseText = T(c, "textRoot/increaseText");
        harvestButton = c.Find("harvestButton");
        harvestText = harvestButton?.Find("Text")?.GetComponent<Text>();
        if (harvestText != null) harvestText.text = LanguageManager.Text(LanguageManager.GET);
        tanText = T(c, "tanBg/Text");
        chefIcon = c.Find("chefIcon")?.GetComponent<Image>();

        if (closeButton != null) UIEventListener.Get(closeButton, true).onClick = _ => Close();
        if (leftButton != null) UIEventListener.Get(leftButton, true).onClick = _ => Browse(-1);
        if (rightButton != null) UIEventListener.Get(rightButton, true).onClick = _ => Browse(+1);
        if (harvestButton != null) UIEventListener.Get(harvestButton, true).onClick = _ => Harvest();

        haveList = AssistantManager.Instance?.GetAllHave() ?? new();
    }

    private static Text? T(Node root, string path) => root.Find(path)?.GetComponent<Text>();

    protected override void Start()
    {
        if (container != null) TweenToolsNew.Instance.PanelPop(container);
        Refresh();
        // the guide of this screen, unless it is through
        var targets = new List<Node>();
        if (harvestButton != null) targets.Add(harvestButton);
        GuideDataManager.OpenGuide(GuideDataManager.ASSISTANT_GUIDE, targets, null);
    }

    /// <summary>Redraws everything for the assistant at work.</summary>
    public void Refresh()
    {
        var data = AssistantManager.Instance?.GetCurUseAssistant();
        if (data == null) return;
        int level = data.GetCurLevel();
        if (chefName != null) chefName.text = LanguageManager.Text(data.nameKey);
        if (chefIcon != null) UiKit.SetSprite(chefIcon, UiKit.ICON_ATLAS, "assistant" + data.id);

        // Browsing can bring an assistant with more stars, so stars hidden for the previous one
        // come back first.
        foreach (var s in stars) s.node.SetActive(true);
        // With six stars, levelMax of them remain: 5 drops index 5, 4 keeps indices 1 to 4, 3
        // keeps 2 to 4. Any other value hides none.
        int[] hide = data.levelMax switch
        {
            5 => [5],
            4 => [0, 5],
            3 => [0, 1, 5],
            _ => [],
        };
        foreach (var i in hide) if (i < stars.Count) stars[i].node.SetActive(false);
        // Lit stars are counted among the visible ones, not by index: with levelMax 4 and level 2,
        // indices 1 and 2 are lit and 3 and 4 grey.
        int shown = 0;
        foreach (var s in stars)
        {
            if (!s.node.activeSelf) continue;
            shown++;
            s.sprite = AtlasManager.Instance.GetSpriteByName(STAR_ATLAS, shown <= level ? LIGHT_STAR : GREY_STAR);
            // Without a sprite the tint alone tells lit from unlit; with one, white leaves its
            // colours as drawn.
            s.color = s.sprite != null ? Color.white : (shown <= level ? UiKit.Palette.Gold : UiKit.Palette.Grey);
        }

        // Experience is cumulative and the bar does not restart at each level: with the default
        // table, 35 is level 1 and shows 35/50, a fill of 0.7. At the top it can pass the need, so
        // the clamp holds the bar full while the text may read 320/300.
        int exp = data.GetCurExp(), need = data.GetCurNeedExp();
        if (slider != null) slider.fillAmount = need <= 0 ? 1 : Math.Clamp((float)exp / need, 0, 1);
        if (sliderText != null) sliderText.text = exp + "/" + need;
        if (speedText != null) speedText.text = data.GetGarbonSpeed() + LanguageManager.Text(PER_MINUTE);
        if (increaseText != null) increaseText.text = LanguageManager.Text(LanguageManager.INCREASE_OUTPUT) + " " + data.bonus + "%";
        int stored = GarBonOutPutManager.GetCurGarBonNum();
        if (tanText != null) tanText.text = stored + "/" + data.GetCurInventory();
        // The rounded number decides, so a store of 0.5 rounds to 0 and hides the button.
        harvestButton?.SetActive(stored != 0);

        // An assistant missing from the list gives -1, which hides both arrows.
        int at = haveList.FindIndex(a => a.id == data.id);
        leftButton?.SetActive(at > 0);
        rightButton?.SetActive(at >= 0 && at < haveList.Count - 1);
    }

    public void Harvest()
    {
        GarBonOutPutManager.HarvestGarBon();
        Refresh();
    }

    /// <summary>Puts the previous (-1) or next (+1) owned assistant to work; the list does not wrap.</summary>
    public void Browse(int step)
    {
        var mgr = AssistantManager.Instance;
        if (mgr == null) return;
        int cur = mgr.GetCurUseAssistantId();
        int at = haveList.FindIndex(a => a.id == cur);
        if (at < 0) return;
        int to = at + step;
        if (to < 0 || to >= haveList.Count) return;
        // Stored first, since Refresh reads the assistant at work back from the manager.
        mgr.SetUseAssistant(haveList[to].id);
        Refresh();
    }

    public void Close()
    {
        ClassicUIManager.Instance?.PopUI();
        EventDispatcher.Instance.InvokeEvent(EventNameList.JUDGE_MAIN_GUID, null);
    }
}
