using System.Collections;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>A notice that no video is available; pops the top screen <see cref="delayClose"/> seconds after it first becomes active.</summary>
public sealed class NoAdTipPanel : Behaviour
{
    public float delayClose = 2f;

    protected override void Start() => StartCoroutine(CloseLater());

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(delayClose);
        ClassicUIManager.Instance?.PopUI();
    }
}
