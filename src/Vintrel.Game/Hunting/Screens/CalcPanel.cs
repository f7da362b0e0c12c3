using System.Collections;
using System.Globalization;
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The settlement ("Prefabs/CalcPanel") over the fight screen when a hunt ends: kills, the hunt's meat
/// and the player's meat, with a ribbon burst. A video triples the hunt's meat (twice more is added)
/// and the counter runs up in 1 s; without one, a no-thanks line fades in after 3 s and a tap on the
/// panel leaves. Leaving fades to black and tears the hunt down. Every third settlement asks for an
/// interstitial.
/// </summary>
public sealed class CalcPanel : Behaviour
{
    public const string RIBBON_EFFECT = "Effects/caidaihong";
    public const string TRIPLE_KEY = "triple_reward";

    public Node? container;
    public Text? killText, killNumText, getMeatText, getMeatNumText, playerMeatNumText;
    public Node? adButton;
    public Text? adButtonText, noThanksText;
    public Node? effectPos;
    public string caiDaiEffPre = RIBBON_EFFECT;
    public HuntGroundControl? curHuntGround;
    public int huntMeatNum;
    public float huntMeater;
    public bool isStartChangeMeat;
    /// <summary>Developer aid: the next frame clears it and acts as if a video had completed.</summary>
    public bool test;

    /// <summary>True once leaving has begun (the fade runs).</summary>
    public bool isLeaving { get; private set; }
    private Coroutine? _noThanks;
    private int _shownMeat = int.MinValue;

    protected override void Awake()
    {
        container = node.Find("container");
        killText = container?.Find("Kill")?.GetComponent<Text>();
        killNumText = container?.Find("Kill/KillText")?.GetComponent<Text>();
        getMeatText = container?.Find("Harvest")?.GetComponent<Text>();
        getMeatNumText = container?.Find("Harvest/Text")?.GetComponent<Text>();
        playerMeatNumText = node.Find("meat/Text")?.GetComponent<Text>();
        adButton = container?.Find("adButton");
        adButtonText = adButton?.Find("KillText")?.GetComponent<Text>();
        noThanksText = container?.Find("noThanks")?.GetComponent<Text>();
        effectPos = node.Find("effPos");
        if (killText != null) killText.text = LanguageManager.Text(LanguageManager.KILL) + " :";
        if (getMeatText != null) getMeatText.text = LanguageManager.Text(LanguageManager.BOOTY) + " :";
        if (adButtonText != null) adButtonText.text = LanguageManager.Text(TRIPLE_KEY);
        if (noThanksText != null) noThanksText.text = LanguageManager.Text(LanguageManager.NO_THANKS);

        curHuntGround = HuntingGroundManager.Instance?.curHuntGround;
        huntMeatNum = curHuntGround?.curGetMeatNum ?? 0;
        huntMeater = huntMeatNum;
        TalkingDataManager.Instance?.TkEvent(TalkingDataManager.TK_PLAY_GAME, "");
    }

    protected override void Start()
    {
        if (container != null) TweenTools.Instance.SetPanelScaleTween(container, 1.1f, 1f, 0.2f, 0.2f);
        if (killNumText != null) killNumText.text = (curHuntGround?.curKillNum ?? 0).ToString(CultureInfo.InvariantCulture);
        WriteMeat(huntMeatNum);
        if (playerMeatNumText != null) playerMeatNumText.text = UserDataManager.Instance.MeatNum.ToString(CultureInfo.InvariantCulture);
        if (adButton != null) UIEventListener.Get(adButton, true).onClick = _ => HuntAds.ShowVedioAd(HuntAds.AD_CODE_END_THREE);
        if (noThanksText != null) noThanksText.alpha = 0;
        _noThanks = StartCoroutine(NoThanksLater());

        if (effectPos != null)
        {
            var fx = Util.GetObjectByPath(caiDaiEffPre);
            if (fx != null)
            {
                fx.SetParent(effectPos);
                fx.localPosition = Vector3.Zero;
                fx.localRotation = Quaternion.Identity;
            }
        }

        // every third settlement asks for an interstitial (the advertising front keeps the count)
        AdsManager.Instance?.JudgeCalcPanelInter();
    }

    private IEnumerator NoThanksLater()
    {
        yield return new WaitForSeconds(3f);
        _noThanks = null;
        ShowNoThanks();
    }

    public void ShowNoThanks()
    {
        noThanksText?.DOFade(1f, 1f);
        if (container != null) UIEventListener.Get(container).onClick = _ => Leave();
    }

    /// <summary>The triple-reward video completed: twice the hunt's meat more, and the counter runs up.</summary>
    public void ShowVedioComplete()
    {
        if (isStartChangeMeat || isLeaving) return;
        adButton?.SetActive(false);
        int extra = Util.SafeAdd(huntMeatNum, huntMeatNum);
        UserDataManager.Instance.AddMeatNum(extra);
        DailyMeat.Add(extra);
        isStartChangeMeat = true;
        if (_noThanks != null) { StopCoroutine(_noThanks); _noThanks = null; }
        noThanksText?.node.SetActive(false);
        var l = container?.GetComponent<UIEventListener>();
        if (l != null) l.onClick = null;
    }

    protected override void Update()
    {
        if (test) { test = false; ShowVedioComplete(); }
        if (!isStartChangeMeat) return;
        huntMeater += Time.deltaTime * huntMeatNum * 2;
        if (huntMeater >= 3f * huntMeatNum)
        {
            isStartChangeMeat = false;
            huntMeater = 3f * huntMeatNum;
            WriteMeat((int)MathF.Ceiling(huntMeater));
            Leave();
            return;
        }
        WriteMeat((int)MathF.Ceiling(huntMeater));
    }

    private void WriteMeat(int v)
    {
        if (getMeatNumText == null || v == _shownMeat) return;
        _shownMeat = v;
        getMeatNumText.text = v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Fades to black over 0.8 s, then closes this screen and tears the hunt down.</summary>
    public void Leave()
    {
        if (isLeaving) return;
        isLeaving = true;
        ClassicUIManager.Instance?.AddFadeMask(node, () =>
        {
            ClassicUIManager.Instance?.PopUI();
            HuntingGroundManager.Instance?.DestroyGround();
        }, Color.black, 0.8f);
    }
}
