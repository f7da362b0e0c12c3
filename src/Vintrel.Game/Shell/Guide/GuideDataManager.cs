using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Keeps the guide table and the stored "through" flag of each guide ("HAVE_THROUGH_NEW_GUIDE"
/// followed by the guide id; through only when it holds exactly 1), and opens a guide for a host.
/// </summary>
public sealed class GuideDataManager : Behaviour
{
    public const string HAVE_THROUGH_NEW_GUIDE = "HAVE_THROUGH_NEW_GUIDE";

    public const string START_GUIDE = "startGuide";
    public const string HUNT_PANEL_GUIDE = "huntPanelGuide";
    public const string FIGHT_PANEL_GUIDE = "fightGuide";
    public const string OPEN_ASSISTANT_GUIDE = "openAssistantGuide";
    public const string ASSISTANT_GUIDE = "assistantGuide";
    public const string OPEN_WEAPON_PANEL_GUIDE = "openWeaponPanelGuide";
    public const string WEAPON_SHOP_GUIDE = "weaponShopGuide";
    public const string OPEN_DRAW_PANEL_GUIDE = "openDrawPanelGuide";
    public const string OPEN_COOK_PANEL_GUIDE = "openCookPanelGuide";
    public const string GUIDE_COOK = "guideCook";

    /// <summary>The ten guides in the order a new player meets them.</summary>
    public static readonly string[] AllGuideIds =
    [
        START_GUIDE, HUNT_PANEL_GUIDE, FIGHT_PANEL_GUIDE, OPEN_ASSISTANT_GUIDE, ASSISTANT_GUIDE,
        OPEN_WEAPON_PANEL_GUIDE, WEAPON_SHOP_GUIDE, OPEN_DRAW_PANEL_GUIDE, OPEN_COOK_PANEL_GUIDE, GUIDE_COOK,
    ];

    public static GuideDataManager? Instance => SceneSingleton.Find<GuideDataManager>();

    public List<GuideData> curAllObjList = new();

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        curAllObjList = JsonTools.ToListObject<GuideData>(JsonTools.LoadJson("GuideData"));
    }

    public bool HaveThroughNewGuide(string guideId) => PlayerPrefs.GetInt(HAVE_THROUGH_NEW_GUIDE + guideId, 0) == 1;

    public void SetHaveThroughNewGuide(string guideId) => PlayerPrefs.SetInt(HAVE_THROUGH_NEW_GUIDE + guideId, 1);

    public GuideData? GetObjDataById(string id)
    {
        foreach (var g in curAllObjList) if (g.guideId == id) return g;
        return null;
    }

    /// <summary>
    /// Opens a guide over the host's screen: nothing when it is through, has no record, or a guide
    /// screen is open already. The focus targets are used in order by the guide's focus steps.
    /// </summary>
    public static GuidePanel? OpenGuide(string guideId, IEnumerable<Node?>? focusTargets, Action? endCallBack)
    {
        var mgr = Instance;
        var ui = ClassicUIManager.Instance;
        if (mgr == null || ui == null || mgr.HaveThroughNewGuide(guideId)) return null;
        var data = mgr.GetObjDataById(guideId);
        if (data == null || ui.CheckExist(ClassicUIType.GUIDE)) return null;
        var entry = ui.CreateUI(ClassicUIType.GUIDE);
        var panel = entry?.obj.GetComponent<GuidePanel>();
        if (panel == null)
        {
            // a guide screen that cannot run the guide would cover the host for good
            if (entry != null) ui.PopUI();
            return null;
        }
        panel.SetData(data, focusTargets, endCallBack);
        return panel;
    }
}
