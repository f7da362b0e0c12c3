namespace Vintrel.Game;

/// <summary>One row of the item catalogue "AllObject": what a reward table's id grants and how it is shown.</summary>
public sealed class AllObject
{
    /// <summary>Catalogue id, referred to by every reward table.</summary>
    public int id;
    /// <summary>Kind of item (the constants of <see cref="AllObjectDataManager"/>).</summary>
    public int itemType;
    /// <summary>Weapon id or assistant id for those kinds.</summary>
    public int itemId;
    /// <summary>Language key of the item's name.</summary>
    public string objNameKey = "";
    public string atlasName = "";
    public string spriteName = "";
}
