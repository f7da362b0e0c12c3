using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The item catalogue (table "AllObject") and the one way every reward reaches the player:
/// <see cref="GetObjByIdNum"/>.
/// </summary>
public sealed class AllObjectDataManager : Behaviour
{
    public const int GOLD_TYPE = 1;
    public const int DISH_TYPE = 2;
    public const int WEAPON_TYPE = 3;
    public const int MEAT_TYPE = 4;
    public const int GARBON_TYPE = 5;
    public const int SPIRIT_TYPE = 6;
    public const int BULLET_TYPE = 7;
    public const int ASSISTANT_TYPE = 8;
    /// <summary>The grenade item: kind 3, but it adds to the grenade count.</summary>
    public const int GRENADE_ID = 10;

    public const string TABLE = "AllObject";

    public static AllObjectDataManager? Instance => SceneSingleton.Find<AllObjectDataManager>();

    /// <summary>The catalogue rows in table order.</summary>
    public List<AllObject> curAllObjList = new();

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        curAllObjList = JsonTools.ToListObject<AllObject>(JsonTools.LoadJson(TABLE));
    }

    /// <summary>The first row with that id, or null.</summary>
    public AllObject? GetObjDataById(int id)
    {
        foreach (var o in curAllObjList) if (o.id == id) return o;
        return null;
    }

    /// <summary>
    /// Grants <paramref name="num"/> of catalogue item <paramref name="id"/>; false (nothing granted,
    /// no toast) for an id the catalogue lacks or a kind it does not know.
    /// </summary>
    public bool GetObjByIdNum(int id, int num, bool isShowToast)
    {
        var obj = GetObjDataById(id);
        if (obj == null) return false;
        var user = UserDataManager.Instance;
        switch (obj.itemType)
        {
            case GOLD_TYPE: user.AddGoldBar(num); break;
            case DISH_TYPE: user.AddDishes(num); break;
            case WEAPON_TYPE:
                if (obj.id == GRENADE_ID) user.AddGrenadeNum(num);
                else if (WeaponDataManager.Instance != null) WeaponDataManager.Instance.GetWeapon(obj.itemId);
                else GameLog.LogError("weapon grant without the weapon catalogue: " + obj.itemId);
                break;
            case MEAT_TYPE: user.AddMeatNum(num); break;
            case GARBON_TYPE: user.AddCarbon(num); break;
            case SPIRIT_TYPE: user.AddPlayerSpirit(num); break;
            case BULLET_TYPE: user.AddBulletNum(num); break;
            case ASSISTANT_TYPE:
                if (AssistantManager.Instance != null) AssistantManager.Instance.GetAssistant(obj.itemId);
                else GameLog.LogError("assistant grant without the assistants: " + obj.itemId);
                break;
            default: return false;
        }
        if (isShowToast) ClassicUIManager.Instance?.ShowToast(GrantText(obj, num));
        return true;
    }

    /// <summary>The toast of a grant: "get", a space, the item's name, " x ", the amount.</summary>
    public static string GrantText(AllObject obj, int num) =>
        LanguageManager.Text(LanguageManager.GET) + " " + LanguageManager.Text(obj.objNameKey) + " x " + num.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
