using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vintrel.Platform;

/// <summary>
/// The game's window, drawn with raylib; the only place that knows raylib exists.
///
/// Host loop (src/Vintrel):
/// <code>
/// using var window = RaylibPlatform.Open(new PlatformOptions { Width = w, Height = h, Fullscreen = fs, AssetsRoot = assets, Log = log });
/// world.SetService&lt;IAudioBackend&gt;(RaylibAudioBackend.Create(voicesDir, log)); // falls back to NullAudioBackend
/// while (!window.ShouldClose)
/// {
///     window.PollInput(input);              // skip while an automation script drives the input
///     world.Step(fixedStep ?? window.FrameTime);
///     window.Render(world);                 // then SaveScreenshot(path) writes that frame
/// }
/// window.Close();                           // before the audio backend is disposed is fine either way
/// </code>
/// <see cref="Open"/> throws <see cref="PlatformUnavailableException"/> when no window can be
/// opened (no X11 display answers, or the driver refused): print its message and exit 1.
/// The whole picture is the 1280×720 design canvas, scaled into the window with its aspect
/// kept, with warm dark-brown bars; mouse positions are mapped back to design pixels.
/// A screenshot is always the 1280×720 canvas, whatever the window's size.
/// </summary>
public static class RaylibPlatform
{
    /// <summary>Why no window can open here, or null when a display answers.</summary>
    /// <remarks>
    /// raylib's bundled GLFW speaks X11 only and crashes the process when its display cannot be
    /// opened, so the display is tried here first (Wayland desktops provide X11 through XWayland).
    /// </remarks>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display to open a window on (DISPLAY is unset); run with --headless, or under xvfb-run";
        return ProbeX11(display);
    }

    private static unsafe string? ProbeX11(string display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib))
            return "the X11 client library (libX11.so.6) is not installed; run with --headless";
        try
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
                return "the X11 client library is unusable; run with --headless";
            var xOpen = (delegate* unmanaged<IntPtr, IntPtr>)open;
            var xClose = (delegate* unmanaged<IntPtr, int>)close;
            var d = xOpen(IntPtr.Zero);
            if (d == IntPtr.Zero) return $"cannot open the display {display}; run with --headless, or under xvfb-run";
            xClose(d);
            return null;
        }
        finally { NativeLibrary.Free(lib); }
    }

    /// <summary>Opens the window (only one per process).</summary>
    public static IPlatformWindow Open(PlatformOptions options)
    {
        var reason = MissingDisplayReason();
        if (reason != null) throw new PlatformUnavailableException(reason);
        if (RaylibWindow.IsOpen) throw new InvalidOperationException("the window is already open");

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        int w = Math.Max(options.Width, 64), h = Math.Max(options.Height, 36);
        Raylib.InitWindow(w, h, options.Title);
        if (!Raylib.IsWindowReady())
            throw new PlatformUnavailableException("the window could not be opened (no usable display or OpenGL 3.3 driver)");
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(320, 180);
        Raylib.SetTargetFPS(Math.Max(options.TargetFps, 0));
        if (options.Fullscreen)
        {
            int mon = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(mon), Raylib.GetMonitorHeight(mon));
            Raylib.ToggleFullscreen();
        }
        return new RaylibWindow(options);
    }

    /// <summary>What the last frame drew (for the benchmark).</summary>
    public static FrameStats LastFrameStats => RaylibRenderer.LastFrame;

    /// <summary>A bare raylib frame (clear and show) in the open window: the benchmark's baseline.</summary>
    public static void PresentEmptyFrame()
    {
        if (!RaylibWindow.IsOpen) throw new InvalidOperationException("no window is open");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibRenderer.BarColor);
        Raylib.EndDrawing();
    }
}

/// <summary>Counts of one drawn frame: 3D draw calls, UI commands and the draw groups they went out in.</summary>
public readonly record struct FrameStats(int SceneDrawCalls, int UiCommands, int UiDrawGroups);
