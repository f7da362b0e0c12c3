namespace Vintrel.Game;

/// <summary>One record of the weapon table "Jsons/WeaponData".</summary>
public sealed class WeaponData
{
    public int id;
    public int sortIndex;
    /// <summary>1 gun, 2 grenade; any other type can be owned but never equipped.</summary>
    public int weaponType;
    /// <summary>Display name, shown as it stands (not a language key).</summary>
    public string name = "";
    /// <summary>Hit points one bullet (gun) or one explosion (grenade) takes from an animal.</summary>
    public int damage;
    /// <summary>Bullets per magazine (guns).</summary>
    public int clipSize;
    /// <summary>Template of the first-person model placed in the hands during a hunt.</summary>
    public string weaponPath = "";
    public string atlasName = "";
    public string spriteName = "";
    /// <summary>1 meat, 2 gold bars, 3 sign-in, 4 first purchase.</summary>
    public int getOrigin;
    /// <summary>Price in meat (origin 1) or gold bars (origin 2).</summary>
    public int price;

    public bool IsBuyOrigin() => getOrigin == WeaponDataManager.GET_TYPE_MEAT || getOrigin == WeaponDataManager.GET_TYPE_GOLD;

    public override string ToString() => $"WeaponData({id} {name})";
}

public static class WeaponConst
{
    /// <summary>The catalogue weapon item that adds grenades to the profile instead of granting a weapon.</summary>
    public const int HE_DAN_ID = 10;
}
