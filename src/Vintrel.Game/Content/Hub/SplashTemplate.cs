/*
 * Builds the start-up screen as one tree of nodes: canvas, backdrop, glow, emblem, title, tagline
 * and an empty version label. The CanvasGroup made near the top is handed to the SplashPanel added
 * at the end, so the panel holds the very group that covers the whole tree. Texts come from
 * LanguageManager at the moment of building.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The start-up picture: a warm backdrop with the game's emblem and name, and the version in "version".</summary>
public static class SplashTemplate
{
    public const string NAME = "SplashPanel";
    public const int SORTING_ORDER = 1000;

    public static Node Build()
    {
        var n = UiKit.Screen(NAME);
        n.Add(new Canvas { sortingOrder = SORTING_ORDER });
        // it fades out over the hub and never takes a touch meant for the hub
        var group = n.Add(new CanvasGroup { blocksRaycasts = false, interactable = false });
        var bg = UiKit.Ui(n, "bg").Fill();
        UiKit.Shape(bg, Color.Hex("#F58A1F"), 0);
        var glow = UiKit.Ui(n, "glow").Centered(0, -40, 760, 760);
        // The radius 380 is half of the 760 side, so the plain glow is a full circle when the
        // lightRays skin is not applied.
        var glowImg = UiKit.Shape(glow, Color.Hex("#FFC75A") with { a = 0.6f }, 380);
        UiKit.TrySkin(glowImg, "lightRays", Color.Hex("#FFE9A8") with { a = 0.8f });

        var emblem = UiKit.Ui(n, "emblem").Centered(0, -70, 260, 260);
        var disc = UiKit.Shape(emblem, UiKit.Palette.Cream, 130);
        disc.outlineWidth = 8; disc.outlineColor = UiKit.Palette.OrangeEdge;
        var pot = UiKit.Icon(emblem, "pot", UiKit.ICON_ATLAS, "cooking", new Vector2(170, 170));
        pot.node.Centered(-10, 6, 170, 170);
        var target = UiKit.Icon(emblem, "target", UiKit.ICON_ATLAS, "target", new Vector2(96, 96));
        target.node.Centered(78, -78, 96, 96);

        var title = UiKit.Label(n, "title", LanguageManager.Text("game_title"), 76, UiKit.Palette.White);
        title.node.Centered(0, 130, 900, 100);
        title.resizeTextMaxSize = 76;
        title.fontStyle = FontStyle.Bold;
        title.outlineWidth = 4; title.outlineColor = UiKit.Palette.OrangeEdge;
        var tagline = UiKit.Label(n, "tagline", LanguageManager.Text("splash_tagline"), UiKit.Font.Heading, UiKit.Palette.Cream);
        tagline.node.Centered(0, 205, 900, 44);

        // The node takes its name from SplashPanel's constant instead of a literal, and its text
        // stays empty in this tree.
        var version = UiKit.Label(n, SplashPanel.VERSION, "", UiKit.Font.Small, UiKit.Palette.Cream, TextAnchor.LowerRight);
        version.node.At(1, 1, -24, -16, 300, 30);
        n.Add(new SplashPanel { group = group });
        return n;
    }
}
