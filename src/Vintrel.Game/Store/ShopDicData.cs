namespace Vintrel.Game;

/// <summary>One record of the shop table "Jsons/ShopDicData".</summary>
public sealed class ShopDicData
{
    public string ProductId = "";
    /// <summary>1 money, 2 gold bars, 3 a rewarded video.</summary>
    public int getOrigin;
    /// <summary>Video products: times a day it can be had; -1 no limit.</summary>
    public int limitAdTime;
    /// <summary>Catalogue item granted.</summary>
    public int productObjId;
    public int num;
    /// <summary>Price in gold bars.</summary>
    public int price;
    public string productName = "";
    public string atlasName = "";
    public string spriteName = "";

    /// <summary>Grants the product's item (with its toast) unless it is a money product.</summary>
    public void GetThis()
    {
        if (getOrigin == ShopDicDataManager.RECHARGE_ORIGIN_MONNEY) return;
        ShopDicDataManager.GrantItem(productObjId, num);
    }

    public override string ToString() => $"ShopDicData({ProductId})";
}
