using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The press animation of a button: scaled to <see cref="pressScale"/> while held.</summary>
public sealed class ScaleUiButton : Behaviour
{
    public float pressScale = 0.95f;

    protected override void Start()
    {
        var l = UIEventListener.Get(node, false);
        l.onDown = go => go.localScale = new Vector3(pressScale, pressScale, pressScale);
        l.onUp = go => go.localScale = Vector3.One;
    }
}
