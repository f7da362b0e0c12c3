using System.Numerics;

namespace Vintrel.Engine;

public enum UiCommandType : byte
{
    /// <summary>A four-cornered shape: p0..p3 (top-left, top-right, bottom-right, bottom-left), uv0..uv3.</summary>
    Quad,
    /// <summary>A triangle: p0..p2 with uv0..uv2 (pieces of radially filled images).</summary>
    Triangle,
    /// <summary>One character of a text: codepoint at p0 (top-left of its line box), em size fontSize.</summary>
    Glyph,
    /// <summary>Start clipping to <see cref="UiCommand.clip"/> (already intersected with any outer clip).</summary>
    PushClip,
    /// <summary>Back to the outer clip: <see cref="UiCommand.clip"/> when <see cref="UiCommand.clipped"/>, else none.</summary>
    PopClip,
}

/// <summary>
/// One draw command of the UI, in design-canvas pixels (1280×720, origin top left, y down); the
/// renderer scales the canvas to the window. Commands are drawn in list order, later on top.
///
/// Quad and Triangle: <see cref="texture"/> null draws a flat colour; otherwise uv0..uv3 are the
/// corners' texture coordinates (0..1, origin top left) and <see cref="source"/> the same region
/// in texture pixels (for axis-aligned quads). The corners already carry the node's rotation and
/// scale. A flat quad may ask for rounded corners (<see cref="cornerRadius"/>, canvas pixels) and
/// an outline drawn inside its edge (<see cref="outlineWidth"/> > 0, <see cref="outlineColor"/>).
/// <see cref="material"/> non-null means "draw this shape with that shader and its properties"
/// (e.g. "GuideMask" with "_Center" in the local coordinates of the root canvas, whose origin
/// lies at <see cref="canvasOrigin"/> on the design canvas, and "_Silder" the hole radius).
///
/// Glyph: <see cref="p0"/> is the top-left of the character's line box; its baseline lies
/// ascent(fontSize) lower (see <see cref="IFontMetrics.GetAscent"/>). <see cref="fontSize"/> is the
/// em size in canvas pixels (scale already applied), <see cref="rotation"/> degrees clockwise
/// about p0. Outline and shadow copies come as extra glyph commands before the main one.
///
/// PushClip / PopClip: an axis-aligned scissor in canvas pixels; commands between them lie inside.
/// </summary>
public struct UiCommand
{
    public UiCommandType type;
    public Vector2 p0, p1, p2, p3;
    public Vector2 uv0, uv1, uv2, uv3;
    public Rect source;
    public Texture2D? texture;
    public Color color;
    public float cornerRadius;
    public float outlineWidth;
    public Color outlineColor;
    public Material? material;
    public Vector2 canvasOrigin;
    public int codepoint;
    public float fontSize;
    public float rotation;
    public FontStyle fontStyle;
    public bool clipped;
    public Rect clip;
    /// <summary>The element that asked for this command (none for clips).</summary>
    public Graphic? graphic;
}

/// <summary>
/// The flat list of UI draw commands for one frame, built from the world's canvases: ascending
/// Canvas.sortingOrder (ties in tree order), each subtree depth-first (parent under children,
/// later siblings on top), skipping inactive nodes and disabled graphics, with alpha multiplied
/// through canvas groups and clipping by RectMask2D / Mask. Its arrays are reused, so building
/// a steady frame allocates nothing.
/// </summary>
public sealed class UiRenderList
{
    private UiCommand[] _commands = new UiCommand[256];
    private readonly List<Canvas> _canvases = new();
    private IFontMetrics _metrics = ApproximateFontMetrics.Instance;
    private Vector2 _canvasOrigin;

    public int Count { get; private set; }
    public ReadOnlySpan<UiCommand> Commands => _commands.AsSpan(0, Count);
    public ref readonly UiCommand this[int i] => ref _commands[i];

    public void Build(World world)
    {
        Count = 0;
        _metrics = FontMetrics.For(world);
        UiTree.CollectCanvases(world, _canvases);
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            _canvasOrigin = c.node.rect?.canvasPosition ?? Vector2.Zero;
            Visit(c.node, 1f, false, default);
        }
    }

    private void Visit(Node n, float alpha, bool clipped, Rect clip)
    {
        if (!n.activeInHierarchy) return;
        Graphic? graphic = null; bool masks = false, showMaskGraphic = true;
        InputField? field = null;
        var list = n.behaviours;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.isActiveAndEnabled) continue;
            switch (b)
            {
                case CanvasGroup g: alpha *= g.alpha; break;
                case Graphic gr: graphic ??= gr; break;
                case RectMask2D: masks = true; break;
                case Mask mk: masks = true; showMaskGraphic &= mk.showMaskGraphic; break;
                case InputField f: field = f; break;
            }
        }
        if (alpha <= 0f) return;
        var rt = n.rect;
        if (graphic != null && rt != null && showMaskGraphic) Emit(graphic, rt, alpha, clipped, clip);

        bool outerClipped = clipped; var outerClip = clip;
        if (masks && rt != null)
        {
            var b = rt.canvasBounds;
            clip = clipped ? clip.Intersect(b) : b;
            clipped = true;
            ref var c = ref Next();
            c.type = UiCommandType.PushClip; c.clipped = true; c.clip = clip;
        }
        var kids = n.children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], alpha, clipped, clip);
        if (field != null && rt != null) EmitCaret(field, alpha, clipped, clip);
        if (masks && rt != null)
        {
            ref var c = ref Next();
            c.type = UiCommandType.PopClip; c.clipped = outerClipped; c.clip = outerClip;
        }
    }

    private ref UiCommand Next()
    {
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[Count++];
        c = default;
        return ref c;
    }

    // ------------------------------------------------------------------ images

    private void Emit(Graphic g, RectTransform rt, float alpha, bool clipped, Rect clip)
    {
        if (clipped && !clip.Overlaps(rt.canvasBounds)) return;
        var color = g.color * g.tint; color = color with { a = color.a * alpha };
        switch (g)
        {
            case Image img: EmitImage(img, rt, color, alpha); break;
            case Text t: EmitText(t, rt, alpha); break;
        }
    }

    private void EmitImage(Image img, RectTransform rt, Color color, float alpha)
    {
        var m = rt.localToCanvas;
        var r = rt.rect;
        var sprite = img.sprite;
        var tex = sprite?.texture;
        Rect uv = sprite != null ? UvOf(sprite) : new Rect(0, 0, 1, 1);

        if (sprite != null && img.preserveAspect && img.type is ImageType.Simple or ImageType.Filled)
            r = FitAspect(r, sprite.rect.width / MathF.Max(1, sprite.rect.height));

        switch (img.type)
        {
            case ImageType.Sliced when sprite != null && sprite.border != Vector4.Zero:
                EmitSliced(img, m, r, sprite, color);
                return;
            case ImageType.Filled:
                EmitFilled(img, m, r, tex, uv, color);
                return;
        }
        ref var c = ref EmitQuad(img, m, r, tex, uv, color);
        if (sprite == null)
        {
            float scale = ScaleOf(m);
            c.cornerRadius = img.cornerRadius * scale;
            c.outlineWidth = img.outlineWidth * scale;
            c.outlineColor = img.outlineColor with { a = img.outlineColor.a * alpha };
        }
    }

    private static Rect UvOf(Sprite s)
    {
        float tw = MathF.Max(1, s.texture.width), th = MathF.Max(1, s.texture.height);
        return new Rect(s.rect.x / tw, s.rect.y / th, s.rect.width / tw, s.rect.height / th);
    }

    private static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0 || r.height <= 0) return r;
        if (r.width / r.height > aspect) { float w = r.height * aspect; return new Rect(r.x + (r.width - w) / 2, r.y, w, r.height); }
        float h = r.width / aspect; return new Rect(r.x, r.y + (r.height - h) / 2, r.width, h);
    }

    private static float ScaleOf(Matrix3x2 m) => MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);

    private ref UiCommand EmitQuad(Graphic g, Matrix3x2 m, Rect r, Texture2D? tex, Rect uv, Color color)
    {
        ref var c = ref Next();
        c.type = UiCommandType.Quad;
        c.graphic = g; c.texture = tex; c.color = color; c.material = g.material; c.canvasOrigin = _canvasOrigin;
        c.p0 = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        c.p1 = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
        c.p2 = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        c.p3 = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        c.uv0 = new Vector2(uv.xMin, uv.yMin); c.uv1 = new Vector2(uv.xMax, uv.yMin);
        c.uv2 = new Vector2(uv.xMax, uv.yMax); c.uv3 = new Vector2(uv.xMin, uv.yMax);
        if (tex != null) c.source = new Rect(uv.x * tex.width, uv.y * tex.height, uv.width * tex.width, uv.height * tex.height);
        return ref c;
    }

    private void EmitSliced(Image img, Matrix3x2 m, Rect r, Sprite s, Color color)
    {
        // border: left, top, right, bottom in sprite pixels; shrunk when the rectangle is smaller
        float bl = s.border.X, bt = s.border.Y, br = s.border.Z, bb = s.border.W;
        float sx = bl + br > r.width && bl + br > 0 ? r.width / (bl + br) : 1f;
        float sy = bt + bb > r.height && bt + bb > 0 ? r.height / (bt + bb) : 1f;
        Span<float> xs = [r.xMin, r.xMin + bl * sx, r.xMax - br * sx, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bt * sy, r.yMax - bb * sy, r.yMax];
        var uv = UvOf(s);
        float tw = MathF.Max(1, s.texture.width), th = MathF.Max(1, s.texture.height);
        Span<float> us = [uv.xMin, uv.xMin + bl / tw, uv.xMax - br / tw, uv.xMax];
        Span<float> vs = [uv.yMin, uv.yMin + bt / th, uv.yMax - bb / th, uv.yMax];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                if (w <= 0 || h <= 0) continue;
                EmitQuad(img, m, new Rect(xs[col], ys[row], w, h), s.texture,
                    new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]), color);
            }
    }

    private void EmitFilled(Image img, Matrix3x2 m, Rect r, Texture2D? tex, Rect uv, Color color)
    {
        float f = Math.Clamp(img.fillAmount, 0f, 1f);
        if (f <= 0f) return;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = r.width * f, uw = uv.width * f;
                if (img.fillOrigin == 1) EmitQuad(img, m, new Rect(r.xMax - w, r.y, w, r.height), tex, new Rect(uv.xMax - uw, uv.y, uw, uv.height), color);
                else EmitQuad(img, m, new Rect(r.x, r.y, w, r.height), tex, new Rect(uv.x, uv.y, uw, uv.height), color);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * f, vh = uv.height * f;
                // 0 = grows from the bottom (y max), 1 = from the top
                if (img.fillOrigin == 1) EmitQuad(img, m, new Rect(r.x, r.y, r.width, h), tex, new Rect(uv.x, uv.y, uv.width, vh), color);
                else EmitQuad(img, m, new Rect(r.x, r.yMax - h, r.width, h), tex, new Rect(uv.x, uv.yMax - vh, uv.width, vh), color);
                return;
            }
            default:
                EmitRadial(img, m, r, tex, uv, color, f);
                return;
        }
    }

    private void EmitRadial(Image img, Matrix3x2 m, Rect r, Texture2D? tex, Rect uv, Color color, float f)
    {
        if (f >= 1f) { EmitQuad(img, m, r, tex, uv, color); return; }
        // angles clockwise from "up" on screen; the origin turns the start by quarters
        float start = (img.fillOrigin & 3) * MathF.PI / 2;
        float sweep = f * MathF.Tau;
        float corner = MathF.Atan2(r.width, r.height); // angle of the top-right corner
        Span<float> corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];
        Span<float> cuts = stackalloc float[12];
        int n = 0;
        cuts[n++] = 0;
        // corners lying strictly inside the sweep, measured from the start in the fill direction
        for (int lap = 0; lap < 2; lap++)
            for (int i = 0; i < 4; i++)
            {
                float a = img.fillClockwise ? corners[i] - start : start - corners[i];
                a = ((a % MathF.Tau) + MathF.Tau) % MathF.Tau + lap * MathF.Tau;
                if (a > 1e-5f && a < sweep - 1e-5f) cuts[n++] = a;
            }
        cuts[n++] = sweep;
        cuts[..n].Sort();
        var centre = r.center;
        for (int i = 0; i + 1 < n; i++)
        {
            if (cuts[i + 1] - cuts[i] < 1e-6f) continue;
            var a = Edge(r, centre, img.fillClockwise ? start + cuts[i] : start - cuts[i]);
            var b = Edge(r, centre, img.fillClockwise ? start + cuts[i + 1] : start - cuts[i + 1]);
            ref var c = ref Next();
            c.type = UiCommandType.Triangle;
            c.graphic = img; c.texture = tex; c.color = color; c.material = img.material; c.canvasOrigin = _canvasOrigin;
            c.p0 = Vector2.Transform(centre, m); c.p1 = Vector2.Transform(a, m); c.p2 = Vector2.Transform(b, m);
            c.uv0 = UvAt(r, uv, centre); c.uv1 = UvAt(r, uv, a); c.uv2 = UvAt(r, uv, b);
        }
    }

    private static Vector2 Edge(Rect r, Vector2 centre, float angle)
    {
        var d = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float hx = r.width / 2, hy = r.height / 2;
        float tx = MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue;
        return centre + d * MathF.Min(tx, ty);
    }

    private static Vector2 UvAt(Rect r, Rect uv, Vector2 p) =>
        new(uv.x + uv.width * (r.width > 0 ? (p.X - r.x) / r.width : 0), uv.y + uv.height * (r.height > 0 ? (p.Y - r.y) / r.height : 0));

    // ------------------------------------------------------------------ texts

    private void EmitText(Text t, RectTransform rt, float alpha)
    {
        if (string.IsNullOrEmpty(t.text)) return;
        var layout = TextLayout.For(t, _metrics);
        var m = rt.localToCanvas;
        var r = rt.rect;
        float scale = ScaleOf(m);
        float rotation = MathF.Atan2(m.M12, m.M11) * MathUtil.Rad2Deg;
        float size = layout.fontSize * scale;
        var origin = new Vector2(r.xMin, r.yMin);
        var main = t.color * t.tint; main = main with { a = main.a * alpha };
        if (t.shadowOffset != Vector2.Zero && t.shadowColor.a > 0)
            EmitGlyphs(t, layout, m, origin + t.shadowOffset, t.shadowColor with { a = t.shadowColor.a * main.a }, size, rotation);
        if (t.outlineWidth > 0 && t.outlineColor.a > 0)
        {
            float w = t.outlineWidth;
            var oc = t.outlineColor with { a = t.outlineColor.a * main.a };
            EmitGlyphs(t, layout, m, origin + new Vector2(-w, -w), oc, size, rotation);
            EmitGlyphs(t, layout, m, origin + new Vector2(w, -w), oc, size, rotation);
            EmitGlyphs(t, layout, m, origin + new Vector2(-w, w), oc, size, rotation);
            EmitGlyphs(t, layout, m, origin + new Vector2(w, w), oc, size, rotation);
        }
        EmitGlyphs(t, layout, m, origin, main, size, rotation);
    }

    private void EmitGlyphs(Text t, TextLayout layout, Matrix3x2 m, Vector2 origin, Color color, float size, float rotation)
    {
        var glyphs = layout.glyphs;
        for (int i = 0; i < glyphs.Length; i++)
        {
            ref readonly var g = ref glyphs[i];
            if (g.codepoint <= ' ') continue;
            ref var c = ref Next();
            c.type = UiCommandType.Glyph;
            c.graphic = t; c.codepoint = g.codepoint; c.color = color; c.fontSize = size; c.rotation = rotation;
            c.fontStyle = t.fontStyle; c.material = t.material; c.canvasOrigin = _canvasOrigin;
            c.p0 = Vector2.Transform(origin + new Vector2(g.x, g.y), m);
        }
    }

    private void EmitCaret(InputField field, float alpha, bool clipped, Rect clip)
    {
        if (!field.TryGetCaret(_metrics, out var text, out var local, out var color)) return;
        var rt = text.rectTransform;
        if (clipped && !clip.Overlaps(rt.canvasBounds)) return;
        EmitQuad(text, rt.localToCanvas, local, null, new Rect(0, 0, 1, 1), color with { a = color.a * alpha });
    }
}

/// <summary>Walks of the UI tree shared by drawing and hit-testing.</summary>
internal static class UiTree
{
    /// <summary>The outermost canvases of the world in drawing order (ascending sortingOrder, ties in tree order).</summary>
    public static void CollectCanvases(World world, List<Canvas> into)
    {
        into.Clear();
        var roots = world.roots;
        for (int i = 0; i < roots.Count; i++) Find(roots[i], into);
        // stable insertion sort (no allocation)
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].sortingOrder > c.sortingOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }

        static void Find(Node n, List<Canvas> into)
        {
            if (!n.activeInHierarchy) return;
            var list = n.behaviours;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Canvas c && c.isActiveAndEnabled) { into.Add(c); return; }
            var kids = n.children;
            for (int i = 0; i < kids.Count; i++) Find(kids[i], into);
        }
    }
}
