/*
 * Builds a HUD as a node tree under one stretched canvas and returns its root. Build lays
 * everything out with fixed numbers for a 1280x720 design, and the Img and Txt helpers turn each
 * set of numbers into a node with a rect and one graphic. Positions are relative to the parent
 * passed in, so moving a panel moves its contents. The icon and the guide mask are optional and do
 * not shift the rest.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.WindowBench;

/// <summary>A HUD over the demo scene: panels, texts in the six languages, a clipped list and the guide's mask.</summary>
internal static class DemoUi
{
    public static Node Build(World world, Texture2D? icon, bool guide)
    {
        var root = world.CreateNode("HudCanvas");
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<Canvas>();

        var top = Img("TopBar", root, 0, 0, 1280, 64, new Color(0.16f, 0.10f, 0.05f, 0.85f));
        // The corner radius of 22 is half the height of 44, which rounds the ends fully.
        var gold = Img("Gold", top.node, 16, 10, 220, 44, new Color(0.95f, 0.8f, 0.35f));
        gold.cornerRadius = 22; gold.outlineWidth = 3; gold.outlineColor = new Color(0.45f, 0.25f, 0.05f);
        Txt("Text", gold.node, 0, 0, 220, 44, "金币 12,345", 26, new Color(0.3f, 0.15f, 0.02f));
        if (icon != null)
        {
            var im = Img("Icon", top.node, 250, 4, 56, 56, Color.white);
            im.sprite = new Sprite("icon", icon, new Rect(0, 0, icon.width, icon.height));
        }

        var panel = Img("Panel", root, 820, 90, 430, 420, new Color(1f, 0.97f, 0.9f, 0.92f));
        panel.cornerRadius = 18; panel.outlineWidth = 4; panel.outlineColor = new Color(0.55f, 0.35f, 0.15f);
        string[] lines = ["狩猎场 · 厨房 · 每日奖励", "獵場 · 廚房 · 每日獎勵", "狩り場 · キッチン · ログインボーナス",
            "Hunting ground · Kitchen", "Terrain de chasse · Cuisinière", "Campo de caça · Cozinha · Ação"];
        // Rows are 44 apart and 40 high, so the sixth ends at 20 + 5 * 44 + 40 = 280, just above
        // the bold text at 290.
        for (int i = 0; i < lines.Length; i++)
            Txt("Line" + i, panel.node, 20, 20 + i * 44, 390, 40, lines[i], 24, new Color(0.2f, 0.12f, 0.05f), TextAnchor.MiddleLeft);
        var bold = Txt("Bold", panel.node, 20, 290, 390, 50, "开始狩猎!", 36, new Color(0.75f, 0.2f, 0.1f));
        bold.fontStyle = FontStyle.Bold;
        bold.outlineWidth = 2; bold.outlineColor = Color.white;

        // a clipped list: the last rows are cut off at the view's edge
        var view = Img("View", root, 30, 470, 300, 200, new Color(0, 0, 0, 0.35f));
        view.node.AddComponent<RectMask2D>();
        for (int i = 0; i < 6; i++)
        {
            // Row 4 spans 194 to 234 and crosses the view's lower edge at 200; row 5 starts at
            // 240, wholly outside, so the mask is tested on both a partly and a fully hidden row.
            var row = Img("Row" + i, view.node, 10, 10 + i * 46, 280, 40, i % 2 == 0 ? new Color(0.3f, 0.6f, 0.9f) : new Color(0.9f, 0.5f, 0.3f));
            row.cornerRadius = 8;
            Txt("Text", row.node, 0, 0, 280, 40, $"第 {i + 1} 行 row {i + 1}", 22, Color.white);
        }

        var bar = Img("HpBar", root, 420, 650, 440, 28, new Color(0.2f, 0.8f, 0.25f));
        bar.type = ImageType.Filled; bar.fillAmount = 0.65f;
        var rotated = Txt("Rotated", root, 420, 560, 240, 40, "Tilted 倾斜", 28, Color.yellow);
        rotated.node.localEulerAngles = new Vector3(0, 0, -12);

        if (guide)
        {
            var mask = Img("GuideMask", root, 0, 0, 1280, 720, new Color(0, 0, 0, 0.6f));
            // 126 and 32 are the gold badge's centre, 16 + 220 / 2 and 10 + 44 / 2, as TopBar
            // starts at 0,0. Less half the canvas this gives (-514, -328). Move the badge and
            // these numbers together.
            mask.material = new Material("GuideMask");
            // the hole over the gold badge, in the root canvas's local coordinates (origin at its pivot, the canvas centre)
            mask.material.SetVector("_Center", new Vector4(126 - 640, 32 - 360, 0, 0));
            mask.material.SetFloat("_Silder", 70);
            mask.raycastTarget = false;
        }
        return root;
    }

    /// <summary>
    /// x and y offset the rect from the parent's zero anchor. The caller gets the Image back and
    /// reaches its node through it to hang children on.
    /// </summary>
    private static Image Img(string name, Node parent, float x, float y, float w, float h, Color color)
    {
        var n = new Node(name);
        n.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        n.SetParent(parent);
        var img = n.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>
    /// Same placement as Img. Text is centred in its rect unless the caller passes another anchor.
    /// </summary>
    private static Text Txt(string name, Node parent, float x, float y, float w, float h, string s, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var n = new Node(name);
        n.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        n.SetParent(parent);
        var t = n.AddComponent<Text>();
        t.text = s; t.fontSize = size; t.color = color; t.alignment = align;
        return t;
    }
}
