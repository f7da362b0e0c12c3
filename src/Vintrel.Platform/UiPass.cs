using System.Numerics;
using Raylib_cs;
using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>
/// The UI pass: the world's canvases as the engine lays them out (<see cref="UiRenderList"/>),
/// drawn over the 3D pass in design pixels. Textured and flat quads and triangles go through the
/// quad batch; flat axis-aligned quads may be rounded and outlined; glyphs come from the font's
/// atlas at the positions the layout gives; clips are scissors; a quad with the "GuideMask"
/// material is the guide's dimming layer with a hole.
///
/// Batching: every texture change costs a draw call, and software rendering pays dearly for
/// each. Between clip changes the commands are regrouped by texture wherever that cannot change
/// the picture: a command is only moved before another when their bounds do not overlap, so
/// anything overlapping keeps its painter's order.
/// </summary>
internal sealed class UiPass : IDisposable
{
    public const string GuideMaskShader = "GuideMask";

    private readonly TextureCache _textures;
    private readonly Action<string>? _log;
    private readonly FontSet _fonts;
    private readonly UiRenderList _list = new();
    private readonly Shader _guideMask;
    private readonly int _locCenter, _locSilder, _locFragToDesign;
    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);

    internal enum Kind : byte { Shape, Rounded, Glyph }

    private struct Item
    {
        public int cmd;
        public Kind kind;
        public FontSet.Glyph glyph;
    }

    private Item[] _items = new Item[256];
    private DrawBox[] _boxes = new DrawBox[256];
    private int _count;

    public UiPass(TextureCache textures, string assetsRoot, Action<string>? log)
    {
        _textures = textures; _log = log;
        _fonts = new FontSet(Path.Combine(assetsRoot, "Fonts"), log);
        _guideMask = LoadFragmentShader(Shaders.GuideMaskFragment);
        if (!Raylib.IsShaderValid(_guideMask)) log?.Invoke("the guide mask shader failed to compile; the guide dims without a hole");
        _locCenter = Raylib.GetShaderLocation(_guideMask, "_Center");
        _locSilder = Raylib.GetShaderLocation(_guideMask, "_Silder");
        _locFragToDesign = Raylib.GetShaderLocation(_guideMask, "fragToDesign");
    }

    private static unsafe Shader LoadFragmentShader(string fs)
    {
        // a null vertex shader means raylib's default one (fragTexCoord, fragColor)
        var bytes = System.Text.Encoding.UTF8.GetBytes(fs + "\0");
        fixed (byte* p = bytes) return Raylib.LoadShaderFromMemory(null, (sbyte*)p);
    }

    internal FontSet Fonts => _fonts;
    /// <summary>Commands and draw groups of the last frame (for the benchmark).</summary>
    public int LastCommandCount { get; private set; }
    public int LastGroupCount { get; private set; }

    private CanvasTarget _target;

    public void Draw(World world, CanvasTarget target)
    {
        _target = target;
        _list.Build(world);
        var cmds = _list.Commands;
        LastCommandCount = cmds.Length;
        LastGroupCount = 0;
        if (cmds.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored elements turn their corners the other way round
        bool scissor = false;
        _count = 0;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.type)
            {
                case UiCommandType.Quad:
                case UiCommandType.Triangle:
                    if (c.material != null && c.material.shader == GuideMaskShader)
                    {
                        Flush(cmds);
                        DrawGuideMask(in c);
                    }
                    else
                    {
                        if (c.material != null && _unknownShaders.Add(c.material.shader))
                            _log?.Invoke($"UI shader {c.material.shader} is unknown; drawn as a plain image");
                        AddShape(in c, i);
                    }
                    break;
                case UiCommandType.Glyph:
                    AddGlyph(in c, i);
                    break;
                case UiCommandType.PushClip:
                    Flush(cmds);
                    Scissor(c.clip);
                    scissor = true;
                    break;
                case UiCommandType.PopClip:
                    Flush(cmds);
                    if (c.clipped) Scissor(c.clip);
                    else { Raylib.EndScissorMode(); scissor = false; }
                    break;
            }
        }
        Flush(cmds);
        if (scissor) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // ------------------------------------------------------------------ grouping

    private ref Item Next(int cmd, out int index)
    {
        if (_count == _items.Length) { Array.Resize(ref _items, _items.Length * 2); Array.Resize(ref _boxes, _items.Length); }
        index = _count++;
        ref var it = ref _items[index];
        it = default;
        it.cmd = cmd;
        return ref it;
    }

    private void AddShape(in UiCommand c, int index)
    {
        if (c.color.a <= 0.002f && (c.outlineWidth <= 0 || c.outlineColor.a <= 0.002f)) return;
        bool rounded = c.texture == null && IsAxisAligned(in c) && (c.cornerRadius > 0 || c.outlineWidth > 0);
        ref var it = ref Next(index, out int at);
        it.kind = rounded ? Kind.Rounded : Kind.Shape;
        uint tex = rounded ? 0 : _textures.IdOf(c.texture);
        float x0 = MathF.Min(MathF.Min(c.p0.X, c.p1.X), c.p2.X), x1 = MathF.Max(MathF.Max(c.p0.X, c.p1.X), c.p2.X);
        float y0 = MathF.Min(MathF.Min(c.p0.Y, c.p1.Y), c.p2.Y), y1 = MathF.Max(MathF.Max(c.p0.Y, c.p1.Y), c.p2.Y);
        if (c.type == UiCommandType.Quad)
        {
            x0 = MathF.Min(x0, c.p3.X); x1 = MathF.Max(x1, c.p3.X);
            y0 = MathF.Min(y0, c.p3.Y); y1 = MathF.Max(y1, c.p3.Y);
        }
        // triangles go out as quads too, so they share a call with quads of their texture
        _boxes[at] = new DrawBox(at, ((ulong)tex << 2) | (rounded ? 2u : 0u), x0, y0, x1, y1);
    }

    private void AddGlyph(in UiCommand c, int index)
    {
        if (c.color.a <= 0.002f || c.fontSize <= 0) return;
        if (!_fonts.TryGet(c.codepoint, c.fontStyle == Engine.FontStyle.Bold, c.fontSize * _target.ScaleY, out var g)) return;
        ref var it = ref Next(index, out int at);
        it.kind = Kind.Glyph;
        it.glyph = g;
        float k = c.fontSize * g.pixelHeightPerEm / g.rasterSize;
        float w = g.source.Width * k, h = g.source.Height * k;
        float ox = g.offsetX * k, oy = g.offsetY * k;
        ulong key = (ulong)g.atlas.Id << 2;
        if (c.rotation == 0)
            _boxes[at] = new DrawBox(at, key, c.p0.X + ox, c.p0.Y + oy, c.p0.X + ox + w, c.p0.Y + oy + h);
        else
        {
            // rotated about p0: a square around it that holds every turn
            float r = MathF.Sqrt(MathF.Max(ox * ox, (ox + w) * (ox + w)) + MathF.Max(oy * oy, (oy + h) * (oy + h)));
            _boxes[at] = new DrawBox(at, key, c.p0.X - r, c.p0.Y - r, c.p0.X + r, c.p0.Y + r);
        }
    }

    private void Flush(ReadOnlySpan<UiCommand> cmds)
    {
        if (_count == 0) return;
        var boxes = _boxes.AsSpan(0, _count);
        DrawGrouping.Arrange(boxes);
        ulong last = ulong.MaxValue;
        for (int i = 0; i < boxes.Length; i++)
        {
            ref readonly var it = ref _items[boxes[i].order];
            if (boxes[i].key != last || it.kind == Kind.Rounded) { LastGroupCount++; last = boxes[i].key; }
            ref readonly var c = ref cmds[it.cmd];
            switch (it.kind)
            {
                case Kind.Shape: DrawShape(in c); break;
                case Kind.Rounded: DrawRounded(in c); break;
                case Kind.Glyph: DrawGlyph(in c, in it.glyph); break;
            }
        }
        _count = 0;
    }

    // ------------------------------------------------------------------ drawing

    private static bool IsAxisAligned(in UiCommand c) =>
        c.type == UiCommandType.Quad && c.p0.Y == c.p1.Y && c.p1.X == c.p2.X && c.p0.X == c.p3.X;

    private void Scissor(Engine.Rect r)
    {
        var (x, y, w, h) = _target.ToFramebuffer(r);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    private void DrawShape(in UiCommand c)
    {
        uint tex = _textures.IdOf(c.texture);
        var col = Convert.ToRaylib(c.color);
        Rlgl.SetTexture(tex);
        if (c.type == UiCommandType.Quad)
        {
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Vertex(c.p0, c.uv0); Vertex(c.p3, c.uv3); Vertex(c.p2, c.uv2); Vertex(c.p1, c.uv1);
            Rlgl.End();
        }
        else
        {
            // as a quad with its last corner doubled: switching the batch to triangle mode would
            // drop the texture just set (rlBegin resets it when the mode changes)
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            Vertex(c.p0, c.uv0); Vertex(c.p2, c.uv2); Vertex(c.p1, c.uv1); Vertex(c.p1, c.uv1);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, Vector2 uv) { Rlgl.TexCoord2f(uv.X, uv.Y); Rlgl.Vertex2f(p.X, p.Y); }
    }

    private static void DrawRounded(in UiCommand c)
    {
        float x = MathF.Min(c.p0.X, c.p1.X), y = MathF.Min(c.p0.Y, c.p3.Y);
        float w = MathF.Abs(c.p1.X - c.p0.X), h = MathF.Abs(c.p3.Y - c.p0.Y);
        if (w <= 0 || h <= 0) return;
        float shortSide = MathF.Min(w, h);
        float radius = MathF.Min(c.cornerRadius, shortSide / 2);
        var rect = new Rectangle(x, y, w, h);
        int segments = Math.Clamp((int)(radius / 2) + 4, 4, 16);
        if (c.color.a > 0.002f)
        {
            if (radius > 0) Raylib.DrawRectangleRounded(rect, radius * 2 / shortSide, segments, Convert.ToRaylib(c.color));
            else Raylib.DrawRectangleRec(rect, Convert.ToRaylib(c.color));
        }
        if (c.outlineWidth > 0 && c.outlineColor.a > 0.002f)
        {
            // inside the edge: the stroke's centre line runs half a width in
            float t = MathF.Min(c.outlineWidth, shortSide / 2);
            var inner = new Rectangle(x + t / 2, y + t / 2, w - t, h - t);
            float innerShort = MathF.Max(MathF.Min(inner.Width, inner.Height), 0.001f);
            float innerRadius = MathF.Max(radius - t / 2, 0);
            var oc = Convert.ToRaylib(c.outlineColor);
            if (innerRadius > 0) Raylib.DrawRectangleRoundedLinesEx(inner, innerRadius * 2 / innerShort, segments, t, oc);
            else Raylib.DrawRectangleLinesEx(rect, t, oc);
        }
    }

    private void DrawGuideMask(in UiCommand c)
    {
        var m = c.material!;
        var centre = c.canvasOrigin + new Vector2(m.GetVector("_Center").X, m.GetVector("_Center").Y);
        var silder = m.GetVector("_Silder");
        Raylib.BeginShaderMode(_guideMask);
        Raylib.SetShaderValue(_guideMask, _locCenter, centre, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_guideMask, _locSilder, new Vector2(silder.X, silder.Y), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_guideMask, _locFragToDesign, _target.FragToDesign, ShaderUniformDataType.Vec4);
        DrawShape(in c);
        Raylib.EndShaderMode();
        LastGroupCount++;
    }

    private static void DrawGlyph(in UiCommand c, in FontSet.Glyph g)
    {
        // the glyph was rasterised at pixel height rasterSize; the layout's size is an em size
        float k = c.fontSize * g.pixelHeightPerEm / g.rasterSize;
        float ox = g.offsetX * k, oy = g.offsetY * k;
        var col = Convert.ToRaylib(c.color);
        var dst = new Rectangle(c.p0.X, c.p0.Y, g.source.Width * k, g.source.Height * k);
        if (c.rotation == 0)
        {
            dst.X += ox; dst.Y += oy;
            Raylib.DrawTexturePro(g.atlas, g.source, dst, Vector2.Zero, 0, col);
        }
        else Raylib.DrawTexturePro(g.atlas, g.source, dst, new Vector2(-ox, -oy), c.rotation, col);
    }

    public void Dispose()
    {
        _fonts.Dispose();
        Raylib.UnloadShader(_guideMask);
    }
}
