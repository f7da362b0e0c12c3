/*
 * Moves a content rectangle by writing its anchoredPosition from drag events, wheel events and, in
 * LateUpdate, a leftover glide velocity. Each of these sets a raw position first and then calls
 * Clamp, which measures the content's corners in viewport-local space and pushes it back.
 * Displacements start in viewport-local units and are converted to the content parent's units
 * before being added. LateUpdate also samples the drag speed from the movement since its previous
 * run and raises onValueChanged.
 */
using System.Numerics;

namespace Vintrel.Engine;

/// <summary>
/// A scroll view: drag or wheel moves <see cref="content"/> inside <see cref="viewport"/> (the
/// node's own rectangle when not set), kept within its edges; after a drag it glides on and slows
/// down. The viewport clips its content (a <see cref="RectMask2D"/> is added when it has no mask).
/// Content smaller than the viewport rests at its top-left. Scrolling runs on real time.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted, Clamped }

    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Clamped;
    public bool inertia = true;
    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas pixels per wheel step.</summary>
    public float scrollSensitivity = 40f;
    /// <summary>Glide speed in content-parent pixels per second.</summary>
    public Vector2 velocity;
    public UiEvent<Vector2> onValueChanged { get; } = new();

    private bool _dragging;
    /// <summary>
    /// _pointerStart is viewport-local; the other two are anchoredPosition values in the content
    /// parent's units.
    /// </summary>
    private Vector2 _pointerStart, _contentStart, _prevPosition;

    public RectTransform viewRect => viewport ?? node.rect ?? throw new InvalidOperationException($"{node.path} has no RectTransform");

    protected internal override void Awake()
    {
        var v = viewRect.node;
        if (v.GetComponent<RectMask2D>() == null && v.GetComponent<Mask>() == null) v.AddComponent<RectMask2D>();
    }

    /// <summary>
    /// Takes the current position as the baseline, so enabling alone is not reported as a change or
    /// sampled as speed.
    /// </summary>
    protected internal override void OnEnable() { if (content != null) _prevPosition = content.anchoredPosition; }
    protected internal override void OnDisable() { _dragging = false; velocity = Vector2.Zero; }

    // ------------------------------------------------------------------ input

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null) return;
        _pointerStart = viewRect.CanvasToLocal(eventData.pressPosition); // the content follows the finger from the press
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null) return;
        // Measured from the press, not from the last event, so clamping adds no drift: after
        // pulling 50 pixels past an edge, the pointer must come back 50 before the content moves
        // again.
        var delta = ToContentParent(viewRect.CanvasToLocal(eventData.position) - _pointerStart);
        var pos = _contentStart + delta;
        // A locked axis keeps its current position, not the one at drag start, so changes made by
        // other code during the drag survive.
        if (!horizontal) pos.X = content.anchoredPosition.X;
        if (!vertical) pos.Y = content.anchoredPosition.Y;
        SetContentPosition(pos);
        Clamp(stopVelocity: false);
    }

    /// <summary>
    /// The velocity is left as sampled; LateUpdate glides on with it once _dragging is false.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null) return;
        var d = eventData.scrollDelta;
        // A one-axis view takes the stronger wheel component: (0, 1) becomes (1, 0) here, so a
        // plain vertical wheel scrolls a horizontal list.
        if (horizontal && !vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        if (vertical && !horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        // the wheel turned away from the player brings the start of the list into view
        var pos = content.anchoredPosition + ToContentParent(d * scrollSensitivity);
        SetContentPosition(pos);
        Clamp(stopVelocity: true);
    }

    // ------------------------------------------------------------------ frame

    protected internal override void LateUpdate()
    {
        if (content == null) return;
        float dt = world?.Time.unscaledDeltaTime ?? 0;
        var pos = content.anchoredPosition;
        if (!_dragging && velocity != Vector2.Zero && dt > 0)
        {
            if (inertia)
            {
                // The power of dt makes the decay independent of frame rate: at 0.135, two
                // half-second frames each keep about 0.367, together 0.135.
                float k = MathF.Pow(decelerationRate, dt);
                velocity *= k;
                // Decay alone only approaches zero, so speeds under one pixel per second are cut
                // to end the glide.
                if (MathF.Abs(velocity.X) < 1) velocity.X = 0;
                if (MathF.Abs(velocity.Y) < 1) velocity.Y = 0;
                if (!horizontal) velocity.X = 0;
                if (!vertical) velocity.Y = 0;
                SetContentPosition(pos + velocity * dt);
            }
            else velocity = Vector2.Zero;
        }
        // Runs without any input too, because the content or viewport may have changed size since
        // the last frame.
        Clamp(stopVelocity: true);
        pos = content.anchoredPosition;
        // Blends towards the clamped movement, by about 0.17 at 60 frames per second and fully
        // from 0.1 s. Holding still or pushing against an edge therefore bleeds the speed off
        // before release. Must run before _prevPosition is updated.
        if (_dragging && inertia && dt > 0)
            velocity = Vector2.Lerp(velocity, (pos - _prevPosition) / dt, MathF.Min(1, dt * 10));
        if (pos != _prevPosition)
        {
            // Stored before the event, so a handler that moves the content triggers another event
            // next frame.
            _prevPosition = pos;
            onValueChanged.Invoke(normalizedPosition);
        }
    }

    // ------------------------------------------------------------------ geometry

    private void SetContentPosition(Vector2 p)
    {
        // Skips equal values because the setter marks the rectangle dirty even when nothing
        // changed.
        if (content != null && content.anchoredPosition != p) content.anchoredPosition = p;
    }

    /// <summary>A viewport-local displacement in content-parent units.</summary>
    private Vector2 ToContentParent(Vector2 viewDelta)
    {
        var parent = content?.ParentRect;
        var view = viewRect;
        if (parent == null || parent == view) return viewDelta;
        // TransformNormal ignores translation, as a displacement needs. With an unscaled viewport
        // and a content parent scaled by 2, 10 pixels become 5.
        var canvasDelta = Vector2.TransformNormal(viewDelta, view.localToCanvas);
        return Matrix3x2.Invert(parent.localToCanvas, out var inv) ? Vector2.TransformNormal(canvasDelta, inv) : canvasDelta;
    }

    /// <summary>Content bounds in viewport-local coordinates.</summary>
    private Rect ContentBounds()
    {
        var view = viewRect;
        Span<Vector2> c = stackalloc Vector2[4];
        content!.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var l = view.CanvasToLocal(c[i]);
            x0 = MathF.Min(x0, l.X); y0 = MathF.Min(y0, l.Y); x1 = MathF.Max(x1, l.X); y1 = MathF.Max(y1, l.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>How far (viewport-local) the content must move to sit within the edges.</summary>
    private Vector2 Overshoot()
    {
        var v = viewRect.rect;
        var c = ContentBounds();
        return new Vector2(Axis(c.xMin, c.xMax, v.xMin, v.xMax), Axis(c.yMin, c.yMax, v.yMin, v.yMax));

        static float Axis(float cMin, float cMax, float vMin, float vMax)
        {
            // With a viewport spanning 0 to 100, content at 20 to 220 gives -20, at -150 to 50
            // gives 50, and at -40 to 160 gives 0.
            if (cMax - cMin <= vMax - vMin) return vMin - cMin; // smaller: rest at the start
            if (cMin > vMin) return vMin - cMin;
            if (cMax < vMax) return vMax - cMax;
            return 0;
        }
    }

    private void Clamp(bool stopVelocity)
    {
        if (content == null || movementType != MovementType.Clamped) return;
        var o = Overshoot();
        if (!horizontal) o.X = 0;
        if (!vertical) o.Y = 0;
        // Ignores rounding noise from the matrix round trip, which could otherwise rewrite the
        // position every frame.
        if (MathF.Abs(o.X) < 1e-3f) o.X = 0;
        if (MathF.Abs(o.Y) < 1e-3f) o.Y = 0;
        if (o == Vector2.Zero) return;
        SetContentPosition(content.anchoredPosition + ToContentParent(o));
        if (stopVelocity)
        {
            if (o.X != 0) velocity.X = 0;
            if (o.Y != 0) velocity.Y = 0;
        }
    }

    /// <summary>0 = left edge shown, 1 = right edge shown.</summary>
    public float horizontalNormalizedPosition
    {
        // Viewport 0 to 100 with content -50 to 250 has a range of 200 and yields 50 / 200 = 0.25.
        get { if (content == null) return 0; var v = viewRect.rect; var c = ContentBounds(); float range = c.width - v.width; return range <= 0 ? 0 : Math.Clamp((v.xMin - c.xMin) / range, 0, 1); }
        set { if (content == null) return; var v = viewRect.rect; var c = ContentBounds(); float range = c.width - v.width; if (range <= 0) return; Shift(new Vector2(v.xMin - c.xMin - Math.Clamp(value, 0, 1) * range, 0)); }
    }

    /// <summary>1 = top shown, 0 = bottom shown.</summary>
    public float verticalNormalizedPosition
    {
        get { if (content == null) return 1; var v = viewRect.rect; var c = ContentBounds(); float range = c.height - v.height; return range <= 0 ? 1 : Math.Clamp(1 - (v.yMin - c.yMin) / range, 0, 1); }
        // Inverted because y points down: value 1 aligns the top edges, 0 the bottom ones. Content
        // that fits is left alone.
        set { if (content == null) return; var v = viewRect.rect; var c = ContentBounds(); float range = c.height - v.height; if (range <= 0) return; Shift(new Vector2(0, v.yMin - c.yMin - (1 - Math.Clamp(value, 0, 1)) * range)); }
    }

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    /// <summary>
    /// Cancels the glide so it cannot carry the content off the requested position. The event
    /// follows from the next LateUpdate, which notices the move.
    /// </summary>
    private void Shift(Vector2 viewDelta)
    {
        velocity = Vector2.Zero;
        SetContentPosition(content!.anchoredPosition + ToContentParent(viewDelta));
    }

    public void StopMovement() => velocity = Vector2.Zero;
}
