using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The standard screen animations: the dialog pop-in and the page slide.</summary>
public sealed class TweenTools
{
    public static TweenTools Instance => SceneSingleton.Get(static () => new TweenTools());

    /// <summary>Scale set to 0, then to <paramref name="scale1"/> over <paramref name="speed1"/> s, then to <paramref name="scale2"/> over <paramref name="speed2"/> s.</summary>
    public void SetPanelScaleTween(Node trans, float scale1, float scale2, float speed1, float speed2)
    {
        trans.localScale = Vector3.Zero;
        var anim = trans.GetOrAddComponent<PanelScaleAnim>();
        anim.Begin(scale1, scale2, speed1, speed2);
    }
}

/// <summary>Runs a two-step scale animation on its node.</summary>
internal sealed class PanelScaleAnim : Behaviour
{
    private float _s1, _s2, _d1, _d2, _t;
    private bool _running;

    public void Begin(float s1, float s2, float d1, float d2)
    {
        _s1 = s1; _s2 = s2; _d1 = d1; _d2 = d2; _t = 0; _running = true;
    }

    protected override void Update()
    {
        if (!_running) return;
        _t += Time.deltaTime;
        float s;
        if (_t < _d1) s = _s1 * (_t / _d1);
        else if (_t < _d1 + _d2) s = _s1 + (_s2 - _s1) * ((_t - _d1) / _d2);
        else { s = _s2; _running = false; }
        node.localScale = new Vector3(s, s, s);
    }
}
