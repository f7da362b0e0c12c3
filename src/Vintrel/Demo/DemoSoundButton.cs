using Vintrel.Engine;

namespace Vintrel.Demo;

/// <summary>The demo's button: on a click it plays the click sound, pulses and counts the taps in the label.</summary>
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
        // a short pulse of the button
        DOTween.Kill(node, complete: true);
        node.localScale = System.Numerics.Vector3.One;
        node.DOScale(1.12f, 0.08f).SetLoops(2, LoopType.Yoyo);
    }
}
