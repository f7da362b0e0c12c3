/*
 * Begin arms the fade, Update raises the image's alpha with elapsed time, and Finish destroys the
 * node before invoking the callback.
 */
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The fade mask: its image fades from transparent to the colour, then it goes and its callback runs.</summary>
public sealed class FadeMask : Behaviour
{
    private Image? _image;
    private Color _color;
    private float _duration, _elapsed;
    private Action? _callBack;
    private bool _running;

    public void Begin(Color color, float duration, Action? callBack)
    {
        _image = node.GetComponent<Image>() ?? node.GetComponentInChildren<Image>(true);
        _color = color with { a = 0 };
        if (_image != null) _image.color = _color;
        _duration = duration;
        _callBack = callBack;
        _elapsed = 0;
        _running = true;
        // Finishes inside this call, so the callback runs before Begin returns and Update never
        // divides by zero.
        if (duration <= 0) Finish();
    }

    protected override void Update()
    {
        if (!_running) return;
        _elapsed += Time.deltaTime;
        // With duration 0.5 and 0.2 elapsed, t is 0.4; an overlong frame stops at 1.
        float t = Math.Clamp(_elapsed / _duration, 0, 1);
        if (_image != null) _image.color = _color with { a = t };
        if (t >= 1) Finish();
    }

    private void Finish()
    {
        // Cleared first so a later Update cannot run the callback again.
        _running = false;
        if (_image != null) _image.color = _color with { a = 1 };
        Node.Destroy(node);
        _callBack?.Invoke();
    }
}
