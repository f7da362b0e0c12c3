/*
 * Runs the hub screen: counters, labels, the first-charge button and the taps that open other
 * screens. Awake finds child nodes, Start binds the template's buttons, fills the display and
 * subscribes to refresh events, and OnDestroy unsubscribes. The refresh methods ignore their event
 * data and read the current value from its store, so one method serves both the first fill and
 * later events. A tap goes either straight to ClassicUIManager.CreateUI or through TimeGated,
 * which waits for the network time and passes it to the new screen by class and method name
 * through ScreenCalls. JudgeNewGuide separately points a new player at the next step.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The hub: the counters, the buttons to every screen of the home side and the guide judgement.
/// Buttons of screens that need a day ask the network clock first (with the loading screen) and
/// open their screen with the time only when the answer succeeds.
/// </summary>
public sealed class MainPanel : Behaviour
{
    /// <summary>
    /// The two jump values are taken from ClassicUIManager, because ShopJump writes them into its
    /// shopJumpType field.
    /// </summary>
    public const string JUMP_GOLD = ClassicUIManager.JUMP_GOLD;
    public const string JUMP_SPIRIT = ClassicUIManager.JUMP_SPIRIT;
    public const string FIRST_CHARGE_ID = "first_charge";
    /// <summary>
    /// Prefix of a PlayerPrefs key; the product id is appended, giving "IS_HAVE_BUYfirst_charge"
    /// here. A stored 1 means bought.
    /// </summary>
    public const string IS_HAVE_BUY = "IS_HAVE_BUY";
    public const string CUR_COOKING_STATUS = "CUR_COOKING_STATUS";
    /// <summary>
    /// Also used as the default when no cooking status is stored, so a new profile counts as having
    /// no dish.
    /// </summary>
    public const int COOKING_STATUS_NO_DISH = 2;
    public const float BGM_VOLUME = 0.5f;
    public const string CLICK_MAIN_EXCHANGE_BTN = "CLICK_MAIN_EXCHANGE_BTN";

    // set in the screen template
    public Node? drawCardBtn, dailyEventBtn, sevenDaySignInBtn, FirstChargeBtn, ExchangeBtn, SettingBtn, ShopBtn,
        weaponShopBtn, huntingGroundBtn, cookingBtn, addGoldBtn, addSpiritBtn;

    /// <summary>
    /// Looked up by name at any depth in Awake, unlike the template buttons above, and bound there
    /// as well.
    /// </summary>
    public Node? rotaryBtn;
    public Text? goldText, spiritText, dishText;
    public Text? weapondShopBtnText, cookingBtnText, huntingGroundBtnText;
    public Node? guideAssistantPos;

    /// <summary>Captions of the icon buttons: the caption text and its language key.</summary>
    public readonly List<(Text text, string key)> captions = new();

    private AudioObject? _bgm;
    private Tween? _wobble;
    /// <summary>
    /// Tells OnDestroy whether Start ran, and so which listeners exist to be removed.
    /// </summary>
    private bool _started;

    /// <summary>
    /// The three button labels are reached through template fields, so those must be set before
    /// Awake runs. A child that is not found leaves its field null, and the refresh methods then
    /// skip it.
    /// </summary>
    protected override void Awake()
    {
        goldText = node.Find("Gold/Text")?.GetComponent<Text>();
        spiritText = node.Find("Spirit/Text")?.GetComponent<Text>();
        dishText = node.Find("Dish/Text")?.GetComponent<Text>();
        guideAssistantPos = node.Find("chefGuidePos");
        weapondShopBtnText = weaponShopBtn?.Find("Text")?.GetComponent<Text>();
        cookingBtnText = cookingBtn?.Find("Text")?.GetComponent<Text>();
        huntingGroundBtnText = huntingGroundBtn?.Find("Text")?.GetComponent<Text>();
        rotaryBtn = node.FindDeep("rotaryBtn");

        // Subscribed here and not in Start, so a purchase reported between the two already updates
        // the button. OnDestroy must therefore remove it whether or not Start ran.
        EventDispatcher.Instance.AddEventListener(EventNameList.REFRESH_FIRST_PAY_SHOW, RefreshFirstIconShow);
        if (rotaryBtn != null) UIEventListener.Get(rotaryBtn, true).onClick = OnClickRotaryBtn;
    }

    protected override void Start()
    {
        _started = true;
        // The result is null when there is no AudioManager, hence the check before the volume is
        // set.
        _bgm = AudioManager.Instance?.PlayVoice(AudioManager.BGM, AudioType.UnVariable, node, true, ClipType.Music);
        if (_bgm != null) _bgm.Volume = BGM_VOLUME;

        Bind(drawCardBtn, DrawCard);
        Bind(dailyEventBtn, Event);
        Bind(sevenDaySignInBtn, SignIn);
        Bind(FirstChargeBtn, FirstCharge);
        Bind(ExchangeBtn, Exchange);
        Bind(SettingBtn, Setting);
        Bind(ShopBtn, Shop);
        Bind(weaponShopBtn, Weapon);
        Bind(huntingGroundBtn, Hunting);
        Bind(cookingBtn, OpenCook);
        Bind(addGoldBtn, OnClickAddGoldBtn);
        Bind(addSpiritBtn, OnClickAddSpiritBtn);

        // the first-charge gift rocks to 25° and back, a second each way, for ever
        var wobbleTarget = FirstChargeBtn?.Find("icon") ?? FirstChargeBtn;
        if (wobbleTarget != null)
            _wobble = wobbleTarget.DOLocalRotate(new Vector3(0, 0, 25), 1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(wobbleTarget);

        // The counters are filled once by hand, since the events subscribed below only announce
        // later changes. The argument is unused, so null will do.
        RefreshGoldText(null);
        RefreshSpiritText(null);
        RefreshDishText(null);
        var bus = EventDispatcher.Instance;
        bus.AddEventListener(EventNameList.REFRESH_DISH_TEXT, RefreshDishText);
        bus.AddEventListener(EventNameList.REFRESH_GOLD_TEXT, RefreshGoldText);
        bus.AddEventListener(EventNameList.REFRESH_SPIRIT_TEXT, RefreshSpiritText);

        // Called after the counter listeners are in place, so a counter event raised during this
        // call would reach the hub.
        GarBonOutPutManager.jugeFirstRefresh();

        JudgeNewGuide(null);
        bus.AddEventListener(EventNameList.JUDGE_MAIN_GUID, JudgeNewGuide);

        RefreshFirstIconShow(null);
        bus.AddEventListener(EventNameList.REFRESH_MAIN_LANGUAGE, RefreshLanguageText);
        RefreshLanguageText(null);
    }

    protected override void OnDestroy()
    {
        var bus = EventDispatcher.Instance;
        // A hub destroyed before its Start has only the Awake listener, so the Start group is
        // skipped. Any listener added to Start needs its removal under this condition.
        if (_started)
        {
            bus.RemoveEventListener(EventNameList.REFRESH_DISH_TEXT, RefreshDishText);
            bus.RemoveEventListener(EventNameList.REFRESH_GOLD_TEXT, RefreshGoldText);
            bus.RemoveEventListener(EventNameList.REFRESH_SPIRIT_TEXT, RefreshSpiritText);
            bus.RemoveEventListener(EventNameList.JUDGE_MAIN_GUID, JudgeNewGuide);
        }
        bus.RemoveEventListener(EventNameList.REFRESH_FIRST_PAY_SHOW, RefreshFirstIconShow);
        if (_started) bus.RemoveEventListener(EventNameList.REFRESH_MAIN_LANGUAGE, RefreshLanguageText);
        // The tween loops without end, so it has to be stopped explicitly.
        _wobble?.Kill();
    }

    /// <summary>
    /// Assigns onClick instead of adding to it, so a second Bind on the same button replaces the
    /// first handler. A button absent from the template is skipped.
    /// </summary>
    private static void Bind(Node? button, Action<Node> handler)
    {
        if (button != null) UIEventListener.Get(button, true).onClick = handler;
    }

    // ---------------------------------------------------------------- counters and labels

    public void RefreshGoldText(object? data)
    {
        if (goldText != null) goldText.text = Util.NumberFormat(UserDataManager.Instance.GoldBar);
    }

    public void RefreshSpiritText(object? data)
    {
        // Written in full with culture-independent digits, while gold and dishes go through
        // Util.NumberFormat.
        if (spiritText != null) spiritText.text = UserDataManager.Instance.PlayerSpirit.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void RefreshDishText(object? data)
    {
        if (dishText != null) dishText.text = Util.NumberFormat(UserDataManager.Instance.Dishes);
    }

    /// <summary>
    /// Fetches each text again from LanguageManager, so it must run after the new language is
    /// stored. Entries added to captions later get their text at the next call.
    /// </summary>
    public void RefreshLanguageText(object? data)
    {
        if (weapondShopBtnText != null) weapondShopBtnText.text = LanguageManager.Text(LanguageManager.WEAPON);
        if (cookingBtnText != null) cookingBtnText.text = LanguageManager.Text(LanguageManager.COOKING);
        if (huntingGroundBtnText != null) huntingGroundBtnText.text = LanguageManager.Text(LanguageManager.HUNTING);
        foreach (var (text, key) in captions) text.text = LanguageManager.Text(key);
    }

    /// <summary>The first-charge gift shows until the first-purchase product is bought.</summary>
    public void RefreshFirstIconShow(object? data)
    {
        bool bought = PlayerPrefs.GetInt(IS_HAVE_BUY + FIRST_CHARGE_ID, 0) == 1;
        FirstChargeBtn?.SetActive(!bought);
    }

    // ---------------------------------------------------------------- guide

    /// <summary>Picks the next hub guide of a new player, in the order of the first loop.</summary>
    public void JudgeNewGuide(object? data)
    {
        // The guide is worked out afresh from the stored progress on each call, so repeated events
        // are harmless to the order: the same step comes back until it is marked as passed.
        var id = NextGuide();
        if (id == null) return;
        var targets = new List<Node>();
        Action? end = null;
        switch (id)
        {
            case GuideDataManager.START_GUIDE: if (huntingGroundBtn != null) targets.Add(huntingGroundBtn); break;
            case GuideDataManager.OPEN_ASSISTANT_GUIDE:
                if (guideAssistantPos != null) targets.Add(guideAssistantPos);
                // This guide alone has an end action, because its target is a marker position and
                // not a button; the tap on the figure is made in code.
                end = TapCurrentAssistant;
                break;
            case GuideDataManager.OPEN_WEAPON_PANEL_GUIDE: if (weaponShopBtn != null) targets.Add(weaponShopBtn); break;
            case GuideDataManager.OPEN_DRAW_PANEL_GUIDE: if (drawCardBtn != null) targets.Add(drawCardBtn); break;
            case GuideDataManager.OPEN_COOK_PANEL_GUIDE: if (cookingBtn != null) targets.Add(cookingBtn); break;
        }
        GuideDataManager.OpenGuide(id, targets, end);
    }

    /// <summary>The hub guide due now, or null.</summary>
    public static string? NextGuide()
    {
        // Asks the guide service when there is one, otherwise reads the same kind of flag directly
        // from PlayerPrefs, where 1 means passed and a missing entry means not passed.
        static bool Through(string id) => GuideDataManager.Instance?.HaveThroughNewGuide(id)
                                          ?? PlayerPrefs.GetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + id, 0) == 1;
        if (!Through(GuideDataManager.START_GUIDE)) return GuideDataManager.START_GUIDE;
        // Passing either the opening step or the guide that follows it is enough to move on. With
        // START_GUIDE and ASSISTANT_GUIDE passed but OPEN_ASSISTANT_GUIDE not, this line is
        // skipped and the weapon step is checked next.
        if (!Through(GuideDataManager.OPEN_ASSISTANT_GUIDE) && !Through(GuideDataManager.ASSISTANT_GUIDE)) return GuideDataManager.OPEN_ASSISTANT_GUIDE;
        if (!Through(GuideDataManager.OPEN_WEAPON_PANEL_GUIDE) && !Through(GuideDataManager.WEAPON_SHOP_GUIDE)) return GuideDataManager.OPEN_WEAPON_PANEL_GUIDE;
        if (!Through(GuideDataManager.OPEN_DRAW_PANEL_GUIDE)) return GuideDataManager.OPEN_DRAW_PANEL_GUIDE;
        if (!Through(GuideDataManager.OPEN_COOK_PANEL_GUIDE) && !Through(GuideDataManager.GUIDE_COOK)) return GuideDataManager.OPEN_COOK_PANEL_GUIDE;
        return null;
    }

    /// <summary>The end of the assistant guide: as a tap on the figure in the kitchen.</summary>
    public static void TapCurrentAssistant() =>
        GameSceneManager.Instance?.curSceneControl?.curAssistant?.GetComponent<Chef>()?.OnClick();

    // ---------------------------------------------------------------- buttons

    /// <summary>Asks for network time with the loading screen; on success opens the screen and hands it the time.</summary>
    private static void TimeGated(ClassicUIType type, string panelClass, string method, Action? onFail = null)
    {
        // Uses no hub instance, so an answer that arrives after the hub is gone can still open the
        // screen.
        var clock = TimeWebrequest.Instance;
        // Without a clock no answer would ever come, so this counts as a failure at once and the
        // caller can undo its preparations.
        if (clock == null) { onFail?.Invoke(); return; }
        clock.RequestTime(res =>
        {
            if (!res.isSuccess) { onFail?.Invoke(); return; }
            // The screen is created only now, so a failed request leaves nothing open.
            var entry = ClassicUIManager.Instance?.CreateUI(type);
            // The names are matched as plain strings against the behaviour's class and a public
            // method taking one argument of the time's type. After a rename the screen would still
            // open but get no time, with no error, because the returned false is ignored.
            if (entry != null) ScreenCalls.Call(entry.obj, panelClass, method, res.requestTime);
        }, true);
    }

    private static void OpenNow(ClassicUIType type) => ClassicUIManager.Instance?.CreateUI(type);

    public void Hunting(Node go) => TimeGated(ClassicUIType.HUNTING_PANEL, "HuntingGroundPanel", "SetData");

    public void Weapon(Node go) => OpenNow(ClassicUIType.WEAPON_SHOP);

    public void OpenCook(Node go)
    {
        // With no dish there is no running time to compare, so the screen opens without waiting
        // for the network. Any other status needs the current time first.
        if (PlayerPrefs.GetInt(CUR_COOKING_STATUS, COOKING_STATUS_NO_DISH) == COOKING_STATUS_NO_DISH) OpenNow(ClassicUIType.COOK);
        else TimeGated(ClassicUIType.COOK, "ComposePanel", "SetCurTime");
    }

    public void DrawCard(Node go) => TimeGated(ClassicUIType.DRAW_CARD, "DrawCardPanel", "SetData");

    public void Event(Node go) => TimeGated(ClassicUIType.DAILY_EVENT, "DailyEventPanel", "SetData");

    public void SignIn(Node go) => TimeGated(ClassicUIType.SIGN_IN, "SignInPanel", "SetCurTime");

    public void FirstCharge(Node go) => TimeGated(ClassicUIType.UI_DAILY_GIFT, "DailyGiftPanel", "SetData");

    public void Exchange(Node go)
    {
        // The click is reported before the screen opens, and is skipped when there is no
        // TalkingDataManager.
        TalkingDataManager.Instance?.TkEvent(CLICK_MAIN_EXCHANGE_BTN, "");
        OpenNow(ClassicUIType.EXCHANGE);
    }

    public void Setting(Node go) => OpenNow(ClassicUIType.SETTING);

    public void Shop(Node go) => TimeGated(ClassicUIType.SHOP, "RechargeShopPanel", "SetData");

    private void OnClickAddGoldBtn(Node go) => ShopJump(JUMP_GOLD);

    private void OnClickAddSpiritBtn(Node go) => ShopJump(JUMP_SPIRIT);

    private void OnClickRotaryBtn(Node go) => TimeGated(ClassicUIType.UI_ROTARY, "RotaryPanel", "SetTime");

    /// <summary>The shop opened at a section: the jump is set before the answer, and cleared when the answer fails.</summary>
    private static void ShopJump(string jump)
    {
        // in place before any answer can arrive (an answer may come within this call)
        var ui = ClassicUIManager.Instance;
        if (ui != null) ui.shopJumpType = jump;
        TimeGated(ClassicUIType.SHOP, "RechargeShopPanel", "SetData", () =>
        {
            // The manager is fetched again because the answer may come much later, when the
            // earlier instance may no longer be the current one.
            var now = ClassicUIManager.Instance;
            if (now != null) now.shopJumpType = "";
        });
    }
}
