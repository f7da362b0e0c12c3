using System.Numerics;

namespace Vintrel.Engine.Tests;

/// <summary>Metrics with round numbers: Latin and spaces half the size, CJK the full size, line height = size.</summary>
internal sealed class FixedMetrics : IFontMetrics
{
    public float GetAdvance(int cp, float size, FontStyle style = FontStyle.Normal) => TextLayout.IsWide(cp) ? size : size / 2;
    public float GetLineHeight(float size) => size;
    public float GetAscent(float size) => size * 0.8f;
    public bool HasGlyph(int codepoint) => true;
}

/// <summary>A bare world with input and UI events, fixed-step frames and builders for UI nodes.</summary>
internal sealed class UiTestWorld
{
    public readonly World World = new() { ThrowBehaviourErrors = true };
    public readonly InputState Input = new();
    public readonly EventSystem Events;
    public const float Dt = 1f / 60f;

    public UiTestWorld()
    {
        World.SetService(Input);
        World.AddSystem(Input);
        World.SetService<IFontMetrics>(new FixedMetrics());
        Events = EventSystem.Install(World);
        UiLayoutSystem.Install(World);
    }

    public Canvas Canvas(string name, int order = 0)
    {
        var n = World.CreateNode(name);
        n.AddComponent<RectTransform>().Stretch();
        var c = n.AddComponent<Canvas>();
        c.sortingOrder = order;
        return c;
    }

    /// <summary>A UI node at a canvas-pixel rectangle inside its parent (top-left anchored).</summary>
    public static Node Ui(string name, Node parent, float x, float y, float w, float h)
    {
        var n = new Node(name);
        n.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        n.SetParent(parent);
        return n;
    }

    public static Image Img(string name, Node parent, float x, float y, float w, float h)
        => Ui(name, parent, x, y, w, h).AddComponent<Image>();

    public void Step(int frames = 1) { for (int i = 0; i < frames; i++) World.Step(Dt); }

    public void Down(Vector2 p) { Input.SetPointer(true, p); Step(); }
    public void Move(Vector2 p) { Input.SetPointer(true, p); Step(); }
    public void Up(Vector2 p) { Input.SetPointer(false, p); Step(); }
    public void Tap(Vector2 p) { Down(p); Up(p); }
    public void Hover(Vector2 p) { Input.SetPointer(false, p); Step(); }
}
