/*
 * Builds the node tree of the settings screen in code. Registration hands the registry a builder
 * method, and running that method creates the dim and the panel first, then fills them page by
 * page and attaches the controlling behaviour last. The main page is left active while the
 * language and contact pages are switched off, so a fresh tree opens on the main page. Captions
 * are looked up once, while the tree is built, so a later change of language has to set them again
 * on the existing nodes.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The settings screen "Prefabs/SettingPanel": a dim, the popping panel "container" with its
/// title "titleBg/Text", the close button "closeBtn", the main page (music and sound switches,
/// the language row, the feedback button), the language page (six buttons named after the
/// languages, each in its own script) and, over everything, the contact page "contactPage".
/// </summary>
public static class SettingTemplates
{
    public const float PanelWidth = 680;
    public const float PanelHeight = 500;

    /// <summary>
    /// Passes the builder as a delegate, so no node is made here. The ! only silences the compiler:
    /// PathOf must know a path for SETTING.
    /// </summary>
    public static void Register(ResourceRegistry registry) =>
        registry.RegisterTemplate(ClassicUITemplates.PathOf(ClassicUIType.SETTING)!, BuildSettingPanel);

    public static Node BuildSettingPanel()
    {
        var n = UiKit.Screen("SettingPanel");
        UiKit.Dim(n);
        var c = UiKit.Panel(n, "container", PanelWidth, PanelHeight);
        UiKit.Ribbon(c, "titleBg", LanguageManager.Text(LanguageManager.SETTING), 300);
        UiKit.CloseButton(c, "closeBtn");

        BuildMainPage(c);
        BuildLanguagePage(c);
        // Hangs on the screen root and not on the panel, so its mask can fill the whole screen,
        // and it comes last to lie over the panel.
        BuildContactPage(n);

        n.Add(new SettingPanel());
        return n;
    }

    private static void BuildMainPage(Node c)
    {
        var page = UiKit.Ui(c, "mainPage").Fill();
        Switch(page, "MusicButton", "musicLabel", LanguageManager.MUSIC, SettingPanel.SPRITE_MUSIC_ON, -140);
        Switch(page, "SfxButton", "sfxLabel", LanguageManager.SOUND, SettingPanel.SPRITE_SOUND_ON, 140);

        // the language row: its caption and a button with the current language's name
        var row = UiKit.Ui(page, "languageRow").Centered(0, 82, 560, 84);
        // The well is only a backdrop: caption, icon and button are children of the page and
        // repeat the row's y of 82, so moving the row means moving all four. Across the 560 wide
        // row the icon spans -264 to -208, the caption -200 to -12 and the button 4 to 264, which
        // leaves 16 free at both ends.
        UiKit.Well(row, "_well").Fill();
        var label = UiKit.Label(page, "languageLabel", LanguageManager.Text(LanguageManager.LANGUAGE), UiKit.Font.Heading, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        label.node.Centered(-106, 82, 188, 60);
        label.fontStyle = FontStyle.Bold;
        var globe = UiKit.Icon(page, "languageIcon", UiKit.ICON_ATLAS, "language", new Vector2(56, 56), UiKit.Palette.Blue);
        globe.node.Centered(-236, 82, 56, 56);
        var btn = UiKit.Button(page, "languageButton", "", 260, 68, UiKit.ButtonStyle.Blue, UiKit.Font.Body);
        btn.Centered(134, 82, 260, 68);
        // Relies on UiKit.Button making a child called "Text" that carries a Text component;
        // without it this line or the next throws.
        var bt = btn.Find("Text")!.GetComponent<Text>()!;
        bt.fontStyle = FontStyle.Normal; // the names use characters of every script; the regular face holds them all

        var fb = UiKit.Button(page, "feedBackButton", LanguageManager.Text(LanguageManager.FEEDBACK), 280, 76, UiKit.ButtonStyle.Orange);
        fb.Centered(0, 186, 280, 76);
    }

    private static void Switch(Node page, string name, string labelName, string labelKey, string sprite, float x)
    {
        var label = UiKit.Label(page, labelName, LanguageManager.Text(labelKey), UiKit.Font.Heading, UiKit.Palette.Ink);
        label.node.Centered(x, -150, 240, 44);
        label.fontStyle = FontStyle.Bold;
        var b = UiKit.Ui(page, name).Centered(x, -66, 112, 112);
        var img = b.Add(new Image { raycastTarget = true, preserveAspect = true });
        // When the sprite can't be applied, a plain green disc takes its place: radius 56 is half
        // of the 112 side.
        if (!UiKit.TrySkin(img, sprite)) { img.color = UiKit.Palette.Green; img.cornerRadius = 56; }
        var t = UiKit.Label(b, "switchText", "", UiKit.Font.Body, UiKit.Palette.InkSoft);
        t.node.At(0.5f, 1, 0, 36, 200, 34);
        t.fontStyle = FontStyle.Normal;
    }

    private static void BuildLanguagePage(Node c)
    {
        var page = UiKit.Ui(c, "languagePage").Fill();
        var all = Enum.GetValues<LanguageType>();
        for (int i = 0; i < all.Length; i++)
        {
            // Two columns, filled row by row; i / 2 is an integer division, so 0 and 1 share a
            // row. Index 0 lands at (-140, -104), 3 at (140, 0) and 5 at (140, 104). A fourth row
            // would sit at y 208 and end at 248, just inside the panel's half height of 250; a
            // fifth would fall outside.
            float x = i % 2 == 0 ? -140 : 140, y = -104 + (i / 2) * 104;
            // The node takes the enum member's name, so renaming a member also changes the name by
            // which its button can be found.
            var b = UiKit.Ui(page, all[i].ToString()).Centered(x, y, 250, 80);
            var img = UiKit.Shape(b, UiKit.Palette.Cream, 22, catchTouches: true);
            if (!UiKit.TrySkin(img, SettingPanel.SPRITE_NO_SELECT)) { img.outlineWidth = 3; img.outlineColor = UiKit.Palette.Wood; }
            var t = UiKit.Label(b, "Text", SettingPanel.LanguageName(all[i]), UiKit.Font.Heading, UiKit.Palette.Ink);
            t.node.Inset(18, 4, 46, 10);
            var mark = UiKit.Icon(b, "checkMark", UiKit.COMMON_ATLAS, "checkMark", new Vector2(40, 40), UiKit.Palette.Green);
            mark.node.At(1, 0.5f, -12, -3, 40, 40);
            mark.node.SetActive(false);
        }
        page.SetActive(false);
    }

    private static void BuildContactPage(Node n)
    {
        var page = UiKit.Ui(n, "contactPage").Fill();
        UiKit.Dim(page, "mask", 0.45f);
        var c = UiKit.Panel(page, "container", 580, 360);
        var title = UiKit.Label(c, "title", LanguageManager.Text(LanguageManager.CONTACT_US), UiKit.Font.Heading, UiKit.Palette.Ink);
        title.node.At(0.5f, 0, 0, 30, 480, 48);
        title.fontStyle = FontStyle.Bold;
        var icon = UiKit.Icon(c, "mailIcon", UiKit.ICON_ATLAS, "mail", new Vector2(72, 72), UiKit.Palette.Blue);
        icon.node.At(0, 0.5f, 40, -20, 72, 72);
        var desc = UiKit.Label(c, "desc", LanguageManager.Text("contact_desc"), UiKit.Font.Body, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        // The left inset of 130 clears the icon, which ends at 40 + 72 = 112, and the bottom inset
        // of 120 clears the button, whose top is 30 + 76 = 106 above the panel's lower edge.
        desc.node.Inset(130, 86, 44, 120);
        desc.wrap = true;
        desc.lineSpacing = 1.12f;
        var ok = UiKit.Button(c, "okButton", LanguageManager.Text(LanguageManager.OK), 220, 76, UiKit.ButtonStyle.Green);
        ok.At(0.5f, 1, 0, -30, 220, 76);
        // With the pivot on the bottom edge, the offset of -30 is the gap between the button and
        // the panel's bottom.
        ok.rect!.pivot = new Vector2(0.5f, 1);
        page.SetActive(false);
    }
}
