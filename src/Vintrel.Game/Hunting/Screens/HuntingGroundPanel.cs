using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The hunting ground choice ("Prefabs/HuntingGroundPanel"): three grounds costing 1, 3 and 5
/// stamina; without enough stamina a toast and, within today's limit, stamina for a video; bullets
/// and grenades for a video. The hub pushes it with the network time, the day videos are counted on.
/// </summary>
public sealed class HuntingGroundPanel : Behaviour
{
    public const string SPIRIT_TIP_KEY = "spirit_claim_tip";

    public Node? closeBtn;
    public Node? ground1_Btn, ground2_Btn, ground3_Btn;
    public Node? bulletAddBtn, grenadeAddBtn;
    public ShopDicData? curAdShopData;
    public DateTime curTime;

    /// <summary>Stamina a ground costs: low 1, medium 3, high 5, any other 0.</summary>
    public static int SpiritCost(int index) => index switch { 0 => 1, 1 => 3, 2 => 5, _ => 0 };

    protected override void Awake()
    {
        closeBtn ??= node.FindDeep("closeBtn");
        ground1_Btn ??= node.FindDeep("ground1_Btn");
        ground2_Btn ??= node.FindDeep("ground2_Btn");
        ground3_Btn ??= node.FindDeep("ground3_Btn");
        if (closeBtn != null) UIEventListener.Get(closeBtn, true).onClick = CloseCurrentPanel;
        if (ground1_Btn != null) UIEventListener.Get(ground1_Btn, true).onClick = Ground1Click;
        if (ground2_Btn != null) UIEventListener.Get(ground2_Btn, true).onClick = Ground2Click;
        if (ground3_Btn != null) UIEventListener.Get(ground3_Btn, true).onClick = Ground3Click;
        foreach (var b in new[] { ground1_Btn, ground2_Btn, ground3_Btn })
        {
            var t = b?.Find("StartTxt")?.GetComponent<Text>();
            if (t != null) t.text = LanguageManager.Text(LanguageManager.START);
        }
        bulletAddBtn = node.Find("Bullet/add");
        grenadeAddBtn = node.Find("Bomb/add");
        if (bulletAddBtn != null) UIEventListener.Get(bulletAddBtn, true).onClick = _ =>
        {
            curAdShopData = ShopDicDataManager.Instance?.GetDicDataById(ShopDicDataManager.AD_BULLET_ID);
            HuntAds.ShowVedioAd(HuntAds.AD_CODE_HUNT_FREE_BULLET);
        };
        if (grenadeAddBtn != null) UIEventListener.Get(grenadeAddBtn, true).onClick = _ =>
        {
            curAdShopData = ShopDicDataManager.Instance?.GetDicDataById(ShopDicDataManager.AD_GRENADE_ID);
            HuntAds.ShowVedioAd(HuntAds.AD_CODE_HUNT_FREE_GRENADE);
        };
    }

    protected override void Start()
    {
        // the guide "huntPanelGuide" focuses the low ground's button
        GuideDataManager.OpenGuide(GuideDataManager.HUNT_PANEL_GUIDE, [ground1_Btn], null);
    }

    public void SetData(DateTime curTime) => this.curTime = curTime;

    public void CloseCurrentPanel(Node? obj) => ClassicUIManager.Instance?.PopUI();
    public void Ground1Click(Node? obj) => TryDeductTheSpirit(0);
    public void Ground2Click(Node? obj) => TryDeductTheSpirit(1);
    public void Ground3Click(Node? obj) => TryDeductTheSpirit(2);

    public void TryDeductTheSpirit(int index)
    {
        int cost = SpiritCost(index);
        var profile = UserDataManager.Instance;
        if (profile.PlayerSpirit >= cost)
        {
            DeductThePlayerSpirit(cost);
            var obj = Util.GetObjectByPath(HuntingGroundManager.TEMPLATE_PATH);
            if (obj == null) return;
            world?.AddRoot(obj);
            obj.GetComponent<HuntingGroundManager>()?.InitHuntingGround(index);
            return;
        }
        var screens = ClassicUIManager.Instance;
        screens?.ShowToast(LanguageManager.Text(LanguageManager.NOT_ENOUGH_ENERGY));
        var shop = ShopDicDataManager.Instance;
        var record = shop?.GetDicDataById(ShopDicDataManager.AD_SPIRIT_ID);
        if (record != null && record.limitAdTime > 0 && shop!.GetAdTimeToday(ShopDicDataManager.AD_SPIRIT_ID, curTime) >= record.limitAdTime) return;
        screens?.OpenTipPanel(LanguageManager.Text(SPIRIT_TIP_KEY), TipPanel.AD_TYPE, null, null, () =>
        {
            curAdShopData = ShopDicDataManager.Instance?.GetDicDataById(ShopDicDataManager.AD_SPIRIT_ID);
            ShowVideoComplete();
        }, HuntAds.AD_CODE_FREE_SPIRIT);
    }

    /// <summary>Deducts stamina; a fall from 10 or more to 9 or less restarts the recovery clock.</summary>
    public void DeductThePlayerSpirit(int cost)
    {
        var profile = UserDataManager.Instance;
        int old = profile.PlayerSpirit;
        profile.PlayerSpirit = old - cost;
        int now = profile.PlayerSpirit;
        if (old > 9 && now <= 9) TimeSystemManager.Instance?.ChangeTheSpiritGMTTime();
    }

    /// <summary>A rewarded video completed while this screen was on top: grant the asked product and count it for today.</summary>
    public void ShowVideoComplete()
    {
        var data = curAdShopData;
        if (data == null) return;
        data.GetThis();
        ShopDicDataManager.Instance?.AddAdTimeToday(data.ProductId, curTime);
    }
}
