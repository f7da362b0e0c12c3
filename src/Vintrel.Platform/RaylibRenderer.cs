using System.Numerics;
using Raylib_cs;
using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>
/// Draws a frame: the 3D pass and the UI pass into a 1280×720 render target (the design
/// canvas, so design pixels hold for scissors and shaders), then that target scaled into the
/// window with its aspect kept, between warm dark-brown bars. Screenshots read the target.
/// </summary>
internal sealed class RaylibRenderer : IDisposable
{
    /// <summary>Colour of the bars beside or above the canvas (#2A1A0E).</summary>
    public static readonly Raylib_cs.Color BarColor = new(0x2A, 0x1A, 0x0E, 0xFF);

    private readonly RenderTexture2D _target;
    private readonly TextureCache _textures;
    private readonly ScenePass _scene;
    private readonly UiPass _ui;
    private readonly Action<string>? _log;
    private bool _drawn;

    public RaylibRenderer(PlatformOptions options)
    {
        _log = options.Log;
        _target = Raylib.LoadRenderTexture((int)Canvas.DesignWidth, (int)Canvas.DesignHeight);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _textures = new TextureCache(options.AssetsRoot, _log);
        _scene = new ScenePass(_textures, _log);
        _ui = new UiPass(_textures, options.AssetsRoot, _log);
    }

    public ScenePass Scene => _scene;

    public void Render(World world)
    {
        var previous = World.Current;
        World.Current = world;
        try
        {
            var cam = Engine.Camera.main;
            Raylib.BeginTextureMode(_target);
            Raylib.ClearBackground(cam != null ? Convert.ToRaylib(cam.backgroundColor with { a = 1 }) : BarColor);
            if (cam != null) _scene.Draw(world, cam);
            _ui.Draw(world);
            Raylib.EndTextureMode();
        }
        finally { World.Current = previous ?? world; }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColor);
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // copy the canvas as it is: blending would let its alpha show the bars through
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture,
            new Rectangle(0, 0, Canvas.DesignWidth, -Canvas.DesignHeight),
            new Rectangle(box.X, box.Y, box.Width, box.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
        _drawn = true;
    }

    public bool SaveScreenshot(string path)
    {
        if (!_drawn) { _log?.Invoke($"screenshot {path}: nothing drawn yet"); return false; }
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Invoke($"screenshot {path}: {e.Message}");
            return false;
        }
        var img = Raylib.LoadImageFromTexture(_target.Texture);
        if (!Raylib.IsImageValid(img)) { _log?.Invoke($"screenshot {path}: could not read the canvas"); return false; }
        Raylib.ImageFlipVertical(ref img); // render targets are stored bottom row first
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        bool ok = Raylib.ExportImage(img, Path.GetFullPath(path));
        Raylib.UnloadImage(img);
        if (!ok) _log?.Invoke($"screenshot {path}: could not be written");
        return ok;
    }

    public void Dispose()
    {
        _ui.Dispose();
        _scene.Dispose();
        _textures.Dispose();
        Raylib.UnloadRenderTexture(_target);
    }
}
