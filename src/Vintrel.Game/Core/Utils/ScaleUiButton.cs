using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The press animation of a button: scaled to <see cref="pressScale"/> while held. A button drawn
/// with a skin sprite that has a pressed variant ("btnGreen" / "btnGreenPressed") shows that
/// variant while held, with its label 4 px lower.
/// </summary>
public sealed class ScaleUiButton : Behaviour
{
    public float pressScale = 0.95f;

    private Sprite? _upSprite;
    private bool _pressed;

    protected override void Start()
    {
        var l = UIEventListener.Get(node, false);
        l.onDown = Down;
        l.onUp = Up;
    }

    private void Down(Node go)
    {
        go.localScale = new Vector3(pressScale, pressScale, pressScale);
        if (_pressed) return;
        _pressed = true;
        var img = go.GetComponent<Image>();
        if (img?.sprite == null) return;
        var pressed = UiKit.SkinSprite(img.sprite.name + "Pressed");
        if (pressed == null) return;
        _upSprite = img.sprite;
        img.sprite = pressed;
        ShiftLabel(go, 4);
    }

    private void Up(Node go)
    {
        go.localScale = Vector3.One;
        if (!_pressed) return;
        _pressed = false;
        if (_upSprite == null) return;
        var img = go.GetComponent<Image>();
        if (img != null) img.sprite = _upSprite;
        _upSprite = null;
        ShiftLabel(go, -4);
    }

    private static void ShiftLabel(Node go, float dy)
    {
        var label = go.Find("Text")?.rect;
        if (label != null) label.anchoredPosition += new Vector2(0, dy);
    }
}
