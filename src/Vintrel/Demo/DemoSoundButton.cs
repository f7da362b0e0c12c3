using Vintrel.Engine;

namespace Vintrel.Demo;

/// <summary>The demo's button: on a click it plays the click sound and counts the taps in the label.</summary>
public sealed class DemoSoundButton : Behaviour, IPointerClickHandler
{
    public Text? label;
    public AudioSource? source;
    public int taps;

    protected override void Start()
    {
        if (source != null) source.clip = world?.GetService<IAudioBackend>()?.LoadClip(DemoScene.ClickClip);
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    public void OnClick()
    {
        taps++;
        source?.Play();
        if (label != null) label.text = DemoScene.StatusAfter(taps);
    }
}
