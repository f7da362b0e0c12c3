/*
 * Builds the hunt's display as one tree of named nodes and puts the FightPanel component on its
 * root at the end. WeaponCard and Word make the repeated pieces. Most graphics follow one pattern:
 * a plain shape is laid down, a sprite skin is tried on it, and the plain look remains or is
 * completed when the skin is missing. Captions from LanguageManager are read while the tree is
 * built, whereas several texts start empty or with a sample value such as "0/0".
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// "Prefabs/FightPanel": the hunt's heads-up display. Top left the pause button and the hunt's meat,
/// top centre the countdown, the reticle in the middle, bottom left the gun and grenade cards with the
/// bullets above them, the reload button at the right edge; the word effects over the field and the
/// pause overlay. Only the buttons catch touches: a touch anywhere else aims and fires.
/// </summary>
public static class FightPanelTemplate
{
    public static readonly Color HudDark = new(0.16f, 0.1f, 0.05f, 0.72f);

    public static Node Build()
    {
        var n = UiKit.Screen("FightPanel");

        // reticle
        var aim = UiKit.Ui(n, "aim").Centered(0, 0, 128, 128);
        aim.localScale = new Vector3(FightPanel.AIM_REST_SCALE, FightPanel.AIM_REST_SCALE, 1);
        var aimImg = aim.Add(new Image { raycastTarget = false, color = ArmControllerScript.AimWhite });
        aimImg.sprite = UiKit.SkinSprite("crosshair");
        // Without the crosshair sprite the image would be a plain square. A radius of 64, half the
        // 128 side, rounds it to a circle, and it gets an outline and plain white in place of
        // AimWhite.
        if (aimImg.sprite == null) { aimImg.cornerRadius = 64; aimImg.outlineWidth = 6; aimImg.color = Color.white; }

        // countdown: the pill, the label "时间:" on "TimeLeft" and the digits on "TimeLeft/Text"
        var pill = UiKit.Ui(n, "timeBg").At(0.5f, 0, 0, 14, 300, 66);
        // The result can be ignored, because the rounded dark shape is already a complete pill
        // without the skin.
        if (!UiKit.TrySkin(UiKit.Shape(pill, HudDark, 33), "resBarBg")) { }
        var clock = UiKit.Icon(pill, "icon", UiKit.ICON_ATLAS, "stopwatch", new Vector2(62, 62), UiKit.Palette.Gold);
        clock.node.At(0, 0.5f, -14, 0, 62, 62);
        var timeNode = UiKit.Ui(n, "TimeLeft").At(0.5f, 0, -50, 14, 110, 66);
        // The label's length depends on the language, so best fit lets it shrink from the small
        // font size down to 12 inside a box 110 wide.
        var label = timeNode.Add(new Text
        {
            text = "", fontSize = UiKit.Font.Small, color = UiKit.Palette.CreamDeep, alignment = TextAnchor.MiddleRight,
            resizeTextForBestFit = true, resizeTextMinSize = 12, resizeTextMaxSize = UiKit.Font.Small,
        });
        label.fontStyle = FontStyle.Bold;
        var digits = UiKit.Ui(timeNode, "Text").At(1, 0.5f, 136, 0, 132, 60);
        var dt = digits.Add(new Text { text = "02:00", fontSize = 38, color = UiKit.Palette.White, alignment = TextAnchor.MiddleLeft });
        dt.fontStyle = FontStyle.Bold; dt.outlineWidth = 2; dt.outlineColor = UiKit.Palette.Ink;
        digits.Add(new TimeLeft());

        // meat of this hunt
        var meat = UiKit.Counter(n, "Meat", UiKit.ICON_ATLAS, "meat", UiKit.Palette.Red, 190, 56);
        meat.At(0, 0, 116, 20, 190, 56);

        // pause
        var pause = UiKit.Ui(n, "pauseButton").At(0, 0, 22, 16, 72, 72);
        // Without the skin, an orange face that stops 5 short of the bottom is laid over the
        // darker shape, which leaves a rim below. With the skin, raycastTarget is set to true
        // again, so the button takes touches whichever way it is drawn.
        if (!UiKit.TrySkin(UiKit.Shape(pause, UiKit.Palette.OrangeEdge, 36, catchTouches: true), "hubButtonBg"))
            UiKit.Layer(pause, "_face", UiKit.Palette.Orange, 36, 0, 0, 0, 5);
        else pause.GetComponent<Image>()!.raycastTarget = true;
        for (int i = 0; i < 2; i++)
        {
            // The bars are centred at -9 and 9 and are 11 wide, which leaves a gap of 7 between
            // them.
            var bar = UiKit.Ui(pause, "bar" + i).Centered(i == 0 ? -9 : 9, -2, 11, 30);
            UiKit.Shape(bar, UiKit.Palette.Ink, 4);
        }

        // bullets, above the weapon cards
        var bulletIcon = UiKit.Icon(n, "bulletIcon", UiKit.ICON_ATLAS, "bullet", new Vector2(54, 54), UiKit.Palette.Gold);
        bulletIcon.node.At(0, 1, 26, -196, 54, 54);
        var bullets = UiKit.Ui(n, "bulletNumText").At(0, 1, 86, -193, 220, 62);
        var bt = bullets.Add(new Text { text = "0/0", fontSize = 40, color = UiKit.Palette.White, alignment = TextAnchor.MiddleLeft });
        bt.fontStyle = FontStyle.Bold; bt.outlineWidth = 2.5f; bt.outlineColor = UiKit.Palette.Ink;

        WeaponCard(n, "Gun", 24);
        // The cards start 166 apart and are 150 wide, so 16 stays free between them. This one is
        // kept in a variable because it alone gets a number badge.
        var bomb = WeaponCard(n, "Bomb", 190);
        var num = UiKit.Ui(bomb, "NumBg").At(1, 0, 10, -10, 48, 48);
        UiKit.Shape(num, UiKit.Palette.Red, 24).outlineWidth = 3;
        num.GetComponent<Image>()!.outlineColor = UiKit.Palette.White;
        // Badge and number are sibling nodes with the same rectangle, so move both together. The
        // radius 24 is half of 48, which makes the badge round.
        var numText = UiKit.Ui(bomb, "Num").At(1, 0, 10, -10, 48, 48);
        var nt = numText.Add(new Text { text = "0", fontSize = 24, color = UiKit.Palette.White, alignment = TextAnchor.MiddleCenter });
        nt.fontStyle = FontStyle.Bold;

        // reload
        var reload = UiKit.Ui(n, "reloadButton").At(1, 0.5f, -28, 150, 124, 124);
        // The radius 62 is half of the 124 side, so the button is a circle; change both together.
        var rimg = UiKit.Shape(reload, HudDark, 62, catchTouches: true);
        rimg.outlineWidth = 4; rimg.outlineColor = UiKit.Palette.Gold;
        var ricon = UiKit.Icon(reload, "icon", UiKit.ICON_ATLAS, "bullet", new Vector2(70, 70), UiKit.Palette.Gold);
        ricon.node.At(0.5f, 0.5f, 0, -12, 70, 70);
        var rl = UiKit.Label(reload, "Text", "", UiKit.Font.Caption, UiKit.Palette.White);
        rl.node.At(0.5f, 1, 0, -8, 116, 30);
        rl.fontStyle = FontStyle.Bold; rl.outlineWidth = 2; rl.outlineColor = UiKit.Palette.Ink;

        // word effects
        var effs = UiKit.Ui(n, "fontEffs").Centered(0, -170, 600, 120);
        // The three words share one spot and differ only in text and colours. Word leaves each at
        // zero scale, so none is visible until something scales it up.
        Word(effs, "cool", "eff_cool", UiKit.Palette.Gold, UiKit.Palette.OrangeEdge);
        Word(effs, "bomb", "eff_bomb", UiKit.Palette.Orange, UiKit.Palette.RedEdge);
        Word(effs, "explode", "eff_explode", UiKit.Palette.Red, UiKit.Palette.Ink);

        // pause overlay
        var over = UiKit.Ui(n, "pausePanel").Fill();
        UiKit.Dim(over);
        var panel = UiKit.Panel(over, "container", 460, 300);
        UiKit.Ribbon(panel, "titleBg", LanguageManager.Text("pause"), 280);
        var tip = UiKit.Label(panel, "Text", LanguageManager.Text("pause_tip"), UiKit.Font.Body, UiKit.Palette.Ink);
        tip.node.Inset(30, 70, 30, 130);
        var resume = UiKit.Button(panel, "resumeButton", LanguageManager.Text("resume"), 240, 84, UiKit.ButtonStyle.Green);
        resume.At(0.5f, 1, 0, -34, 240, 84);
        resume.rect!.pivot = new Vector2(0.5f, 1);

        // The component goes on after the child nodes exist, so it can find them by name. The
        // reticle image is passed directly, but only once Add has returned, so nothing that runs
        // during Add can rely on it.
        var fp = n.Add(new FightPanel());
        fp.aimImage = aimImg;
        return n;
    }

    /// <summary>A weapon card at the bottom left: "Image" (icon), "border" (selected frame), "Text" (label).</summary>
    private static Node WeaponCard(Node parent, string name, float x)
    {
        // Both cards have children with the same names, so a lookup for "Image" or "Text" has to
        // start from the card and not from the screen.
        var card = UiKit.Ui(parent, name).At(0, 1, x, -22, 150, 124);
        var bg = UiKit.Shape(card, HudDark, 20, catchTouches: true);
        bg.outlineWidth = 3; bg.outlineColor = new Color(1, 1, 1, 0.35f);
        var border = UiKit.Ui(card, "border").Fill(-6);
        // The shape is transparent so that the card shows through. The negative inset lets the
        // frame reach 6 beyond the card on each side, and a gold outline stands in when the skin
        // is missing.
        var bimg = UiKit.Shape(border, Color.clear, 24);
        if (!UiKit.TrySkin(bimg, "frameSelected")) { bimg.outlineWidth = 5; bimg.outlineColor = UiKit.Palette.Gold; }
        // Both cards start with the pistol icon, the grenade card included; the real weapon's
        // sprite has to be set later.
        var icon = UiKit.Icon(card, "Image", UiKit.ICON_ATLAS, "weapon_pistol", new Vector2(120, 72));
        icon.node.At(0.5f, 0, 0, 8, 124, 74);
        var t = UiKit.Label(card, "Text", "", UiKit.Font.Caption, UiKit.Palette.White);
        t.node.At(0.5f, 1, 0, -6, 140, 30);
        t.fontStyle = FontStyle.Bold; t.outlineWidth = 2; t.outlineColor = UiKit.Palette.Ink;
        return card;
    }

    private static void Word(Node parent, string name, string key, Color face, Color edge)
    {
        var t = UiKit.Label(parent, name, LanguageManager.Text(key), 72, face);
        t.fontStyle = FontStyle.Bold;
        t.outlineWidth = 4; t.outlineColor = edge;
        t.shadowOffset = new Vector2(0, 5); t.shadowColor = new Color(0, 0, 0, 0.35f);
        // Zero scale hides the word while its node stays active.
        t.node.localScale = Vector3.Zero;
    }
}
