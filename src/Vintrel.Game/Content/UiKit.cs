using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The shared look of every screen: a warm casual palette, rounded shaded panels, chunky
/// buttons with a darker lip, a type scale and icon sizes. Templates build their trees with these
/// helpers so that all screens read as one game. Sprites of the atlas "UICommonNew" are used where
/// they exist; everything else is drawn as rounded flat shapes.
/// </summary>
public static class UiKit
{
    /// <summary>Colours of the game.</summary>
    public static class Palette
    {
        public static readonly Color Cream = Color.Hex("#FFF6E0");
        public static readonly Color CreamDeep = Color.Hex("#F6E2BC");
        public static readonly Color PanelEdge = Color.Hex("#C98A4B");
        public static readonly Color Wood = Color.Hex("#C98A4B");
        public static readonly Color WoodDark = Color.Hex("#8A5A2B");
        public static readonly Color Inner = Color.Hex("#F3DDB3");
        public static readonly Color InnerEdge = Color.Hex("#E8C995");
        public static readonly Color ResourceBar = Color.Hex("#4A2D15");
        public static readonly Color PanelShadow = new(0.23f, 0.12f, 0.04f, 0.35f);
        public static readonly Color Ribbon = Color.Hex("#F58A1F");
        public static readonly Color RibbonEdge = Color.Hex("#B25A0E");
        public static readonly Color Ink = Color.Hex("#5B3A1E");
        public static readonly Color InkSoft = Color.Hex("#8A6440");
        public static readonly Color White = Color.Hex("#FFFFFF");
        public static readonly Color Dim = Color.Hex("#2A1A0C") with { a = 0.6f };
        public static readonly Color Gold = Color.Hex("#F6C21C");
        public static readonly Color Toast = Color.Hex("#2A1A0C") with { a = 0.72f };
        public static readonly Color Positive = Color.Hex("#4FB83A");
        public static readonly Color Warning = Color.Hex("#E4473C");

        public static readonly Color Green = Color.Hex("#4FB83A");
        public static readonly Color GreenEdge = Color.Hex("#2E7D23");
        public static readonly Color Orange = Color.Hex("#F58A1F");
        public static readonly Color OrangeEdge = Color.Hex("#B25A0E");
        public static readonly Color Red = Color.Hex("#E4473C");
        public static readonly Color RedEdge = Color.Hex("#A1271F");
        public static readonly Color Blue = Color.Hex("#2F8FE3");
        public static readonly Color BlueEdge = Color.Hex("#1C5EA6");
        public static readonly Color Yellow = Color.Hex("#F6C21C");
        public static readonly Color YellowEdge = Color.Hex("#B5850A");
        public static readonly Color Purple = Color.Hex("#8C5BE2");
        public static readonly Color PurpleEdge = Color.Hex("#5B34A6");
        public static readonly Color Grey = Color.Hex("#AEB1B5");
        public static readonly Color GreyEdge = Color.Hex("#74777B");
    }

    /// <summary>Type scale (font sizes on the 1280×720 canvas).</summary>
    public static class Font
    {
        public const int Title = 36;
        public const int Heading = 30;
        public const int Body = 24;
        public const int Button = 28;
        public const int Counter = 26;
        public const int Small = 20;
        public const int Toast = 24;
        public const int Caption = 18;
    }

    /// <summary>Icon sizes.</summary>
    public static class IconSize
    {
        public static readonly Vector2 Counter = new(48, 48);
        public static readonly Vector2 Cell = new(96, 96);
        public static readonly Vector2 Reward = new(128, 128);
        public static readonly Vector2 Weapon = new(256, 128);
    }

    public enum ButtonStyle { Green, Orange, Red, Blue, Yellow, Purple, Grey }

    public const string COMMON_ATLAS = "UICommonNew";
    public const string ICON_ATLAS = "Icons";

    /// <summary>The skin sprite of the common atlas, or null while the atlas is absent.</summary>
    public static Sprite? SkinSprite(string name) => AtlasManager.Instance.GetSpriteByName(COMMON_ATLAS, name);

    /// <summary>Puts a skin sprite on an image (9-sliced when it has a border); false when the sprite is absent.</summary>
    public static bool TrySkin(Image img, string sprite, Color? tint = null)
    {
        var s = SkinSprite(sprite);
        if (s == null) return false;
        img.sprite = s;
        img.type = s.border != Vector4.Zero ? ImageType.Sliced : ImageType.Simple;
        img.color = tint ?? Color.white;
        img.cornerRadius = 0;
        return true;
    }

    /// <summary>The skin sprite name of a button style ("btnGreen").</summary>
    public static string ButtonSprite(ButtonStyle s) => "btn" + s;
    public const float Radius = 22f;

    public static (Color face, Color edge) ColorsOf(ButtonStyle s) => s switch
    {
        ButtonStyle.Green => (Palette.Green, Palette.GreenEdge),
        ButtonStyle.Orange => (Palette.Orange, Palette.OrangeEdge),
        ButtonStyle.Red => (Palette.Red, Palette.RedEdge),
        ButtonStyle.Blue => (Palette.Blue, Palette.BlueEdge),
        ButtonStyle.Yellow => (Palette.Yellow, Palette.YellowEdge),
        ButtonStyle.Purple => (Palette.Purple, Palette.PurpleEdge),
        _ => (Palette.Grey, Palette.GreyEdge),
    };

    // ---------------------------------------------------------------- nodes and layout

    /// <summary>A UI node (with a rectangle) under a parent; a detached one when the parent is null.</summary>
    public static Node Ui(Node? parent, string name)
    {
        var n = new Node(name);
        n.Add(new RectTransform());
        if (parent != null) n.SetParent(parent);
        return n;
    }

    /// <summary>The root of a screen template: a node covering the whole canvas.</summary>
    public static Node Screen(string name)
    {
        var n = Ui(null, name);
        n.rect!.Stretch();
        return n;
    }

    /// <summary>Places a node: anchor and pivot at the same fraction of the parent, offset in pixels.</summary>
    public static Node At(this Node n, float ax, float ay, float x, float y, float w, float h)
    {
        n.rect!.Place(new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));
        return n;
    }

    /// <summary>Places a node by its centre relative to the parent's centre.</summary>
    public static Node Centered(this Node n, float x, float y, float w, float h)
    {
        n.rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(x, y), new Vector2(w, h));
        return n;
    }

    public static Node Fill(this Node n, float inset = 0)
    {
        n.rect!.Stretch(inset);
        return n;
    }

    /// <summary>Stretches with separate insets (left, top, right, bottom).</summary>
    public static Node Inset(this Node n, float left, float top, float right, float bottom)
    {
        var r = n.rect!;
        r.anchorMin = Vector2.Zero; r.anchorMax = Vector2.One; r.pivot = new Vector2(0.5f, 0.5f);
        r.offsetMin = new Vector2(left, top);
        r.offsetMax = new Vector2(-right, -bottom);
        return n;
    }

    // ---------------------------------------------------------------- shapes

    /// <summary>A rounded flat image filling its node; decorative ones do not catch touches.</summary>
    public static Image Shape(Node n, Color color, float radius = Radius, bool catchTouches = false)
    {
        var img = n.GetComponent<Image>() ?? n.Add(new Image());
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = catchTouches;
        return img;
    }

    /// <summary>A decorative layer child filling its parent with insets (left, top, right, bottom).</summary>
    public static Image Layer(Node parent, string name, Color color, float radius, float l, float t, float r, float b)
    {
        var n = Ui(parent, name).Inset(l, t, r, b);
        return Shape(n, color, radius);
    }

    /// <summary>A full-screen dim that takes every touch below it.</summary>
    public static Image Dim(Node parent, string name = "mask", float alpha = -1)
    {
        var n = Ui(parent, name).Fill();
        var img = Shape(n, alpha < 0 ? Palette.Dim : Palette.Dim with { a = alpha }, 0, catchTouches: true);
        return img;
    }

    /// <summary>
    /// A panel: soft shadow, a warm edge, a cream face with a lighter top. Content goes on the
    /// returned node (the decorative layers are drawn first).
    /// </summary>
    public static Node Panel(Node parent, string name, float w, float h, float x = 0, float y = 0, bool catchTouches = true)
    {
        var n = Ui(parent, name).Centered(x, y, w, h);
        var img = Shape(n, Color.clear, Radius + 6, catchTouches);
        if (TrySkin(img, "panelBg")) return n;
        Layer(n, "_shadow", Palette.PanelShadow, Radius + 8, -4, 6, -4, -12);
        Layer(n, "_edge", Palette.PanelEdge, Radius + 6, 0, 0, 0, 0);
        Layer(n, "_face", Palette.CreamDeep, Radius, 7, 7, 7, 7);
        Layer(n, "_faceTop", Palette.Cream, Radius, 7, 7, 7, 14);
        return n;
    }

    /// <summary>A title ribbon across the top edge of a panel, with its text in child "Text".</summary>
    public static Text Ribbon(Node panel, string name, string title, float w = 360)
    {
        var n = Ui(panel, name).At(0.5f, 0, 0, -22, w, 66);
        if (!TrySkin(Shape(n, Palette.RibbonEdge, 30), "titleBg"))
            Layer(n, "_face", Palette.Ribbon, 28, 0, 0, 0, 6);
        var t = Label(n, "Text", title, Font.Title, Palette.White);
        t.node.Inset(16, 0, 16, 6);
        t.outlineWidth = 2; t.outlineColor = Palette.RibbonEdge;
        t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>A text filling its node.</summary>
    public static Text Label(Node parent, string name, string text, int size = Font.Body, Color? color = null,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var n = Ui(parent, name).Fill();
        return n.Add(new Text
        {
            text = text,
            fontSize = size,
            color = color ?? Palette.Ink,
            alignment = align,
            resizeTextForBestFit = true,
            resizeTextMinSize = Math.Max(10, size / 2),
            resizeTextMaxSize = size,
        });
    }

    /// <summary>
    /// A chunky button: a darker lip under a bright face, a gloss, and its label in child "Text".
    /// The node itself catches the touch; attach a listener with <c>UIEventListener.Get</c>.
    /// </summary>
    public static Node Button(Node parent, string name, string label, float w, float h, ButtonStyle style = ButtonStyle.Green, int fontSize = Font.Button)
    {
        var (face, edge) = ColorsOf(style);
        var n = Ui(parent, name).Centered(0, 0, w, h);
        float r = MathF.Min(Radius, h / 2);
        var img = Shape(n, edge, r, catchTouches: true);
        if (!TrySkin(img, ButtonSprite(style)))
        {
            Layer(n, "_face", face, r, 0, 0, 0, 6);
            Layer(n, "_gloss", Color.white with { a = 0.22f }, r * 0.7f, 8, 4, 8, h * 0.55f);
        }
        var t = Label(n, "Text", label, fontSize, Palette.White);
        t.node.Inset(10, 0, 10, 6);
        t.fontStyle = FontStyle.Bold;
        t.outlineWidth = 2; t.outlineColor = edge;
        return n;
    }

    /// <summary>A round close button (a white cross on red), named "closeBtn" unless told.</summary>
    public static Node CloseButton(Node parent, string name = "closeBtn", float size = 64)
    {
        var n = Ui(parent, name).At(1, 0, 14, -14, size, size);
        if (TrySkin(Shape(n, Palette.RedEdge, size / 2, catchTouches: true), "closeBtn")) return n;
        Layer(n, "_face", Palette.Red, size / 2, 0, 0, 0, 5);
        var t = Label(n, "Text", "✕", (int)(size * 0.5f), Palette.White);
        t.node.Inset(0, 0, 0, 5);
        t.fontStyle = FontStyle.Bold;
        return n;
    }

    /// <summary>An icon from an atlas; without the sprite a soft rounded tile of the fallback colour.</summary>
    public static Image Icon(Node parent, string name, string atlas, string sprite, Vector2 size, Color? fallback = null)
    {
        var n = Ui(parent, name).Centered(0, 0, size.X, size.Y);
        var img = n.Add(new Image { raycastTarget = false, preserveAspect = true });
        SetSprite(img, atlas, sprite, fallback);
        return img;
    }

    /// <summary>Shows an atlas sprite on an image, or a rounded tile of the fallback colour when the sprite is missing.</summary>
    public static void SetSprite(Image img, string atlas, string sprite, Color? fallback = null)
    {
        var s = AtlasManager.Instance.GetSpriteByName(atlas, sprite);
        img.sprite = s;
        if (s != null) { img.color = Color.white; img.cornerRadius = 0; }
        else { img.color = fallback ?? Palette.Gold; img.cornerRadius = MathF.Min(img.node.rect?.size.X ?? 40, img.node.rect?.size.Y ?? 40) * 0.3f; }
    }

    /// <summary>
    /// A resource counter chip: dark rounded pill, an icon at the left and the amount in child "Text".
    /// </summary>
    public static Node Counter(Node parent, string name, string atlas, string sprite, Color iconColor, float w = 200, float h = 52)
    {
        var n = Ui(parent, name).Centered(0, 0, w, h);
        TrySkin(Shape(n, Palette.ResourceBar with { a = 0.85f }, h / 2, catchTouches: false), "resBarBg");
        var icon = Icon(n, "icon", atlas, sprite, new Vector2(h + 8, h + 8), iconColor);
        icon.node.At(0, 0.5f, -10, 0, h + 8, h + 8);
        var t = Label(n, "Text", "0", Font.Counter, Palette.White, TextAnchor.MiddleCenter);
        t.node.Inset(h, 0, 12, 0);
        t.fontStyle = FontStyle.Bold;
        t.outlineWidth = 1.5f; t.outlineColor = new Color(0.2f, 0.12f, 0.05f, 0.9f);
        return n;
    }

    // ---------------------------------------------------------------- composites

    /// <summary>
    /// The standard pop-up: a screen named <paramref name="name"/> with a dim that takes the touches
    /// below, a panel "container" (the part that pops in) with a title plate "titleBg" (its text in
    /// "titleBg/Text") and a close button "closeButton". Returns the screen; the container is
    /// <c>screen.Find("container")</c>.
    /// </summary>
    public static Node Dialog(string name, float w, float h, string title, bool closeButton = true, float titleWidth = 320)
    {
        var n = Screen(name);
        Dim(n);
        var c = Panel(n, "container", w, h);
        Ribbon(c, "titleBg", title, titleWidth);
        if (closeButton) CloseButton(c, "closeButton");
        return n;
    }

    /// <summary>A sunken well inside a panel (lists, slots), filling its node.</summary>
    public static Node Well(Node parent, string name)
    {
        var n = Ui(parent, name);
        var img = Shape(n, Palette.Inner, 16);
        if (!TrySkin(img, "panelInner")) { img.outlineWidth = 2; img.outlineColor = Palette.InnerEdge; }
        return n;
    }

    /// <summary>
    /// A bar: a dark track and a filled image "fill" (set <c>fillAmount</c> 0..1) in one of the
    /// fill colours ("Green", "Orange", "Blue", "Yellow").
    /// </summary>
    public static Image ProgressBar(Node parent, string name, float w, float h, string fillColour = "Green")
    {
        var n = Ui(parent, name).Centered(0, 0, w, h);
        TrySkin(Shape(n, Palette.ResourceBar with { a = 0.8f }, h / 2), "progressBg");
        var f = Ui(n, "fill").Inset(4, 4, 4, 4);
        var fill = f.Add(new Image { type = ImageType.Filled, fillMethod = FillMethod.Horizontal, fillAmount = 1, raycastTarget = false });
        var colour = fillColour switch { "Orange" => Palette.Orange, "Blue" => Palette.Blue, "Yellow" => Palette.Yellow, _ => Palette.Green };
        var sprite = SkinSprite("progressFill" + fillColour);
        if (sprite != null) { fill.sprite = sprite; fill.color = Color.white; }
        else { fill.color = colour; fill.cornerRadius = (h - 8) / 2; }
        fill.type = ImageType.Filled;
        return fill;
    }

    /// <summary>
    /// An item cell: a frame ("framePlain", "frameGold", "framePurple", "frameBlue", "frameSelected",
    /// "frameDone"), the icon in child "Image" and the amount in child "Text" at the bottom.
    /// </summary>
    public static Node ItemCell(Node parent, string name, string atlas, string sprite, string amount, float size = 128, string frame = "framePlain")
    {
        var n = Ui(parent, name).Centered(0, 0, size, size);
        var img = Shape(n, Palette.Cream, 18);
        if (!TrySkin(img, frame)) { img.outlineWidth = 3; img.outlineColor = Palette.Wood; }
        var icon = Icon(n, "Image", atlas, sprite, new Vector2(size * 0.72f, size * 0.72f));
        icon.node.At(0.5f, 0.5f, 0, -size * 0.06f, size * 0.72f, size * 0.72f);
        var t = Label(n, "Text", amount, Font.Small, Palette.White, TextAnchor.LowerRight);
        t.node.Inset(8, 0, 10, 6);
        t.fontStyle = FontStyle.Bold;
        t.outlineWidth = 2; t.outlineColor = Palette.Ink;
        return n;
    }

    /// <summary>A round icon button on the hub's backing ("hubButtonBg") with its caption in child "Text" below.</summary>
    public static Node IconButton(Node parent, string name, string iconSprite, string caption, float size = 120)
    {
        var n = Ui(parent, name).Centered(0, 0, size, size);
        var bg = Shape(n, Palette.Cream, size / 2, catchTouches: true);
        if (!TrySkin(bg, "hubButtonBg")) { bg.outlineWidth = 4; bg.outlineColor = Palette.Wood; }
        var icon = Icon(n, "icon", ICON_ATLAS, iconSprite, new Vector2(size * 0.8f, size * 0.8f));
        icon.node.At(0.5f, 0.5f, 0, 0, size * 0.8f, size * 0.8f);
        var t = Label(n, "Text", caption, Font.Small, Palette.White);
        t.node.At(0.5f, 1, 0, 30, size + 40, 34);
        t.fontStyle = FontStyle.Bold;
        t.outlineWidth = 2; t.outlineColor = Palette.Ink;
        return n;
    }
}
