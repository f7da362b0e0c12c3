using Raylib_cs;
using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>
/// Draws a frame: the 3D pass and the UI pass straight into the window, through a viewport
/// that is the design canvas scaled with its aspect kept (between warm dark-brown bars) and a
/// projection in design pixels, so design coordinates hold in every pass. Software rendering
/// pays for every full-screen pass, so there is no intermediate texture; a screenshot draws
/// the same world once more into a 1280×720 texture and writes that.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    /// <summary>Colour of the bars beside or above the canvas (#2A1A0E).</summary>
    public static readonly Raylib_cs.Color BarColor = new(0x2A, 0x1A, 0x0E, 0xFF);

    private RenderTexture2D? _shotTarget;
    private readonly TextureCache _textures;
    private readonly ScenePass _scene;
    private readonly UiPass _ui;
    private readonly Action<string>? _log;
    private World? _last;

    public RaylibRenderer(PlatformOptions options)
    {
        _log = options.Log;
        _textures = new TextureCache(options.AssetsRoot, _log);
        _scene = new ScenePass(_textures, _log);
        _ui = new UiPass(_textures, options.AssetsRoot, _log);
    }

    public ScenePass Scene => _scene;
    public static FrameStats LastFrame { get; private set; }
    public UiPass Ui => _ui;

    public void Render(World world)
    {
        _last = world;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        var target = CanvasTarget.InWindow(Letterbox.Fit(w, h), h);
        DrawCanvas(world, target, w, h);
        Raylib.EndDrawing();
    }

    /// <summary>Both passes into <paramref name="t"/> of the current framebuffer (fbWidth × fbHeight).</summary>
    private void DrawCanvas(World world, CanvasTarget t, int fbWidth, int fbHeight)
    {
        var previous = World.Current;
        World.Current = world;
        try
        {
            var cam = Engine.Camera.main;
            // the canvas's own background, inside the bars
            Raylib.BeginScissorMode(t.X, t.Y, t.Width, t.Height);
            Raylib.ClearBackground(cam != null ? Convert.ToRaylib(cam.backgroundColor with { a = 1 }) : BarColor);
            Raylib.EndScissorMode();

            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(t.X, t.FramebufferHeight - t.Y - t.Height, t.Width, t.Height);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, Canvas.DesignWidth, Canvas.DesignHeight, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();

            if (cam != null) _scene.Draw(world, cam);
            _ui.Draw(world, t);
            LastFrame = new FrameStats(cam != null ? _scene.DrawnItems : 0, _ui.LastCommandCount, _ui.LastGroupCount);

            // back to the whole framebuffer, as raylib left it
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, fbWidth, fbHeight);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, fbWidth, fbHeight, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
        }
        finally { World.Current = previous ?? world; }
    }

    public bool SaveScreenshot(string path)
    {
        if (_last == null) { _log?.Invoke($"screenshot {path}: nothing drawn yet"); return false; }
        string full;
        try
        {
            full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _log?.Invoke($"screenshot {path}: {e.Message}");
            return false;
        }
        // the world has not stepped since it was shown: drawing it again gives the same picture
        _shotTarget ??= Raylib.LoadRenderTexture((int)Canvas.DesignWidth, (int)Canvas.DesignHeight);
        var rt = _shotTarget.Value;
        Raylib.BeginTextureMode(rt);
        Raylib.ClearBackground(BarColor);
        DrawCanvas(_last, CanvasTarget.Texture, rt.Texture.Width, rt.Texture.Height);
        Raylib.EndTextureMode();

        var img = Raylib.LoadImageFromTexture(rt.Texture);
        if (!Raylib.IsImageValid(img)) { _log?.Invoke($"screenshot {path}: could not read the canvas"); return false; }
        Raylib.ImageFlipVertical(ref img); // render targets are stored bottom row first
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8); // blending leaves alpha below one
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        if (!ok) _log?.Invoke($"screenshot {path}: could not be written (a .png path is needed)");
        return ok;
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        if (_shotTarget is { } rt) Raylib.UnloadRenderTexture(rt);
    }
}
