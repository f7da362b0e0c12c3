namespace Vintrel.Engine;

/// <summary>
/// Clips everything below its node to its rectangle (axis-aligned bounds on the canvas), for
/// drawing and for touches: a point outside it hits nothing of the subtree.
/// </summary>
public sealed class RectMask2D : Behaviour;

/// <summary>
/// Clips its subtree like <see cref="RectMask2D"/>; the node's own graphic is drawn only when
/// <see cref="showMaskGraphic"/> is set (it still catches touches either way).
/// </summary>
public sealed class Mask : Behaviour
{
    public bool showMaskGraphic = true;
}
