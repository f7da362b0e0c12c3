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
/// opened (no DISPLAY / WAYLAND_DISPLAY, or the driver refused): print its message and exit 1.
/// The whole picture is the 1280×720 design canvas, scaled into the window with its aspect
/// kept, with warm dark-brown bars; mouse positions are mapped back to design pixels.
/// </summary>
public static class RaylibPlatform
{
    /// <summary>Why no window can open here, or null when a display is there to try.</summary>
    public static string? MissingDisplayReason()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        bool x11 = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        return x11 || wayland ? null : "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); run with --headless, or under xvfb-run";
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
        Raylib.SetTargetFPS(Math.Max(options.TargetFps, 0));
        if (options.Fullscreen)
        {
            int mon = Raylib.GetCurrentMonitor();
            Raylib.SetWindowSize(Raylib.GetMonitorWidth(mon), Raylib.GetMonitorHeight(mon));
            Raylib.ToggleFullscreen();
        }
        return new RaylibWindow(options);
    }
}
