using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The shop table (read when the manager first becomes active) and the per-day counts of products had
/// for a rewarded video, one stored key per product and day.
/// </summary>
public sealed class ShopDicDataManager : Behaviour
{
    public const int RECHARGE_ORIGIN_MONNEY = 1;
    public const int RECHARGE_ORIGIN_GOLD = 2;
    public const int RECHARGE_ORIGIN_AD = 3;

    public const string AD_BULLET_ID = "bullet_30";
    public const string AD_GRENADE_ID = "grenade";
    public const string AD_SPIRIT_ID = "spirit_2";
    public const string AD_GET_PRODUCT_TIME_TODAY = "AD_GET_PRODUCT_TIME_TODAY";

    public static ShopDicDataManager? Instance => SceneSingleton.Find<ShopDicDataManager>();

    public List<ShopDicData> curDicDataList = new();
    private bool _loaded;

    protected override void Awake() => SceneSingleton.Register(world, this);

    protected override void OnEnable() => Load();

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        curDicDataList = JsonTools.ToListObject<ShopDicData>(JsonTools.LoadJson("ShopDicData"));
    }

    public List<ShopDicData> GetRechargeDicDatas() { Load(); return curDicDataList; }

    public ShopDicData? GetDicDataById(string id)
    {
        Load();
        foreach (var d in curDicDataList) if (d.ProductId == id) return d;
        return null;
    }

    /// <summary>Every record not sold for money, in table order.</summary>
    public List<ShopDicData> GetAllNoPayDatas()
    {
        Load();
        var list = new List<ShopDicData>();
        foreach (var d in curDicDataList) if (d.getOrigin != RECHARGE_ORIGIN_MONNEY) list.Add(d);
        return list;
    }

    public static string AdTimeKey(string id, DateTime day) => AD_GET_PRODUCT_TIME_TODAY + id + TimeTexts.DayKey(day);

    public int GetAdTimeToday(string id, DateTime day) => PlayerPrefs.GetInt(AdTimeKey(id, day), 0);

    public void AddAdTimeToday(string id, DateTime day)
    {
        var key = AdTimeKey(id, day);
        PlayerPrefs.SetInt(key, Util.SafeAdd(PlayerPrefs.GetInt(key, 0), 1));
    }

    /// <summary>Grants <paramref name="num"/> of catalogue item <paramref name="objId"/> with its toast.</summary>
    internal static void GrantItem(int objId, int num) => ItemGrant.Grant(objId, num);
}
