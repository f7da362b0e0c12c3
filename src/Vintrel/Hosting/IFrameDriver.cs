using Vintrel.Engine;

namespace Vintrel.Hosting;

/// <summary>Runs the world one frame at a time, in a window or headless.</summary>
public interface IFrameDriver
{
    World World { get; }
    InputState Input { get; }
    /// <summary>While true the window's mouse and keys are not fed into the input (a script owns it).</summary>
    bool ScriptOwnsInput { get; set; }
    /// <summary>Runs one frame (input, world step, drawing). False once the window was closed.</summary>
    bool Frame();
    /// <summary>False in a headless run.</summary>
    bool CanScreenshot { get; }
    /// <summary>Writes a PNG of what the window shows; throws IOException when it cannot.</summary>
    void SaveScreenshot(string path);
}
