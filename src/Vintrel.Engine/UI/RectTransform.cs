using System.Numerics;

namespace Vintrel.Engine;

/// <summary>
/// The rectangle of a UI node on the design canvas (1280×720, origin top left, y down).
/// Anchors and pivot are fractions of the parent's rectangle (0,0 = top left). The node's
/// localScale (x, y) and localEulerAngles.z (degrees, clockwise on screen) apply about the pivot.
/// </summary>
public sealed class RectTransform : Behaviour
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private bool _dirty = true;
    private Matrix3x2 _toCanvas;
    private Rect _rect;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; MarkDirtyTree(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; MarkDirtyTree(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; MarkDirtyTree(); } }
    /// <summary>Offset of the pivot from the anchor reference point, in pixels.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; MarkDirtyTree(); } }
    /// <summary>Size added to the anchor rectangle (the size itself when both anchors coincide).</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; MarkDirtyTree(); } }

    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set { var max = offsetMax; _sizeDelta = max - value; _anchoredPosition = value + _sizeDelta * _pivot; MarkDirtyTree(); }
    }
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set { var min = offsetMin; _sizeDelta = value - min; _anchoredPosition = min + _sizeDelta * _pivot; MarkDirtyTree(); }
    }

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Stretch(float inset = 0)
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One; _pivot = new(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero; _sizeDelta = new Vector2(-2 * inset, -2 * inset);
        MarkDirtyTree();
        return this;
    }

    /// <summary>Places a fixed-size rectangle at an anchor point (pivot = anchor unless given).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivot ?? anchor;
        _anchoredPosition = position; _sizeDelta = size;
        MarkDirtyTree();
        return this;
    }

    /// <summary>The rectangle in its own local space (origin at the pivot).</summary>
    public Rect rect { get { Recalc(); return _rect; } }

    public Vector2 size => rect.size;

    /// <summary>Local (pivot-relative) to design-canvas coordinates.</summary>
    public Matrix3x2 localToCanvas { get { Recalc(); return _toCanvas; } }

    /// <summary>Pivot position on the design canvas.</summary>
    public Vector2 canvasPosition => Vector2.Transform(Vector2.Zero, localToCanvas);

    /// <summary>Centre of the rectangle on the design canvas.</summary>
    public Vector2 canvasCenter => Vector2.Transform(rect.center, localToCanvas);

    /// <summary>Corners on the design canvas: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = rect; var m = localToCanvas;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
    }

    /// <summary>Axis-aligned bounds on the design canvas.</summary>
    public Rect canvasBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            float x0 = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
            float x1 = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
            float y0 = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
            float y1 = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }
    }

    public bool ContainsCanvasPoint(Vector2 p)
    {
        if (!Matrix3x2.Invert(localToCanvas, out var inv)) return false;
        return rect.Contains(Vector2.Transform(p, inv));
    }

    public Vector2 CanvasToLocal(Vector2 p) => Matrix3x2.Invert(localToCanvas, out var inv) ? Vector2.Transform(p, inv) : Vector2.Zero;

    /// <summary>Moves the pivot to a design-canvas position (like setting a UI element's world position).</summary>
    public void SetCanvasPosition(Vector2 p)
    {
        var parentRt = ParentRect;
        if (parentRt == null) { anchoredPosition += p - canvasPosition; return; }
        var local = parentRt.CanvasToLocal(p);
        var cur = parentRt.CanvasToLocal(canvasPosition);
        anchoredPosition += local - cur;
    }

    internal RectTransform? ParentRect => NodeRef?.parent?.rect;

    internal void MarkDirty() => _dirty = true;
    private void MarkDirtyTree() { NodeRef?.MarkDirty(); _dirty = true; }

    private void Recalc()
    {
        if (!_dirty) return;
        _dirty = false;
        var parentRt = ParentRect;
        Rect parentRect;
        Matrix3x2 parentToCanvas;
        if (parentRt != null) { parentRect = parentRt.rect; parentToCanvas = parentRt.localToCanvas; }
        else { parentRect = new Rect(0, 0, Canvas.DesignWidth, Canvas.DesignHeight); parentToCanvas = Matrix3x2.Identity; }

        var aMin = parentRect.min + parentRect.size * _anchorMin;
        var aMax = parentRect.min + parentRect.size * _anchorMax;
        var size = aMax - aMin + _sizeDelta;
        var refPoint = aMin + (aMax - aMin) * _pivot;
        var pivotPos = refPoint + _anchoredPosition;
        _rect = new Rect(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);

        var n = NodeRef!;
        var s = n.localScale;
        float rot = n.localEulerAngles.Z * MathUtil.Deg2Rad;
        var local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(rot) * Matrix3x2.CreateTranslation(pivotPos);
        _toCanvas = local * parentToCanvas;
    }
}

/// <summary>Axis-aligned rectangle (x, y = top-left corner; y down).</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(xMax, yMax);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width / 2, y + height / 2);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
    public bool Overlaps(Rect o) => o.xMin < xMax && o.xMax > xMin && o.yMin < yMax && o.yMax > yMin;
    public Rect Intersect(Rect o)
    {
        float x0 = MathF.Max(xMin, o.xMin), y0 = MathF.Max(yMin, o.yMin);
        float x1 = MathF.Min(xMax, o.xMax), y1 = MathF.Min(yMax, o.yMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}
