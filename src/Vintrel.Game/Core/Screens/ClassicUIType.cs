namespace Vintrel.Game;

/// <summary>The screen types of the screen stack (values are fixed).</summary>
public enum ClassicUIType
{
    UI_NULL = 0,
    DAILY_EVENT = 1,
    INGAME = 2,
    MAIN = 3,
    SETTING = 4,
    FIGHTPANEL = 5,
    DRAW_CARD = 6,
    ADD_SPIRIT = 7,
    ADD_BULLET = 8,
    CALC_PANEL = 9,
    WEAPON_SHOP = 10,
    SHOP = 11,
    SIGN_IN = 12,
    HUNTING_PANEL = 13,
    FIRST_CHARGE = 14,
    COOK = 15,
    CHEF = 16,
    EXCHANGE = 17,
    GUIDE = 18,
    LOADING = 19,
    TIP = 20,
    UI_NO_AD_TIP = 21,
    UI_ROTARY = 22,
    UI_DAILY_GIFT = 23,
}

/// <summary>One entry of the screen stack: the type and the screen's object on the screen root.</summary>
public sealed class UIClass
{
    public ClassicUIType type;
    public Vintrel.Engine.Node obj;

    public UIClass(ClassicUIType type, Vintrel.Engine.Node obj) { this.type = type; this.obj = obj; }

    public override string ToString() => $"{type} ({obj.name})";
}

/// <summary>The template resource of each screen type.</summary>
public static class ClassicUITemplates
{
    /// <summary>The template path of a type, or null for a type without one.</summary>
    public static string? PathOf(ClassicUIType type) => type switch
    {
        ClassicUIType.DAILY_EVENT => "Prefabs/DailyEventPanel",
        ClassicUIType.MAIN => "Prefabs/MainPanel",
        ClassicUIType.SETTING => "Prefabs/SettingPanel",
        ClassicUIType.FIGHTPANEL => "Prefabs/FightPanel",
        ClassicUIType.DRAW_CARD => "Prefabs/DrawCardPanel",
        ClassicUIType.ADD_SPIRIT => "Prefabs/AddSpiritPanel",
        ClassicUIType.ADD_BULLET => "Prefabs/AddBulletPanel",
        ClassicUIType.CALC_PANEL => "Prefabs/CalcPanel",
        ClassicUIType.WEAPON_SHOP => "Prefabs/WeaponShopPanel",
        ClassicUIType.SHOP => "Prefabs/ChargeShopPanel",
        ClassicUIType.SIGN_IN => "Prefabs/SignInPanel",
        ClassicUIType.HUNTING_PANEL => "Prefabs/HuntingGroundPanel",
        ClassicUIType.FIRST_CHARGE => "Prefabs/FirstChargePanel",
        ClassicUIType.COOK => "Prefabs/ComposePanel",
        ClassicUIType.CHEF => "Prefabs/ChefPanel",
        ClassicUIType.EXCHANGE => "Prefabs/ExchangePanel",
        ClassicUIType.GUIDE => "Prefabs/GuidePanel",
        ClassicUIType.LOADING => "Prefabs/LoadingPanel",
        ClassicUIType.TIP => "Prefabs/TipPanel",
        ClassicUIType.UI_NO_AD_TIP => "Prefabs/NoAdTipPanel",
        ClassicUIType.UI_ROTARY => "Prefabs/RotaryPanel",
        ClassicUIType.UI_DAILY_GIFT => "Prefabs/DailyGiftBox",
        _ => null,
    };
}
