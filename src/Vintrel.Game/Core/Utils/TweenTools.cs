using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The standard screen animations: the dialog pop-in (scale 0 → a little over 1 → 1) and the
/// page slide (start → middle → end, played backwards to close). Positions of the slide are
/// design-canvas points (origin top left, y down).
/// </summary>
public sealed class TweenTools
{
    public static TweenTools Instance => SceneSingleton.Get(static () => new TweenTools());

    /// <summary>Scale set to 0, then to <paramref name="scale1"/> over <paramref name="speed1"/> s, then to <paramref name="scale2"/> over <paramref name="speed2"/> s.</summary>
    public Sequence SetPanelScaleTween(Node trans, float scale1, float scale2, float speed1, float speed2)
    {
        trans.DOKill();
        trans.localScale = Vector3.Zero;
        var seq = DOTween.Sequence();
        seq.Append(trans.DOScale(scale1, speed1).SetEase(Ease.OutQuad));
        seq.Append(trans.DOScale(scale2, speed2).SetEase(Ease.InOutQuad));
        return seq.SetLink(trans).SetTarget(trans);
    }

    /// <summary>
    /// Places <paramref name="operateTrans"/> at <paramref name="startPos"/>, slides it to <paramref name="middPos"/>
    /// in 0.25 s and on to <paramref name="endPos"/> in 0.25 s. The sequence stays alive when it ends;
    /// play it backwards to close, and <paramref name="callBack"/> runs when it is back at its start.
    /// </summary>
    public Sequence SetPanelPosTween(Node operateTrans, Vector2 startPos, Vector2 middPos, Vector2 endPos, Action? callBack)
    {
        var rt = operateTrans.rect ?? throw new ArgumentException($"{operateTrans.path} is not a UI node", nameof(operateTrans));
        rt.SetCanvasPosition(startPos);
        var seq = DOTween.Sequence();
        seq.Append(DOTween.To(() => rt.canvasPosition, rt.SetCanvasPosition, middPos, 0.25f).SetEase(Ease.OutQuad));
        seq.Append(DOTween.To(() => rt.canvasPosition, rt.SetCanvasPosition, endPos, 0.25f).SetEase(Ease.OutQuad));
        seq.SetAutoKill(false).SetLink(operateTrans).SetTarget(operateTrans);
        if (callBack != null) seq.OnRewind(callBack);
        return seq;
    }

    /// <summary>The slide between three anchor nodes (their pivots on the canvas).</summary>
    public Sequence SetPanelPosTween(Node operateTrans, Node startPos, Node middPos, Node endPos, Action? callBack) =>
        SetPanelPosTween(operateTrans, CanvasPos(startPos), CanvasPos(middPos), CanvasPos(endPos), callBack);

    /// <summary>A sequence that plays the given animations one after the other.</summary>
    public Sequence AppendTweenSequence(IEnumerable<Tween> tweeners)
    {
        var seq = DOTween.Sequence();
        foreach (var t in tweeners) seq.Append(t);
        return seq;
    }

    private static Vector2 CanvasPos(Node n) => n.rect?.canvasPosition ?? new Vector2(n.position.X, n.position.Y);
}

/// <summary>The newer home of the dialog pop-in.</summary>
public sealed class TweenToolsNew
{
    public static TweenToolsNew Instance => SceneSingleton.Get(static () => new TweenToolsNew());

    /// <summary>The standard pop-in: 0 → 1.1 in 0.2 s → 1 in 0.2 s.</summary>
    public Sequence PanelPop(Node trans) => TweenTools.Instance.SetPanelScaleTween(trans, 1.1f, 1f, 0.2f, 0.2f);
}
