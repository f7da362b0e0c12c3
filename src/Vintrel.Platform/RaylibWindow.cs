/*
 * Ties an already initialised raylib window to the engine. Polling turns mouse, wheel and keyboard
 * state into InputState calls, while drawing and screenshots go to one renderer. Closing is final:
 * it clears the static flag that RaylibPlatform checks before opening another window.
 */
using System.Numerics;
using Raylib_cs;
using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>The open raylib window: feeds input, draws frames through <see cref="RaylibRenderer"/>.</summary>
internal sealed class RaylibWindow : IPlatformWindow
{
    public static bool IsOpen { get; private set; }

    private readonly RaylibRenderer _renderer;
    private bool _closed;

    public RaylibWindow(PlatformOptions options)
    {
        IsOpen = true;
        _renderer = new RaylibRenderer(options);
    }

    public bool ShouldClose => _closed || Raylib.WindowShouldClose();
    public float FrameTime => Raylib.GetFrameTime();
    public Vector2 WindowSize => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    /// <summary>
    /// Recomputed on each use, so resizing needs no event. A 1600×720 window gives scale 1 and X =
    /// 160, so window x 160 maps to design x 0.
    /// </summary>
    private Letterbox Box => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    public Vector2 WindowToDesign(Vector2 windowPixel) => Box.WindowToDesign(windowPixel);

    public void PollInput(InputState input)
    {
        var p = WindowToDesign(Raylib.GetMousePosition());
        input.SetPointer(Raylib.IsMouseButtonDown(MouseButton.Left), p);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        foreach (var (key, rk) in KeyMap.Pairs) input.SetKey(key, Raylib.IsKeyDown(rk));
        // presses that were released again before this frame would be lost by IsKeyDown alone
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = KeyMap.FromRaylib((KeyboardKey)k);
            if (key != Key.None) input.PressKey(key);
        }
        // Drains the typed-character queue, dropping control characters; surrogates and values
        // above 0x10FFFF would make ConvertFromUtf32 throw.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) input.TypeText(char.ConvertFromUtf32(c));
    }

    public void Render(World world) => _renderer.Render(world);

    public bool SaveScreenshot(string path) => _renderer.SaveScreenshot(path);

    public void Close()
    {
        if (_closed) return;
        // Set first, so a Dispose after Close does nothing.
        _closed = true;
        // GPU resources must be released while the window's graphics context still exists.
        _renderer.Dispose();
        Raylib.CloseWindow();
        IsOpen = false;
    }

    public void Dispose() => Close();
}
