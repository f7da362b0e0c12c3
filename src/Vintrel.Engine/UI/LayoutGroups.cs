using System.Numerics;

namespace Vintrel.Engine;

/// <summary>Inner margins of a layout group, in pixels.</summary>
public sealed class RectOffset(float left = 0, float right = 0, float top = 0, float bottom = 0)
{
    public float left = left, right = right, top = top, bottom = bottom;
    public float horizontal => left + right;
    public float vertical => top + bottom;
}

/// <summary>Per-child layout overrides: leave the child out, or give it a preferred size (−1 = none).</summary>
public sealed class LayoutElement : Behaviour
{
    public bool ignoreLayout;
    public float preferredWidth = -1;
    public float preferredHeight = -1;
}

/// <summary>Preferred sizes as layout sees them.</summary>
public static class LayoutUtility
{
    /// <summary>Preferred size of a node: a LayoutElement's, a layout group's, a text's, a sprite's, else its current size.</summary>
    public static Vector2 GetPreferredSize(RectTransform rt)
    {
        var n = rt.node;
        var size = rt.size;
        var group = n.GetComponent<LayoutGroup>();
        if (group != null && group.isActiveAndEnabled) size = group.GetPreferredSize();
        else if (n.GetComponent<Text>() is { } t && t.isActiveAndEnabled) size = new Vector2(t.preferredWidth, t.preferredHeight);
        else if (n.GetComponent<Image>() is { sprite: { } s } img && img.isActiveAndEnabled && img.type == ImageType.Simple) size = s.rect.size;
        var e = n.GetComponent<LayoutElement>();
        if (e != null && e.isActiveAndEnabled)
        {
            if (e.preferredWidth >= 0) size.X = e.preferredWidth;
            if (e.preferredHeight >= 0) size.Y = e.preferredHeight;
        }
        return size;
    }

    internal static bool Takes(Node child)
    {
        if (!child.activeSelf || child.IsDestroyed || child.rect == null) return false;
        var e = child.GetComponent<LayoutElement>();
        return e == null || !e.ignoreLayout;
    }

    /// <summary>Puts a child's top-left corner at (x, y) from its parent's top-left, with a size; only writes what changed.</summary>
    internal static void Place(RectTransform rt, float x, float y, float w, float h)
    {
        if (rt.anchorMin != Vector2.Zero) rt.anchorMin = Vector2.Zero;
        if (rt.anchorMax != Vector2.Zero) rt.anchorMax = Vector2.Zero;
        var size = new Vector2(w, h);
        if (rt.sizeDelta != size) rt.sizeDelta = size;
        var pos = new Vector2(x, y) + size * rt.pivot;
        if (rt.anchoredPosition != pos) rt.anchoredPosition = pos;
    }
}

/// <summary>
/// Arranges the active children of its node (in sibling order) inside its rectangle less the
/// padding, aligned by <see cref="childAlignment"/>. Laid out every frame by the
/// <see cref="UiLayoutSystem"/> after Update and the tweens, from its first frame on (only changed
/// values are written); <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/> runs it at once.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public RectOffset padding = new();
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    public abstract Vector2 GetPreferredSize();
    public abstract void SetLayout();

    private UiLayoutSystem? _system;
    protected internal override void OnEnable() { _system = world?.GetService<UiLayoutSystem>(); _system?.Add(this); }
    protected internal override void OnDisable() { _system?.Remove(this); _system = null; }
    // without a layout system (a bare world) the group lays itself out after Update
    protected internal override void LateUpdate() { if (_system == null) Apply(); }

    internal void Apply()
    {
        node.GetComponent<ContentSizeFitter>()?.Fit();
        SetLayout();
    }

    protected float AlignX => ((int)childAlignment % 3) * 0.5f;
    protected float AlignY => ((int)childAlignment / 3) * 0.5f;
}

/// <summary>Common part of the row and column layouts.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>Size children to their preferred size along each axis (else their own size is kept).</summary>
    public bool childControlWidth, childControlHeight;
    /// <summary>Stretch children to fill the free room along each axis.</summary>
    public bool childForceExpandWidth, childForceExpandHeight;
    public bool reverseArrangement;

    protected abstract bool IsVertical { get; }

    private Vector2 ChildSize(RectTransform rt)
    {
        var s = rt.size;
        if (childControlWidth || childControlHeight)
        {
            var p = LayoutUtility.GetPreferredSize(rt);
            if (childControlWidth) s.X = p.X;
            if (childControlHeight) s.Y = p.Y;
        }
        return s;
    }

    public override Vector2 GetPreferredSize()
    {
        float along = 0, across = 0; int count = 0;
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!LayoutUtility.Takes(kids[i])) continue;
            var s = ChildSize(kids[i].rect!);
            along += IsVertical ? s.Y : s.X;
            across = MathF.Max(across, IsVertical ? s.X : s.Y);
            count++;
        }
        if (count > 1) along += spacing * (count - 1);
        return IsVertical ? new Vector2(across + padding.horizontal, along + padding.vertical)
                          : new Vector2(along + padding.horizontal, across + padding.vertical);
    }

    public override void SetLayout()
    {
        var own = node.rect;
        if (own == null) return;
        var area = own.size - new Vector2(padding.horizontal, padding.vertical);
        var kids = node.children;
        int count = 0; float along = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!LayoutUtility.Takes(kids[i])) continue;
            var s = ChildSize(kids[i].rect!);
            along += IsVertical ? s.Y : s.X;
            count++;
        }
        if (count == 0) return;
        along += spacing * (count - 1);
        float room = (IsVertical ? area.Y : area.X) - along;
        bool expandAlong = IsVertical ? childForceExpandHeight : childForceExpandWidth;
        bool expandAcross = IsVertical ? childForceExpandWidth : childForceExpandHeight;
        float extra = expandAlong && room > 0 ? room / count : 0;
        float start = expandAlong || room <= 0 ? 0 : room * (IsVertical ? AlignY : AlignX);
        float pos = start;
        for (int k = 0; k < kids.Count; k++)
        {
            int i = reverseArrangement ? kids.Count - 1 - k : k;
            if (!LayoutUtility.Takes(kids[i])) continue;
            var rt = kids[i].rect!;
            var s = ChildSize(rt);
            if (IsVertical)
            {
                float h = s.Y + extra, w = expandAcross ? area.X : s.X;
                float x = (area.X - w) * AlignX;
                LayoutUtility.Place(rt, padding.left + x, padding.top + pos, w, h);
                pos += h + spacing;
            }
            else
            {
                float w = s.X + extra, h = expandAcross ? area.Y : s.Y;
                float y = (area.Y - h) * AlignY;
                LayoutUtility.Place(rt, padding.left + pos, padding.top + y, w, h);
                pos += w + spacing;
            }
        }
    }
}

/// <summary>Children in a row, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>Children in a column, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Children in cells of one size, filling rows left to right, top to bottom.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Constraint constraint = Constraint.Flexible;
    public int constraintCount = 2;

    private int Count()
    {
        int n = 0;
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++) if (LayoutUtility.Takes(kids[i])) n++;
        return n;
    }

    private int Columns(int count, float width)
    {
        switch (constraint)
        {
            case Constraint.FixedColumnCount: return Math.Max(1, constraintCount);
            case Constraint.FixedRowCount: return Math.Max(1, (count + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
            default:
                float inner = width - padding.horizontal;
                return Math.Max(1, (int)MathF.Floor((inner + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
        }
    }

    public override Vector2 GetPreferredSize()
    {
        int count = Count();
        int cols = Math.Min(Columns(count, node.rect?.size.X ?? 0), Math.Max(1, count));
        int rows = count == 0 ? 0 : (count + cols - 1) / cols;
        return new Vector2(padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X,
                           padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    public override void SetLayout()
    {
        var own = node.rect;
        if (own == null) return;
        int count = Count();
        if (count == 0) return;
        int cols = Columns(count, own.size.X);
        int usedCols = Math.Min(cols, count);
        int rows = (count + cols - 1) / cols;
        var block = new Vector2(usedCols * cellSize.X + (usedCols - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var area = own.size - new Vector2(padding.horizontal, padding.vertical);
        float x0 = padding.left + (area.X - block.X) * AlignX;
        float y0 = padding.top + (area.Y - block.Y) * AlignY;
        int index = 0;
        var kids = node.children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (!LayoutUtility.Takes(kids[i])) continue;
            int c = index % cols, r = index / cols;
            LayoutUtility.Place(kids[i].rect!, x0 + c * (cellSize.X + spacing.X), y0 + r * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
            index++;
        }
    }
}

/// <summary>Sizes its node to its preferred size (of its layout group, text or sprite) along the chosen axes.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public enum FitMode { Unconstrained, PreferredSize }

    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;

    private UiLayoutSystem? _system;
    protected internal override void OnEnable() { _system = world?.GetService<UiLayoutSystem>(); _system?.Add(this); }
    protected internal override void OnDisable() { _system?.Remove(this); _system = null; }
    protected internal override void LateUpdate() { if (_system == null && node.GetComponent<LayoutGroup>() == null) Fit(); }

    /// <summary>Applies the fit now. The size grows from the pivot, as when setting sizeDelta.</summary>
    public void Fit()
    {
        var rt = node.rect;
        if (rt == null || !isActiveAndEnabled) return;
        if (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained) return;
        var pref = LayoutUtility.GetPreferredSize(rt);
        var size = rt.size;
        var delta = rt.sizeDelta;
        // sizeDelta is the size beyond the anchors' span
        if (horizontalFit == FitMode.PreferredSize) delta.X += pref.X - size.X;
        if (verticalFit == FitMode.PreferredSize) delta.Y += pref.Y - size.Y;
        if (MathF.Abs(delta.X - rt.sizeDelta.X) > 1e-3f || MathF.Abs(delta.Y - rt.sizeDelta.Y) > 1e-3f) rt.sizeDelta = delta;
    }
}

/// <summary>Runs the layout of a subtree at once (after building a list, before reading positions).</summary>
public static class LayoutRebuilder
{
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        // children first so that a parent measures laid-out children; twice so that sizes
        // set by a parent reach the children's own layouts
        for (int pass = 0; pass < 2; pass++) Rebuild(root.node);
    }

    private static void Rebuild(Node n)
    {
        if (!n.activeInHierarchy && n.InWorld) return;
        var kids = n.children;
        for (int i = 0; i < kids.Count; i++) Rebuild(kids[i]);
        var fitter = n.GetComponent<ContentSizeFitter>();
        fitter?.Fit();
        var group = n.GetComponent<LayoutGroup>();
        if (group != null && (group.isActiveAndEnabled || !n.InWorld)) group.SetLayout();
    }
}

/// <summary>
/// Lays out every enabled layout group and size fitter once per frame, after Update, the
/// routines and the tweens, and before LateUpdate and drawing, so a list built during a frame is
/// drawn laid out in that same frame. Deeper nodes go first (a parent measures fitted children),
/// and the pass runs twice so that sizes a parent gives its children reach their own layouts.
/// </summary>
[StandardSystem]
public sealed class UiLayoutSystem : IFrameSystem
{
    public int Order => 800;

    private readonly List<Behaviour> _items = new();
    private readonly List<int> _depths = new();
    private bool _sorted = true;

    /// <summary>Adds a layout system to a world (once) as a system and a service.</summary>
    public static UiLayoutSystem Install(World world)
    {
        var s = world.GetService<UiLayoutSystem>();
        if (s != null) return s;
        s = new UiLayoutSystem();
        world.SetService(s);
        world.AddSystem(s);
        return s;
    }

    internal void Add(Behaviour b) { if (!_items.Contains(b)) { _items.Add(b); _sorted = false; } }
    internal void Remove(Behaviour b) => _items.Remove(b);

    public void Tick(World world)
    {
        if (!_sorted) Sort();
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < _items.Count; i++)
            {
                switch (_items[i])
                {
                    case LayoutGroup g when g.isActiveAndEnabled: g.Apply(); break;
                    case ContentSizeFitter f when f.isActiveAndEnabled && f.node.GetComponent<LayoutGroup>() == null: f.Fit(); break;
                }
            }
    }

    private void Sort()
    {
        _sorted = true;
        // deepest first; insertion sort keeps registration order among equals
        _depths.Clear();
        for (int i = 0; i < _items.Count; i++)
        {
            int d = 0;
            for (var n = _items[i].NodeRef?.parent; n != null; n = n.parent) d++;
            _depths.Add(d);
        }
        for (int i = 1; i < _items.Count; i++)
        {
            var item = _items[i]; int depth = _depths[i]; int j = i - 1;
            while (j >= 0 && _depths[j] < depth) { _items[j + 1] = _items[j]; _depths[j + 1] = _depths[j]; j--; }
            _items[j + 1] = item; _depths[j + 1] = depth;
        }
    }
}
