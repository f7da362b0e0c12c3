using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The guide screen "Prefabs/GuidePanel": a full-screen dimming image drawn with the "GuideMask"
/// material (its hole cut around the focus target), the three anchor points of the speech bubble
/// under "guidePosRoot", and the bubble "container" with the guide character and the typed text
/// "guideTextBg/Text".
/// </summary>
public static class GuideTemplates
{
    public const string GUIDE_PANEL_PATH = "Prefabs/GuidePanel";

    /// <summary>Where the bubble's centre stands for each anchor (design canvas, y down).</summary>
    public static readonly Vector2 BottomPos = new(640, 610);
    public static readonly Vector2 DownPos = new(430, 500);
    public static readonly Vector2 MiddPos = new(640, 330);

    public const float BubbleWidth = 720;
    public const float BubbleHeight = 180;

    public static void Register(ResourceRegistry registry) =>
        registry.RegisterTemplate(ClassicUITemplates.PathOf(ClassicUIType.GUIDE) ?? GUIDE_PANEL_PATH, BuildGuidePanel);

    public static Node BuildGuidePanel()
    {
        var n = UiKit.Screen("GuidePanel");
        // the dim: every tap lands here; the hole is drawn by the material
        n.Add(new Image { color = UiKit.Palette.Dim with { a = 0.75f }, raycastTarget = true, material = new Material(GuideFocus.SHADER) });

        var posRoot = UiKit.Ui(n, "guidePosRoot").Fill();
        Anchor(posRoot, "bottomPos", BottomPos);
        Anchor(posRoot, "downPos", DownPos);
        Anchor(posRoot, "middPos", MiddPos);

        var c = UiKit.Ui(n, "container");
        c.rect!.Place(Vector2.Zero, MiddPos, new Vector2(BubbleWidth, BubbleHeight), new Vector2(0.5f, 0.5f));

        // the speech bubble, to the right of the character
        var bubble = UiKit.Ui(c, "guideTextBg").Inset(118, 0, 0, 0);
        var bg = UiKit.Shape(bubble, UiKit.Palette.Cream, 28);
        if (!UiKit.TrySkin(bg, "bubbleBg")) { bg.outlineWidth = 4; bg.outlineColor = UiKit.Palette.Wood; }
        var text = UiKit.Label(bubble, "Text", "", UiKit.Font.Body, UiKit.Palette.Ink, TextAnchor.MiddleLeft);
        text.node.Inset(70, 16, 36, 40);
        text.wrap = true;
        text.lineSpacing = 1.12f;
        text.resizeTextMinSize = 16;
        text.node.Add(new TypeWriterEffect { charsPerSecond = 0.04f, myText = text });
        // shown on steps that any tap passes
        var hint = UiKit.Label(bubble, "tapHint", LanguageManager.Text("tap_to_continue"), UiKit.Font.Caption, UiKit.Palette.InkSoft, TextAnchor.LowerRight);
        hint.node.Inset(70, 120, 36, 14);

        // the guide character: the kitchen helper's face on a round backing, overlapping the bubble's left end
        var man = UiKit.Ui(c, "guideMan").At(0, 0.5f, 0, 0, 176, 176);
        var back = UiKit.Shape(man, UiKit.Palette.Cream, 88);
        if (!UiKit.TrySkin(back, "hubButtonBg")) { back.outlineWidth = 4; back.outlineColor = UiKit.Palette.Wood; }
        var face = UiKit.Icon(man, "Image", UiKit.ICON_ATLAS, "assistant1", new Vector2(140, 140), UiKit.Palette.Orange);
        face.node.At(0.5f, 0.5f, 0, -4, 140, 140);

        n.Add(new GuideFocus());
        n.Add(new GuidePanel());
        n.Add(new PassEventTool()).enabled = false;
        return n;
    }

    private static void Anchor(Node root, string name, Vector2 at)
    {
        var a = UiKit.Ui(root, name);
        a.rect!.Place(Vector2.Zero, at, Vector2.Zero, Vector2.Zero);
    }
}
