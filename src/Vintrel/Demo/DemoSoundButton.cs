using Vintrel.Engine;

namespace Vintrel.Demo;

/// <summary>The demo's button: on a click it plays the click sound and counts the taps in the label.</summary>
public sealed class DemoSoundButton : Behaviour
{
    public Text? label;
    public AudioSource? source;
    public int taps;

    protected override void Start()
    {
        if (source != null) source.clip = world?.GetService<IAudioBackend>()?.LoadClip(DemoScene.ClickClip);
    }

    public void OnClick()
    {
        taps++;
        source?.Play();
        if (label != null) label.text = DemoScene.StatusAfter(taps);
    }

    // Until the UI's pointer events arrive: a press and release inside the button is a click.
    private bool _pressedInside;

    protected override void Update()
    {
        var input = world?.GetService<InputState>();
        var rect = node.rect;
        if (input == null || rect == null) return;
        if (input.pointerPressedThisFrame) _pressedInside = rect.ContainsCanvasPoint(input.mousePosition);
        if (input.pointerReleasedThisFrame)
        {
            if (_pressedInside && rect.ContainsCanvasPoint(input.mousePosition)) OnClick();
            _pressedInside = false;
        }
    }
}
