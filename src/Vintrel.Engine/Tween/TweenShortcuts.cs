/*
 * Extension methods that build tweens from a getter, a setter, an end value and a pair of DOTween
 * helpers. Constructing the Tweener also registers it with the TweenSystem of the target's world,
 * so callers need not add it anywhere. The system's Tick advances it, and each render interpolates
 * and calls the setter. The getter first runs at startup, after any delay, unless From fixes the
 * values earlier. The last argument is the target that kills and queries match: the node for
 * transforms and rectangles, the component itself for graphics, groups and renderers.
 */
using System.Numerics;

namespace Vintrel.Engine;

/// <summary>Tweens of nodes, UI rectangles, graphics and canvas groups (the tween's target is the object animated).</summary>
public static class TweenShortcuts
{
    // ---------------------------------------------------------------- nodes

    public static Tweener<Vector3> DOScale(this Node n, Vector3 endValue, float duration) =>
        new(() => n.localScale, v => n.localScale = v, endValue, duration, DOTween.LerpV3, DOTween.AddV3, n);

    /// <summary>
    /// Spreads the number over the three axes, so 2 ends at (2, 2, 2) and a node at (1, 3, 1) loses
    /// its proportions on the way.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Node n, float endValue, float duration) => n.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// The setter re-reads the whole scale on each step and replaces X alone, so a DOScaleY or
    /// other code can change the remaining axes meanwhile.
    /// </summary>
    public static Tweener<float> DOScaleX(this Node n, float endValue, float duration) =>
        new(() => n.localScale.X, v => n.localScale = n.localScale with { X = v }, endValue, duration, DOTween.LerpF, DOTween.AddF, n);

    public static Tweener<float> DOScaleY(this Node n, float endValue, float duration) =>
        new(() => n.localScale.Y, v => n.localScale = n.localScale with { Y = v }, endValue, duration, DOTween.LerpF, DOTween.AddF, n);

    /// <summary>
    /// Writes all three axes on each step. A DOLocalMoveX on the same node at the same time
    /// competes for X, and the tween ticked later decides the frame's value.
    /// </summary>
    public static Tweener<Vector3> DOLocalMove(this Node n, Vector3 endValue, float duration) =>
        new(() => n.localPosition, v => n.localPosition = v, endValue, duration, DOTween.LerpV3, DOTween.AddV3, n);

    /// <summary>
    /// AddF lets the tween be relative: with X at 10 on startup and endValue 5, a relative tween
    /// ends at 15, an absolute one at 5.
    /// </summary>
    public static Tweener<float> DOLocalMoveX(this Node n, float endValue, float duration) =>
        new(() => n.localPosition.X, v => n.localPosition = n.localPosition with { X = v }, endValue, duration, DOTween.LerpF, DOTween.AddF, n);

    public static Tweener<float> DOLocalMoveY(this Node n, float endValue, float duration) =>
        new(() => n.localPosition.Y, v => n.localPosition = n.localPosition with { Y = v }, endValue, duration, DOTween.LerpF, DOTween.AddF, n);

    public static Tweener<float> DOLocalMoveZ(this Node n, float endValue, float duration) =>
        new(() => n.localPosition.Z, v => n.localPosition = n.localPosition with { Z = v }, endValue, duration, DOTween.LerpF, DOTween.AddF, n);

    /// <summary>Moves the node's world position.</summary>
    public static Tweener<Vector3> DOMove(this Node n, Vector3 endValue, float duration) =>
        new(() => n.position, v => n.position = v, endValue, duration, DOTween.LerpV3, DOTween.AddV3, n);

    /// <summary>
    /// The start X is read once in world space, but Y and Z are re-read on each step. If the parent
    /// moves meanwhile, X still follows the tween while Y and Z keep the parent's motion.
    /// </summary>
    public static Tweener<float> DOMoveX(this Node n, float endValue, float duration) =>
        new(() => n.position.X, v => n.position = n.position with { X = v }, endValue, duration, DOTween.LerpF, DOTween.AddF, n);

    public static Tweener<float> DOMoveY(this Node n, float endValue, float duration) =>
        new(() => n.position.Y, v => n.position = n.position with { Y = v }, endValue, duration, DOTween.LerpF, DOTween.AddF, n);

    public static Tweener<float> DOMoveZ(this Node n, float endValue, float duration) =>
        new(() => n.position.Z, v => n.position = n.position with { Z = v }, endValue, duration, DOTween.LerpF, DOTween.AddF, n);

    /// <summary>Turns the local rotation to Euler angles (degrees): the shortest way, or through the angles as given.</summary>
    public static Tween DOLocalRotate(this Node n, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        // A quaternion holds an orientation and no count of turns, so an end of 360 degrees is the
        // same orientation as 0. Use the other branch for full turns. The null add function makes
        // the tween ignore a relative setting.
        if (mode == RotateMode.Fast)
            return new Tweener<Quaternion>(() => n.localRotation, q => n.localRotation = q, MathUtil.FromEuler(endEuler), duration, DOTween.SlerpQ, null, n);
        // Interpolates each angle as a plain number, so 0 to 360 is a full turn, standing at 270
        // at half the duration with the default OutQuad. The branches build different Tweener
        // types, hence the Tween return type.
        return new Tweener<Vector3>(() => n.localEulerAngles, v => n.localEulerAngles = v, endEuler, duration, DOTween.LerpV3, DOTween.AddV3, n);
    }

    /// <summary>Turns the world rotation to Euler angles (degrees).</summary>
    public static Tween DORotate(this Node n, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast)
    {
        // The same choice as in DOLocalRotate, but the world rotation is written on each step, so
        // a turning parent does not carry the node along while this plays.
        if (mode == RotateMode.Fast)
            return new Tweener<Quaternion>(() => n.rotation, q => n.rotation = q, MathUtil.FromEuler(endEuler), duration, DOTween.SlerpQ, null, n);
        return new Tweener<Vector3>(() => n.eulerAngles, v => n.eulerAngles = v, endEuler, duration, DOTween.LerpV3, DOTween.AddV3, n);
    }

    /// <summary>
    /// Takes the end rotation as given, with no Euler conversion. With no add function, From(true)
    /// also treats endValue as absolute.
    /// </summary>
    public static Tweener<Quaternion> DOLocalRotateQuaternion(this Node n, Quaternion endValue, float duration) =>
        new(() => n.localRotation, q => n.localRotation = q, endValue, duration, DOTween.SlerpQ, null, n);

    /// <summary>Kills the tweens of this node (also those made through its RectTransform).</summary>
    public static int DOKill(this Node n, bool complete = false) => DOTween.Kill(n, complete);

    // ---------------------------------------------------------------- UI rectangles (target: the node)

    public static Tweener<Vector2> DOAnchorPos(this RectTransform rt, Vector2 endValue, float duration) =>
        new(() => rt.anchoredPosition, v => rt.anchoredPosition = v, endValue, duration, DOTween.LerpV2, DOTween.AddV2, rt.node);

    /// <summary>
    /// Replaces X in a freshly read anchoredPosition, so it can run beside DOAnchorPosY. The target
    /// is rt.node, not rt, which lets one kill on the node reach rectangle tweens too.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rt, float endValue, float duration) =>
        new(() => rt.anchoredPosition.X, v => rt.anchoredPosition = rt.anchoredPosition with { X = v }, endValue, duration, DOTween.LerpF, DOTween.AddF, rt.node);

    public static Tweener<float> DOAnchorPosY(this RectTransform rt, float endValue, float duration) =>
        new(() => rt.anchoredPosition.Y, v => rt.anchoredPosition = rt.anchoredPosition with { Y = v }, endValue, duration, DOTween.LerpF, DOTween.AddF, rt.node);

    public static Tweener<Vector2> DOSizeDelta(this RectTransform rt, Vector2 endValue, float duration) =>
        new(() => rt.sizeDelta, v => rt.sizeDelta = v, endValue, duration, DOTween.LerpV2, DOTween.AddV2, rt.node);

    /// <summary>
    /// This and the next three overloads forward to the node's methods, so the tweens carry the
    /// node as target whichever way they are made.
    /// </summary>
    public static Tweener<Vector3> DOScale(this RectTransform rt, Vector3 endValue, float duration) => rt.node.DOScale(endValue, duration);
    public static Tweener<Vector3> DOScale(this RectTransform rt, float endValue, float duration) => rt.node.DOScale(endValue, duration);
    public static Tweener<Vector3> DOLocalMove(this RectTransform rt, Vector3 endValue, float duration) => rt.node.DOLocalMove(endValue, duration);
    public static Tween DOLocalRotate(this RectTransform rt, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        rt.node.DOLocalRotate(endEuler, duration, mode);
    /// <summary>
    /// Also reaches tweens made directly on the node, such as DOMove, because they share this
    /// target.
    /// </summary>
    public static int DOKill(this RectTransform rt, bool complete = false) => DOTween.Kill(rt.node, complete);

    // ---------------------------------------------------------------- graphics and groups

    /// <summary>Fades the alpha of an image or text.</summary>
    public static Tweener<float> DOFade(this Graphic g, float endAlpha, float duration) =>
        new(() => g.color.a, a => g.color = g.color with { a = a }, endAlpha, duration, DOTween.LerpF, DOTween.AddF, g);

    /// <summary>
    /// The setter replaces the whole colour, alpha included, so a DOFade running on the same
    /// graphic competes with it. There is no add function, so the end colour is absolute even when
    /// relative is asked for.
    /// </summary>
    public static Tweener<Color> DOColor(this Graphic g, Color endValue, float duration) =>
        new(() => g.color, c => g.color = c, endValue, duration, DOTween.LerpColor, null, g);

    /// <summary>
    /// Clamps the written value, not the end value: going from 0 to 2, the fill reaches 1 halfway
    /// through the eased range and stays there. An ease that overshoots to 1.1 also shows as 1.
    /// </summary>
    public static Tweener<float> DOFillAmount(this Image img, float endValue, float duration) =>
        new(() => img.fillAmount, v => img.fillAmount = Math.Clamp(v, 0f, 1f), endValue, duration, DOTween.LerpF, DOTween.AddF, img);

    /// <summary>
    /// Changes alpha alone. EventSystem checks blocksRaycasts and not alpha, so a group faded to 0
    /// still takes touches until that flag is turned off.
    /// </summary>
    public static Tweener<float> DOFade(this CanvasGroup g, float endAlpha, float duration) =>
        new(() => g.alpha, a => g.alpha = a, endAlpha, duration, DOTween.LerpF, DOTween.AddF, g);

    /// <summary>
    /// Colour channels are re-read on each step, so a tint set during the fade is kept.
    /// </summary>
    public static Tweener<float> DOFade(this MeshRenderer r, float endAlpha, float duration) =>
        new(() => r.color.a, a => r.color = r.color with { a = a }, endAlpha, duration, DOTween.LerpF, DOTween.AddF, r);

    public static Tweener<Color> DOColor(this MeshRenderer r, Color endValue, float duration) =>
        new(() => r.color, c => r.color = c, endValue, duration, DOTween.LerpColor, null, r);

    public static Tweener<float> DOFade(this Billboard b, float endAlpha, float duration) =>
        new(() => b.color.a, a => b.color = b.color with { a = a }, endAlpha, duration, DOTween.LerpF, DOTween.AddF, b);

    public static Tweener<Color> DOColor(this Billboard b, Color endValue, float duration) =>
        new(() => b.color, c => b.color = c, endValue, duration, DOTween.LerpColor, null, b);

    /// <summary>
    /// Passes the component as target, as the fade, colour and fill tweens do; move, scale and
    /// rotate tweens carry the node instead.
    /// </summary>
    public static int DOKill(this Behaviour b, bool complete = false) => DOTween.Kill(b, complete);
}
