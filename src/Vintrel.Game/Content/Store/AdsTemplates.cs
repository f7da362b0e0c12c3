/*
 * Builds the node trees for simulated advertising: a full-screen mock advertisement, a banner
 * strip and a short notice that no video is available. The registry receives the three builders as
 * delegates and a tree exists only once its builder runs. A builder lays out the visuals from
 * UiKit pieces, gives the nodes fixed names, and finally attaches the behaviour that drives them,
 * so the children are already in place at that point. Countdown, reward and closing logic is not
 * decided here; the trees only set the starting look. Sibling order matters, because later pieces
 * are laid over earlier ones.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>Templates of the simulated advertising plug-in: the full-screen mock advertisement and the banner strip.</summary>
public static class AdsTemplates
{
    /// <summary>
    /// The first two paths come from the plug-in's own constants, while the notice goes through the
    /// UI type table and so needs an entry for UI_NO_AD_TIP there.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterTemplate(SimulatedAdsPlugin.VIDEO_PATH, BuildVideoAdPanel);
        registry.RegisterTemplate(SimulatedAdsPlugin.BANNER_PATH, BuildAdBanner);
        registry.RegisterTemplate(ClassicUITemplates.PathOf(ClassicUIType.UI_NO_AD_TIP)!, BuildNoAdTipPanel);
    }

    private static readonly Color Night = Color.Hex("#1A1230");
    private static readonly Color Sunset = Color.Hex("#FF8A3D");
    private static readonly Color SunsetTop = Color.Hex("#FFC15E");
    private static readonly Color Hill = Color.Hex("#5E3B8C");
    private static readonly Color HillNear = Color.Hex("#3E2766");
    /// <summary>
    /// Black at 55 % opacity, shared by the tag, the caption and the countdown so that they read as
    /// one set of controls.
    /// </summary>
    private static readonly Color Chip = Color.Hex("#000000") with { a = 0.55f };

    /// <summary>
    /// The mock advertisement: a backdrop that takes every touch, a made-up game's trailer frame,
    /// the "Ad" tag, the countdown "countdown/Text" with its caption, "rewardDone", the close
    /// button "closeBtn" and the play bar "progress/fill".
    /// </summary>
    public static Node BuildVideoAdPanel()
    {
        var n = UiKit.Screen("VideoAdPanel");
        // Covers the root and catches touches, so that input does not reach the screens below,
        // even in the margins around the stage.
        UiKit.Shape(n, Night, 0, catchTouches: true);

        // the "video": a sunset stage with hills, a grill and the made-up game's title
        var stage = UiKit.Ui(n, "video").Inset(40, 84, 40, 60);
        // The stage is inset by 84 at the top and 60 at the bottom. That keeps it clear of the
        // controls, the lowest of which end at 16 + 56 = 72, and of the play bar, whose top is 22
        // + 16 = 38 above the screen's bottom.
        UiKit.Shape(stage, Sunset, 28);
        // Stops 330 above the stage's bottom, so the Sunset colour beneath stays visible as a
        // lower band.
        UiKit.Layer(stage, "_sky", SunsetTop, 28, 0, 0, 0, 330);
        var sun = UiKit.Ui(stage, "_sun").At(0.5f, 0, 0, 40, 260, 260);
        // The result of TrySkin is ignored on purpose of layout: without the glow sprite the shape
        // stays a plain disc, as radius 130 is half of 260.
        UiKit.TrySkin(UiKit.Shape(sun, Color.Hex("#FFE9A8") with { a = 0.9f }, 130), "glow", Color.Hex("#FFF3C4"));
        var hills = UiKit.Ui(stage, "_hills").At(0.5f, 1, 0, 0, 1200, 200);
        UiKit.Shape(hills, Hill, 100);
        // Added after the far hills and lower than them (110 against 200), so the upper part of
        // the far ones still shows behind it.
        var near = UiKit.Ui(stage, "_near").At(0.5f, 1, 0, 0, 1200, 110);
        UiKit.Shape(near, HillNear, 28);

        var hero = UiKit.Icon(stage, "_hero", UiKit.ICON_ATLAS, "hamburger", new Vector2(200, 200));
        hero.node.At(0.5f, 0.5f, -300, 40, 200, 200);
        var side1 = UiKit.Icon(stage, "_meat", UiKit.ICON_ATLAS, "meatBone", new Vector2(130, 130));
        side1.node.At(0.5f, 0.5f, -460, -90, 130, 130);
        var side2 = UiKit.Icon(stage, "_coin", UiKit.ICON_ATLAS, "moneyBag", new Vector2(120, 120));
        side2.node.At(0.5f, 0.5f, -150, -120, 120, 120);
        var spark = UiKit.Icon(stage, "_spark", UiKit.ICON_ATLAS, "sparkles", new Vector2(90, 90));
        spark.node.At(0.5f, 0.5f, -170, 120, 90, 90);

        // the made-up game's menu along the near hill
        string[] menu = ["bacon", "poultry", "curry", "meat", "dishPan", "hamburger", "fire"];
        for (int i = 0; i < menu.Length; i++)
        {
            // Centres the row for any number of dishes. With seven, i - 3 gives x from -450 to 450
            // in steps of 150, leaving 46 between plates 104 wide. Dividing by 2f keeps the half
            // step an even count needs: six dishes would start at -375. Nine would run to 652 from
            // the centre, past the hill's half width of 600.
            var plate = UiKit.Ui(stage, "_menu" + i).At(0.5f, 1, (i - (menu.Length - 1) / 2f) * 150, -14, 104, 104);
            UiKit.Shape(plate, Color.white with { a = 0.16f }, 52);
            var dish = UiKit.Icon(plate, "Image", UiKit.ICON_ATLAS, menu[i], new Vector2(80, 80));
            dish.node.Centered(0, 0, 80, 80);
        }

        var title = UiKit.Label(stage, "title", LanguageManager.Text("ad_mock_title"), 64, UiKit.Palette.White);
        title.node.At(0.5f, 0.5f, 200, -90, 620, 100);
        title.fontStyle = FontStyle.Bold;
        title.outlineWidth = 4; title.outlineColor = HillNear;
        var sub = UiKit.Label(stage, "subtitle", LanguageManager.Text("ad_mock_subtitle"), UiKit.Font.Heading, UiKit.Palette.White);
        sub.node.At(0.5f, 0.5f, 200, 0, 620, 60);
        sub.outlineWidth = 2; sub.outlineColor = HillNear;
        var install = UiKit.Button(stage, "install", LanguageManager.Text("ad_mock_install"), 300, 84, UiKit.ButtonStyle.Green);
        install.At(0.5f, 0.5f, 200, 100, 300, 84);

        // the advertisement's own controls along the top
        var tag = UiKit.Ui(n, "adTag").At(0, 0, 40, 22, 120, 44);
        UiKit.Shape(tag, Chip, 22);
        UiKit.Label(tag, "Text", LanguageManager.Text("ad_tag"), UiKit.Font.Small, UiKit.Palette.White).node.Inset(6, 0, 6, 0);

        var caption = UiKit.Ui(n, "caption").At(1, 0, -190, 22, 460, 44);
        UiKit.Shape(caption, Chip, 22);
        var ct = UiKit.Label(caption, "Text", LanguageManager.Text("ad_reward_in"), UiKit.Font.Small, UiKit.Palette.White);
        ct.node.Inset(18, 0, 18, 0);

        // Same anchor, offset and size as the caption, so the two cover each other exactly and can
        // be read only one at a time. Move or resize them together.
        var done = UiKit.Ui(n, "rewardDone").At(1, 0, -190, 22, 460, 44);
        UiKit.Shape(done, UiKit.Palette.Green, 22);
        var dt = UiKit.Label(done, "Text", LanguageManager.Text("ad_reward_earned"), UiKit.Font.Small, UiKit.Palette.White);
        dt.node.Inset(18, 0, 18, 0);
        dt.fontStyle = FontStyle.Bold;

        // Counted from the right edge, the close button takes 40 to 96, this circle 112 to 168,
        // and the caption starts at 190. Its y of 16 with height 56 centres it at 44, level with
        // the 44 high chips at y 22.
        var count = UiKit.Ui(n, "countdown").At(1, 0, -112, 16, 56, 56);
        UiKit.Shape(count, Chip, 28);
        var cnt = UiKit.Label(count, "Text", "5", UiKit.Font.Heading, UiKit.Palette.Gold);
        cnt.fontStyle = FontStyle.Bold;

        var close = UiKit.CloseButton(n, "closeBtn", 56);
        close.At(1, 0, -40, 16, 56, 56);

        var bar = UiKit.ProgressBar(n, "progress", 1200, 16, "Yellow");
        // ProgressBar returns the fill image, so its parent, the track, is what has to be placed;
        // moving the fill's own node would shift it within the track.
        bar.node.parent!.At(0.5f, 1, 0, -22, 1200, 16);
        bar.fillAmount = 0;

        n.Add(new VideoAdPanel());
        return n;
    }

    /// <summary>The banner: a small strip "strip" (an icon and a line of up to two rows led by the "Ad" mark) that takes no touches.</summary>
    public static Node BuildAdBanner()
    {
        var n = UiKit.Screen("AdBanner");
        // Lets touches through the whole banner tree, so the game beneath stays playable although
        // the root is a full screen.
        n.Add(new CanvasGroup { blocksRaycasts = false, interactable = false });
        var strip = UiKit.Ui(n, "strip").At(0.5f, 1, 0, -4, 380, 64);
        var bg = UiKit.Shape(strip, Color.Hex("#FFFDF6") with { a = 0.94f }, 14);
        bg.outlineWidth = 2; bg.outlineColor = Color.Hex("#D9D2C3");
        var icon = UiKit.Icon(strip, "icon", UiKit.ICON_ATLAS, "hamburger", new Vector2(44, 44));
        icon.node.At(0, 0.5f, 8, 0, 44, 44);
        var line = UiKit.Label(strip, "Text", "", UiKit.Font.Small, Color.Hex("#333333"), TextAnchor.MiddleLeft);
        // The icon ends at 8 + 44 = 52, so the text starts 8 after it. The small insets above and
        // below leave 58 of the strip's 64 for two wrapped rows, which the tighter line spacing
        // helps to fit.
        line.node.Inset(60, 3, 10, 3);
        line.wrap = true;
        line.lineSpacing = 0.95f;
        n.Add(new AdBanner());
        return n;
    }

    /// <summary>The "no video" notice: a dark card in the middle that closes itself.</summary>
    public static Node BuildNoAdTipPanel()
    {
        var n = UiKit.Screen("NoAdTipPanel");
        var card = UiKit.Ui(n, "container").Centered(0, 0, 560, 120);
        // Touches are caught on the card alone; no dim or full-screen shape is added around it.
        UiKit.Shape(card, UiKit.Palette.Toast, 30, catchTouches: true);
        var icon = UiKit.Icon(card, "icon", UiKit.ICON_ATLAS, "video", new Vector2(64, 64));
        icon.node.At(0, 0.5f, 26, 0, 64, 64);
        var t = UiKit.Label(card, "Text", LanguageManager.Text("no_ad_tip"), UiKit.Font.Body, UiKit.Palette.White, TextAnchor.MiddleLeft);
        // Starts 14 after the icon, which ends at 26 + 64 = 90.
        t.node.Inset(104, 10, 26, 10);
        n.Add(new NoAdTipPanel());
        return n;
    }
}
