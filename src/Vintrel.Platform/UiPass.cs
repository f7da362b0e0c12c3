using System.Numerics;
using Raylib_cs;
using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>
/// The UI pass: the world's canvases as the engine lays them out (<see cref="UiRenderList"/>),
/// drawn over the 3D pass in design pixels. Textured and flat quads and triangles go through the
/// quad batch; flat axis-aligned quads may be rounded and outlined; glyphs are drawn one by one
/// at the positions the layout gives; clips are scissors; a quad with the "GuideMask" material
/// is the guide's dimming layer with a hole.
/// </summary>
internal sealed class UiPass : IDisposable
{
    public const string GuideMaskShader = "GuideMask";

    private readonly TextureCache _textures;
    private readonly Action<string>? _log;
    private readonly FontSet _fonts;
    private readonly UiRenderList _list = new();
    private readonly Shader _guideMask;
    private readonly int _locCenter, _locSilder, _locCanvasHeight;
    private readonly HashSet<string> _unknownShaders = new(StringComparer.Ordinal);

    public UiPass(TextureCache textures, string assetsRoot, Action<string>? log)
    {
        _textures = textures; _log = log;
        _fonts = new FontSet(Path.Combine(assetsRoot, "Fonts"), log);
        _guideMask = LoadFragmentShader(Shaders.GuideMaskFragment);
        if (!Raylib.IsShaderValid(_guideMask)) log?.Invoke("the guide mask shader failed to compile; the guide dims without a hole");
        _locCenter = Raylib.GetShaderLocation(_guideMask, "_Center");
        _locSilder = Raylib.GetShaderLocation(_guideMask, "_Silder");
        _locCanvasHeight = Raylib.GetShaderLocation(_guideMask, "canvasHeight");
    }

    private static unsafe Shader LoadFragmentShader(string fs)
    {
        // a null vertex shader means raylib's default one (fragTexCoord, fragColor)
        var bytes = System.Text.Encoding.UTF8.GetBytes(fs + "\0");
        fixed (byte* p = bytes) return Raylib.LoadShaderFromMemory(null, (sbyte*)p);
    }

    internal FontSet Fonts => _fonts;
    /// <summary>Commands drawn in the last frame (for the benchmark).</summary>
    public int LastCommandCount { get; private set; }

    public void Draw(World world)
    {
        _list.Build(world);
        var cmds = _list.Commands;
        LastCommandCount = cmds.Length;
        if (cmds.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // mirrored elements turn their corners the other way round
        bool scissor = false;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.type)
            {
                case UiCommandType.Quad:
                case UiCommandType.Triangle:
                    if (c.material != null && DrawWithMaterial(in c)) break;
                    DrawShape(in c);
                    break;
                case UiCommandType.Glyph:
                    DrawGlyph(in c);
                    break;
                case UiCommandType.PushClip:
                    Scissor(c.clip);
                    scissor = true;
                    break;
                case UiCommandType.PopClip:
                    if (c.clipped) Scissor(c.clip);
                    else { Raylib.EndScissorMode(); scissor = false; }
                    break;
            }
        }
        if (scissor) Raylib.EndScissorMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Scissor(Engine.Rect r)
    {
        int x0 = (int)MathF.Floor(r.xMin), y0 = (int)MathF.Floor(r.yMin);
        int x1 = (int)MathF.Ceiling(r.xMax), y1 = (int)MathF.Ceiling(r.yMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawShape(in UiCommand c)
    {
        if (c.color.a <= 0.002f && c.outlineWidth <= 0) return;
        bool axisAligned = c.type == UiCommandType.Quad && c.p0.Y == c.p1.Y && c.p1.X == c.p2.X && c.p0.X == c.p3.X;
        if (c.texture == null && axisAligned && (c.cornerRadius > 0 || c.outlineWidth > 0))
        {
            DrawRounded(in c);
            return;
        }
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
            else Raylib.DrawRectangleLinesEx(new Rectangle(x, y, w, h), t, oc);
        }
    }

    private bool DrawWithMaterial(in UiCommand c)
    {
        var m = c.material!;
        if (m.shader != GuideMaskShader)
        {
            if (_unknownShaders.Add(m.shader)) _log?.Invoke($"UI shader {m.shader} is unknown; drawn as a plain image");
            return false;
        }
        var centre = c.canvasOrigin + new Vector2(m.GetVector("_Center").X, m.GetVector("_Center").Y);
        var silder = m.GetVector("_Silder");
        Raylib.BeginShaderMode(_guideMask);
        Raylib.SetShaderValue(_guideMask, _locCenter, centre, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_guideMask, _locSilder, new Vector2(silder.X, silder.Y), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_guideMask, _locCanvasHeight, Canvas.DesignHeight, ShaderUniformDataType.Float);
        var plain = c;
        plain.material = null; plain.cornerRadius = 0; plain.outlineWidth = 0;
        DrawShape(in plain);
        Raylib.EndShaderMode();
        return true;
    }

    private void DrawGlyph(in UiCommand c)
    {
        if (c.color.a <= 0.002f || c.fontSize <= 0) return;
        bool bold = c.fontStyle == Engine.FontStyle.Bold;
        var font = _fonts.FontFor(c.codepoint, bold, out var pixelHeightPerEm);
        int index = Raylib.GetGlyphIndex(font, c.codepoint);
        var glyph = font.GlyphInfo(index);
        var rec = font.Rec(index);
        // the atlas was rasterised at pixel height baseSize; the layout's size is an em size
        float k = c.fontSize * pixelHeightPerEm / font.BaseSize;
        float pad = font.GlyphPadding;
        var src = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        float ox = (glyph.OffsetX - pad) * k, oy = (glyph.OffsetY - pad) * k;
        var col = Convert.ToRaylib(c.color);
        if (c.rotation == 0)
            Raylib.DrawTexturePro(font.Texture, src, new Rectangle(c.p0.X + ox, c.p0.Y + oy, src.Width * k, src.Height * k), Vector2.Zero, 0, col);
        else
            Raylib.DrawTexturePro(font.Texture, src, new Rectangle(c.p0.X, c.p0.Y, src.Width * k, src.Height * k), new Vector2(-ox, -oy), c.rotation, col);
    }

    public void Dispose()
    {
        _fonts.Dispose();
        Raylib.UnloadShader(_guideMask);
    }
}
