using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>The game window: input in, frames out. See <see cref="RaylibPlatform"/> for the host loop.</summary>
public interface IPlatformWindow : IDisposable
{
    /// <summary>The player closed the window (close button, or Alt+F4).</summary>
    bool ShouldClose { get; }
    /// <summary>Real seconds the last frame took (the host's delta time when no fixed step is set).</summary>
    float FrameTime { get; }
    /// <summary>Window size in pixels now (it is resizable).</summary>
    Vector2 WindowSize { get; }
    /// <summary>A window pixel mapped onto the 1280×720 design canvas (may lie outside it, in the bars).</summary>
    Vector2 WindowToDesign(Vector2 windowPixel);
    /// <summary>Feeds the mouse (left button = finger), wheel, keys and typed characters into the input.</summary>
    void PollInput(InputState input);
    /// <summary>Draws one frame of the world (3D and UI on the design canvas, scaled into the window) and shows it.</summary>
    void Render(World world);
    /// <summary>Writes the last drawn design canvas (1280×720) as a PNG at exactly this path; false on failure.</summary>
    bool SaveScreenshot(string path);
    void Close();
}
