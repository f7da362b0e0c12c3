using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// "Prefabs/MainPanel": the hub over the kitchen. Counters along the top (spirit with its
/// countdown and a plus, gold bars with a plus, dishes) and the settings gear;
/// round activity buttons down both sides; the three big buttons (weapons, cooking, hunting) in
/// the lower right. The middle stays open so that the assistant in the kitchen can be tapped.
/// </summary>
public static class MainPanelTemplate
{
    public const string PATH = "Prefabs/MainPanel";

    public static Node Build()
    {
        var n = UiKit.Screen("MainPanel");
        var hub = new MainPanel();

        // ---- top bar: a soft shade behind the counters
        var shade = UiKit.Ui(n, "topShade").At(0, 0, 0, 0, 1280, 96);
        UiKit.Shape(shade, new Color(0.16f, 0.09f, 0.04f, 0.35f), 0);

        var spirit = UiKit.Counter(n, "Spirit", UiKit.ICON_ATLAS, "spirit", UiKit.Palette.Orange, 190, 52);
        spirit.At(0, 0, 40, 20, 190, 52);
        hub.addSpiritBtn = PlusButton(spirit, "addSpiritBtn");
        var countdown = UiKit.Label(spirit, "countdown", "", UiKit.Font.Caption, UiKit.Palette.White);
        countdown.node.At(0.5f, 1, 10, 22, 140, 24);
        countdown.outlineWidth = 1.5f; countdown.outlineColor = UiKit.Palette.Ink;
        countdown.node.Add(new SpiritCountdown { text = countdown });

        var gold = UiKit.Counter(n, "Gold", UiKit.ICON_ATLAS, "goldBar", UiKit.Palette.Gold, 220, 52);
        gold.At(0, 0, 290, 20, 220, 52);
        hub.addGoldBtn = PlusButton(gold, "addGoldBtn");

        var dish = UiKit.Counter(n, "Dish", UiKit.ICON_ATLAS, "dish", UiKit.Palette.Orange, 200, 52);
        dish.At(0, 0, 580, 20, 200, 52);

        var setting = RoundButton(n, "SettingBtn", "settings", 76);
        setting.At(1, 0, -22, 10, 76, 76);
        hub.SettingBtn = setting;

        // ---- left column
        hub.sevenDaySignInBtn = SideButton(n, hub, "sevenDaySignInBtn", "signIn", "hub_sign_in", 0, 128);
        hub.dailyEventBtn = SideButton(n, hub, "dailyEventBtn", "tasks", "hub_daily_task", 0, 248);
        SideButton(n, hub, "rotaryBtn", "wheel", "hub_wheel", 0, 368);
        hub.drawCardBtn = SideButton(n, hub, "drawCardBtn", "cards", "hub_draw", 0, 488);

        // ---- right column
        hub.FirstChargeBtn = SideButton(n, hub, "FirstChargeBtn", "gift", "hub_first_charge", 1, 128);
        Badge(hub.FirstChargeBtn);
        hub.ShopBtn = SideButton(n, hub, "ShopBtn", "shop", "hub_shop", 1, 248);
        hub.ExchangeBtn = SideButton(n, hub, "ExchangeBtn", "ticket", "hub_exchange", 1, 368);

        // ---- the three big buttons (the lower left corner stays free for the advertising banner)
        hub.huntingGroundBtn = BigButton(n, "huntingGroundBtn", LanguageManager.Text(LanguageManager.HUNTING), "target", UiKit.ButtonStyle.Green, 240, 112, -20, -22);
        hub.cookingBtn = BigButton(n, "cookingBtn", LanguageManager.Text(LanguageManager.COOKING), "cooking", UiKit.ButtonStyle.Orange, 220, 98, -274, -29, 26);
        hub.weaponShopBtn = BigButton(n, "weaponShopBtn", LanguageManager.Text(LanguageManager.WEAPON), "weapon_ak47", UiKit.ButtonStyle.Blue, 220, 98, -508, -29, 26);

        // where the guide points at the assistant standing in the kitchen
        UiKit.Ui(n, "chefGuidePos").Centered(0, 10, 240, 340);

        n.Add(hub);
        return n;
    }

    private static Node PlusButton(Node chip, string name)
    {
        var b = UiKit.Ui(chip, name).At(1, 0.5f, 20, 0, 46, 46);
        var img = UiKit.Shape(b, UiKit.Palette.GreenEdge, 23, catchTouches: true);
        if (!UiKit.TrySkin(img, "plusBtn"))
        {
            UiKit.Layer(b, "_face", UiKit.Palette.Green, 23, 0, 0, 0, 4);
            var t = UiKit.Label(b, "Text", "+", 32, UiKit.Palette.White);
            t.node.Inset(0, 0, 0, 6);
            t.fontStyle = FontStyle.Bold;
        }
        return b;
    }

    private static Node RoundButton(Node parent, string name, string icon, float size)
    {
        var b = UiKit.Ui(parent, name).Centered(0, 0, size, size);
        var bg = UiKit.Shape(b, UiKit.Palette.Cream, size / 2, catchTouches: true);
        if (!UiKit.TrySkin(bg, "hubButtonBg")) { bg.outlineWidth = 4; bg.outlineColor = UiKit.Palette.Wood; }
        var img = UiKit.Icon(b, "icon", UiKit.ICON_ATLAS, icon, new Vector2(size * 0.72f, size * 0.72f));
        img.node.Centered(0, 0, size * 0.72f, size * 0.72f);
        return b;
    }

    /// <summary>A round activity button down one side (0 left, 1 right) with its caption.</summary>
    private static Node SideButton(Node parent, MainPanel hub, string name, string icon, string captionKey, float side, float y)
    {
        var b = UiKit.IconButton(parent, name, icon, LanguageManager.Text(captionKey), 100);
        b.At(side, 0, side == 0 ? 30 : -30, y, 100, 100);
        var caption = b.Find("Text")!;
        caption.At(0.5f, 1, 0, 26, 150, 32);
        var text = caption.GetComponent<Text>()!;
        text.fontSize = UiKit.Font.Small;
        text.resizeTextMaxSize = UiKit.Font.Small;
        hub.captions.Add((text, captionKey));
        return b;
    }

    private static void Badge(Node button)
    {
        var dot = UiKit.Ui(button, "redDot").At(1, 0, 2, -2, 30, 30);
        var img = UiKit.Shape(dot, UiKit.Palette.Red, 15);
        UiKit.TrySkin(img, "redDot");
    }

    private static Node BigButton(Node parent, string name, string label, string icon, UiKit.ButtonStyle style, float w, float h, float x, float y, int fontSize = 30)
    {
        var b = UiKit.Button(parent, name, label, w, h, style, fontSize);
        b.At(1, 1, x, y, w, h);
        float iconSize = h * 0.78f;
        var img = UiKit.Icon(b, "icon", UiKit.ICON_ATLAS, icon, new Vector2(iconSize, iconSize));
        img.node.At(0, 0.5f, 6, -4, iconSize, iconSize);
        b.Find("Text")!.Inset(iconSize + 2, 0, 12, 8);
        return b;
    }
}
