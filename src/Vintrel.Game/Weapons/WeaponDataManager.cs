using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The weapon catalogue (read once at creation, sorted by <see cref="WeaponData.sortIndex"/>) and the
/// player's weapons: one stored key per owned weapon and two keys for the equipped gun and grenade.
/// </summary>
public sealed class WeaponDataManager : Behaviour
{
    public const int defaultWeaponId = 2;
    public const int defaultBomb = 6;
    public const int GET_TYPE_MEAT = 1;
    public const int GET_TYPE_GOLD = 2;
    public const int GET_TYPE_SIGN = 3;
    public const int GET_TYPE_FIRST_CHARGE = 4;
    public const int WEAPON_TYPE_GUN = 1;
    public const int WEAPON_TYPE_BOMB = 2;

    public const string CUR_USE_WEAPON = "CUR_USE_WEAPON";
    public const string CUR_USE_BOMB = "CUR_USE_BOMB";
    public const string IS_HAVE_WEAPON = "IS_HAVE_WEAPON";
    public const string TK_GET_WEAPON = "TK_GET_WEAPON";

    public static WeaponDataManager? Instance => SceneSingleton.Find<WeaponDataManager>();

    public List<WeaponData> curWeaponDataList = new();

    /// <summary>Developer aid: while set, the next frame clears it and grants <see cref="weapiId"/>.</summary>
    public bool test;
    public int weapiId;

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        curWeaponDataList = JsonTools.ToListObject<WeaponData>(JsonTools.LoadJson("WeaponData"));
        curWeaponDataList.Sort(static (a, b) => a.sortIndex - b.sortIndex);
    }

    protected override void Start()
    {
        GetWeapon(defaultWeaponId);
        GetWeapon(defaultBomb);
    }

    protected override void Update()
    {
        if (!test) return;
        test = false;
        GetWeapon(weapiId);
    }

    public int CurUseWeapon
    {
        get => PlayerPrefs.GetInt(CUR_USE_WEAPON, defaultWeaponId);
        set => PlayerPrefs.SetInt(CUR_USE_WEAPON, value);
    }

    public int CurUseBomb
    {
        get => PlayerPrefs.GetInt(CUR_USE_BOMB, defaultBomb);
        set => PlayerPrefs.SetInt(CUR_USE_BOMB, value);
    }

    /// <summary>The sorted catalogue (the list itself; callers do not change it).</summary>
    public List<WeaponData> GetCurWEaponData() => curWeaponDataList;

    public WeaponData? GetWeaponDataById(int id)
    {
        foreach (var w in curWeaponDataList) if (w.id == id) return w;
        return null;
    }

    public bool IsHaveWeapon(int id) => PlayerPrefs.GetInt(IS_HAVE_WEAPON + id, 0) == 1;

    /// <summary>Grants a weapon: a toast and the analytics event for any but the two defaults, then the ownership key.</summary>
    public void GetWeapon(int id)
    {
        if (id != defaultWeaponId && id != defaultBomb)
        {
            var w = GetWeaponDataById(id);
            if (w != null)
            {
                ClassicUIManager.Instance?.ShowToast(LanguageManager.Text(LanguageManager.GET) + " " + w.name);
                TalkingDataManager.Instance?.TkEvent(TK_GET_WEAPON, w.name);
            }
        }
        PlayerPrefs.SetInt(IS_HAVE_WEAPON + id, 1);
    }

    public bool IsUseWeapon(WeaponData weaponData) => weaponData.weaponType switch
    {
        WEAPON_TYPE_BOMB => weaponData.id == CurUseBomb,
        WEAPON_TYPE_GUN => weaponData.id == CurUseWeapon,
        _ => false,
    };

    /// <summary>Equips an owned gun or grenade; false for a weapon not owned or of another type.</summary>
    public bool UseWeapon(WeaponData weaponData)
    {
        if (!IsHaveWeapon(weaponData.id)) return false;
        switch (weaponData.weaponType)
        {
            case WEAPON_TYPE_BOMB: CurUseBomb = weaponData.id; return true;
            case WEAPON_TYPE_GUN: CurUseWeapon = weaponData.id; return true;
            default: return false;
        }
    }

    public WeaponData? GetCurUseGun() => GetWeaponDataById(CurUseWeapon);
    public WeaponData? GetCurUseBomb() => GetWeaponDataById(CurUseBomb);
}
