using System.Collections;
using System.Reflection;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The game's one door to advertisements: keeps the banner requested, shows the settlement
/// interstitial on the channel that allows it, and plays rewarded videos. A watched video's reward
/// goes to whichever screen is on top of the screen stack when the answer arrives. Installed as
/// the world's <see cref="IRewardedVideo"/> and <see cref="IInterstitialAd"/>.
/// </summary>
public sealed class AdsManager : Behaviour, IRewardedVideo, IInterstitialAd
{
    public static AdsManager? Instance => SceneSingleton.Find<AdsManager>();

    /// <summary>The screens that take a video reward: the component on the screen and its completion operation.</summary>
    public static readonly IReadOnlyDictionary<ClassicUIType, (string component, string method)> RewardReceivers =
        new Dictionary<ClassicUIType, (string, string)>
        {
            [ClassicUIType.DRAW_CARD] = ("DrawCardPanel", "ShowVideoComplete"),
            [ClassicUIType.CALC_PANEL] = ("CalcPanel", "ShowVedioComplete"),
            [ClassicUIType.WEAPON_SHOP] = ("WeaponShopPanel", "ShowVideoComplete"),
            [ClassicUIType.SHOP] = ("RechargeShopPanel", "ShowVedioComplete"),
            [ClassicUIType.HUNTING_PANEL] = ("HuntingGroundPanel", "ShowVideoComplete"),
            [ClassicUIType.TIP] = (nameof(TipPanel), nameof(TipPanel.ShowVideoComplete)),
            [ClassicUIType.UI_ROTARY] = ("RotaryPanel", "ShowVedioComplete"),
            [ClassicUIType.UI_DAILY_GIFT] = ("DailyGiftPanel", "ShowVedioComplete"),
        };

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        world?.SetService<IRewardedVideo>(this);
        world?.SetService<IInterstitialAd>(this);
    }

    protected override void Start() => StartCoroutine(BannerLoop());

    private IEnumerator BannerLoop()
    {
        while (true)
        {
            ShowBanner();
            yield return new WaitForSeconds(AdsDataLogic.bannerRefreshOff);
        }
    }

    public void ShowBanner() => SDK.showBanner();

    /// <summary>An interstitial at <paramref name="code"/>, only on the channel that shows them.</summary>
    public void ShowInsertAd(int code)
    {
        if (ChannelManager.Instance?.Is233Channel != true) return;
        SDK.playScreenAd(code, null);
    }

    /// <summary>A rewarded video at <paramref name="code"/>; the reward comes later through the top screen.</summary>
    public void ShowVedioAd(int code) => SDK.playVideoAd(code, VedioHandler);

    /// <summary>The plug-in's answer, on the main thread: only a watched video pays.</summary>
    public void VedioHandler(bool result)
    {
        if (result) ShowVedioAdComplete();
    }

    /// <summary>Hands the reward to the screen on top and reports it.</summary>
    public void ShowVedioAdComplete()
    {
        var top = ClassicUIManager.Instance?.PeekUI();
        if (top == null || top.obj.IsDestroyed) return;
        if (!RewardReceivers.TryGetValue(top.type, out var receiver)) return;
        string value = top.type.ToString();
        if (top.type == ClassicUIType.TIP)
        {
            var tip = top.obj.GetComponent<TipPanel>();
            if (tip == null) return;
            value = tip.fromUiType.ToString();
            tip.ShowVideoComplete();
        }
        else if (!Complete(top.obj, receiver.component, receiver.method)) return;
        TalkingDataManager.Instance?.TkEvent(TalkingDataManager.TK_PLAY_VEDIO_AD, value);
    }

    // the screens are found by their documented component and operation names, so a screen takes
    // video rewards as soon as it carries its completion operation
    private static bool Complete(Node screen, string component, string method)
    {
        foreach (var b in screen.behaviours)
        {
            var t = b.GetType();
            if (t.Name != component) continue;
            var m = t.GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            if (m == null) return false;
            m.Invoke(b, null);
            return true;
        }
        GameLog.LogError($"video reward: {screen.name} has no {component}.{method}");
        return false;
    }

    /// <summary>
    /// The settlement screen's interstitial rule, run each time a settlement screen first becomes
    /// active: the 3rd, 6th, 9th… asks for an interstitial; the counter restarts on every channel.
    /// </summary>
    public void JudgeCalcPanelInter()
    {
        AdsDataLogic.LastCaleInterOffTime = Util.SafeAdd(AdsDataLogic.LastCaleInterOffTime, 1);
        if (!AdsDataLogic.IsCanShowInterCale) return;
        ShowInsertAd(AdsDataLogic.INTER_CODE_CAL);
        AdsDataLogic.LastCaleInterOffTime = 0;
    }
}
