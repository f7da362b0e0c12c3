namespace Vintrel.Game;

/// <summary>
/// Grants a catalogue item for the shop's video products. Kept to the kinds the shop table sells
/// (resources, grenades, weapons) until the catalogue service owns every grant.
/// </summary>
internal static class ItemGrant
{
    private sealed class Row { public int id = 0, itemType = 0, itemId = 0; public string objNameKey = ""; }

    private sealed class Catalogue { public List<Row> rows = new(); }

    public static bool Grant(int objId, int num)
    {
        var cat = SceneSingleton.Get(static () => new Catalogue { rows = JsonTools.ToListObject<Row>(JsonTools.LoadJson("AllObject")) });
        Row? row = null;
        foreach (var r in cat.rows) if (r.id == objId) { row = r; break; }
        if (row == null) return false;
        var u = UserDataManager.Instance;
        switch (row.itemType)
        {
            case 1: u.AddGoldBar(num); break;
            case 2: u.AddDishes(num); break;
            case 3:
                if (row.id == WeaponConst.HE_DAN_ID) u.AddGrenadeNum(num);
                else WeaponDataManager.Instance?.GetWeapon(row.itemId);
                break;
            case 4: u.AddMeatNum(num); break;
            case 5: u.AddCarbon(num); break;
            case 6: u.AddPlayerSpirit(num); break;
            case 7: u.AddBulletNum(num); break;
            default: return false;
        }
        ClassicUIManager.Instance?.ShowToast(LanguageManager.Text(LanguageManager.GET) + " " + LanguageManager.Text(row.objNameKey) + " x " + num);
        return true;
    }
}
