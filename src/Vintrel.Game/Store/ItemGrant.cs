namespace Vintrel.Game;

/// <summary>Grants a catalogue item for the shop's video products, with its toast, through the catalogue.</summary>
internal static class ItemGrant
{
    public static bool Grant(int objId, int num) => AllObjectDataManager.Instance?.GetObjByIdNum(objId, num, true) ?? false;
}
