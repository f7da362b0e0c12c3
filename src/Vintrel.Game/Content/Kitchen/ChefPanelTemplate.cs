/*
 * Builds the node tree of the assistant screen in code, with fixed positions and starting values.
 * Build asks UiKit for a dialog, fills its "container" with a left column around the face and a
 * right column around the info well, and adds the ChefPanel component once the whole tree is in
 * place. Two helpers handle skins that may be missing: TrySkinOrShape keeps a plain shape, and
 * ArrowButton draws its own face and glyph.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// "Prefabs/ChefPanel": the assistant screen. A pop-up "container" with the title plate, the
/// assistant's face between the browse arrows, its name and six stars; on the right the
/// experience bar, the rate, the bonus and the charcoal store with the harvest button.
/// </summary>
public static class ChefPanelTemplate
{
    public const string PATH = "Prefabs/ChefPanel";

    public static Node Build()
    {
        var n = UiKit.Dialog("ChefPanel", 820, 500, LanguageManager.Text(LanguageManager.ASSISTANT), closeButton: true, titleWidth: 300);
        // The container must come with the dialog, since the result is used without a null check.
        var c = n.Find("container")!;

        // left: the face on a warm disc, the name and the stars
        var faceWell = UiKit.Well(c, "faceWell");
        faceWell.At(0, 0, 40, 64, 330, 300);
        // The radius of 105 is half of 210, which makes the shape a circle. Shape has to run
        // before the GetComponent call, because it supplies the Image that gets the skin.
        var disc = UiKit.Ui(faceWell, "disc").Centered(0, -14, 210, 210);
        UiKit.Shape(disc, UiKit.Palette.CreamDeep, 105);
        UiKit.TrySkin(disc.GetComponent<Image>()!, "glow", new Color(1f, 0.82f, 0.4f, 0.9f));
        var face = UiKit.Icon(c, "chefIcon", UiKit.ICON_ATLAS, "assistant1", new Vector2(180, 180));
        // The left column is centred on x = 205: the well runs from 40 to 370, the face from 115
        // to 295 and the name plate from 60 to 350. The arrows lie evenly about the same line.
        face.node.At(0, 0, 115, 92, 180, 180);
        var nameBg = UiKit.Ui(c, "nameBg").At(0, 0, 60, 308, 290, 44);
        UiKit.Shape(nameBg, UiKit.Palette.Wood, 20);
        var chefName = UiKit.Label(c, "chefName", "", UiKit.Font.Heading, UiKit.Palette.White);
        chefName.node.At(0, 0, 60, 308, 290, 44);
        chefName.fontStyle = FontStyle.Bold;
        chefName.outlineWidth = 2; chefName.outlineColor = UiKit.Palette.WoodDark;

        var left = ArrowButton(c, "leftButton", "arrowLeft", "◀");
        left.At(0, 0, 22, 178, 72, 72);
        var right = ArrowButton(c, "rightButton", "arrowRight", "▶");
        right.At(0, 0, 316, 178, 72, 72);

        var stars = UiKit.Ui(c, "Stars").At(0, 0, 40, 378, 330, 56);
        for (int i = 0; i < 6; i++)
        {
            // Six stars of 50 at steps of 53 run from x = 6 to 321, which fits the row's 330.
            // Another star needs a smaller step or a wider row.
            var s = UiKit.Ui(stars, "star" + i).At(0, 0.5f, 6 + i * 53, 0, 50, 50);
            var img = s.Add(new Image { raycastTarget = false, preserveAspect = true });
            UiKit.SetSprite(img, UiKit.COMMON_ATLAS, ChefPanel.GREY_STAR, UiKit.Palette.Grey);
        }

        // right: experience, rate, bonus, store and harvest
        var info = UiKit.Well(c, "infoWell");
        // An anchor of 1 measures from the right edge, so offsets are negative. The bars are
        // centred in this well: (370 − 326) / 2 = 22, and 40 + 22 gives their −62. For the harvest
        // button it is 40 + 65 = 105.
        info.At(1, 0, -40, 64, 370, 300);

        var level = UiKit.Label(c, "expCaption", LanguageManager.Text(LanguageManager.LEVEL), UiKit.Font.Small, UiKit.Palette.InkSoft, TextAnchor.MiddleLeft);
        level.node.At(1, 0, -240, 78, 120, 30);
        var sliderBg = UiKit.Ui(c, "sliderBg").At(1, 0, -62, 112, 326, 40);
        // The with expression changes a copy, so the shared palette colour keeps its own alpha.
        TrySkinOrShape(sliderBg, "progressBg", UiKit.Palette.ResourceBar with { a = 0.8f }, 20);
        var fill = UiKit.Ui(sliderBg, "slider").Inset(4, 4, 4, 4);
        var fillImg = fill.Add(new Image { type = ImageType.Filled, fillMethod = FillMethod.Horizontal, fillAmount = 0, raycastTarget = false });
        var fillSprite = UiKit.SkinSprite("progressFillBlue");
        // The skin is tinted white to show its own colours. Without it, a radius of 16 rounds the
        // ends fully, as the inset of 4 leaves a height of 40 − 8 = 32.
        if (fillSprite != null) { fillImg.sprite = fillSprite; fillImg.color = Color.white; }
        else { fillImg.color = UiKit.Palette.Blue; fillImg.cornerRadius = 16; }
        fillImg.type = ImageType.Filled;
        var expText = UiKit.Label(sliderBg, "Text", "0/20", UiKit.Font.Small, UiKit.Palette.White);
        expText.fontStyle = FontStyle.Bold;
        expText.outlineWidth = 1.5f; expText.outlineColor = UiKit.Palette.Ink;
        var starIcon = UiKit.Icon(sliderBg, "expIcon", UiKit.ICON_ATLAS, "star", new Vector2(50, 50));
        starIcon.node.At(0, 0.5f, -26, 0, 50, 50);

        var textRoot = UiKit.Ui(c, "textRoot").At(1, 0, -40, 168, 370, 110);
        var produce = UiKit.Label(textRoot, "produceText", LanguageManager.Text(LanguageManager.PRODUCE_SPEED), UiKit.Font.Body, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        produce.node.At(0, 0, 24, 6, 170, 44);
        // Anchored to the caption's right edge and shifted by its own width, so it starts where
        // the 170 wide caption ends.
        var tan = UiKit.Ui(produce.node, "tan").At(1, 0.5f, 160, 0, 160, 44);
        var tanIcon = UiKit.Icon(tan, "icon", UiKit.ICON_ATLAS, "charcoal", new Vector2(40, 40));
        tanIcon.node.At(0, 0.5f, 0, 0, 40, 40);
        var rate = UiKit.Label(tan, "Text", "", UiKit.Font.Body, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        rate.node.Inset(44, 0, 0, 0);
        rate.fontStyle = FontStyle.Bold;
        var increase = UiKit.Label(textRoot, "increaseText", "", UiKit.Font.Body, UiKit.Palette.Positive, TextAnchor.MiddleLeft);
        increase.node.At(0, 0, 24, 58, 330, 44);
        increase.fontStyle = FontStyle.Bold;

        var tanBg = UiKit.Ui(c, "tanBg").At(1, 0, -62, 292, 326, 56);
        TrySkinOrShape(tanBg, "resBarBg", UiKit.Palette.ResourceBar with { a = 0.85f }, 28);
        var coal = UiKit.Icon(tanBg, "icon", UiKit.ICON_ATLAS, "charcoal", new Vector2(64, 64));
        coal.node.At(0, 0.5f, -18, 0, 64, 64);
        var store = UiKit.Label(tanBg, "Text", "0/0", UiKit.Font.Counter, UiKit.Palette.White);
        // The icon reaches from −18 to 46, so an inset of 50 keeps the text clear of it.
        store.node.Inset(50, 0, 16, 0);
        store.fontStyle = FontStyle.Bold;
        store.outlineWidth = 1.5f; store.outlineColor = new Color(0.2f, 0.12f, 0.05f, 0.9f);

        var harvest = UiKit.Button(c, "harvestButton", LanguageManager.Text(LanguageManager.GET), 240, 84, UiKit.ButtonStyle.Green);
        harvest.At(1, 1, -105, -34, 240, 84);

        n.Add(new ChefPanel());
        return n;
    }

    /// <summary>
    /// The shape is drawn first and simply stays when the skin is missing, so the result of TrySkin
    /// is not needed.
    /// </summary>
    private static void TrySkinOrShape(Node n, string sprite, Color fallback, float radius)
    {
        var img = UiKit.Shape(n, fallback, radius);
        UiKit.TrySkin(img, sprite);
    }

    /// <summary>
    /// Returns the node without a position, which the caller sets. The radius of 36 gives a circle
    /// only at the 72 by 72 size used above.
    /// </summary>
    private static Node ArrowButton(Node parent, string name, string sprite, string glyph)
    {
        var n = UiKit.Ui(parent, name);
        var img = UiKit.Shape(n, UiKit.Palette.OrangeEdge, 36, catchTouches: true);
        if (!UiKit.TrySkin(img, sprite))
        {
            // The face stops 5 short of the bottom, so the darker edge shows below it, and the
            // glyph has the same inset to stay centred on the face.
            UiKit.Layer(n, "_face", UiKit.Palette.Orange, 36, 0, 0, 0, 5);
            var t = UiKit.Label(n, "Text", glyph, 30, UiKit.Palette.White);
            t.node.Inset(0, 0, 0, 5);
        }
        return n;
    }
}
