using Vintrel.Engine;

namespace Vintrel.Hosting;

/// <summary>The game in a window (through the platform layer).</summary>
public sealed class WindowDriver : IDisposable
{
    /// <summary>The sound backend of the window's audio device (null: the host's silent one).</summary>
    public IAudioBackend? Audio => null;

    public static WindowDriver? TryOpen(GameOptions options, Action<string> log, TextWriter stderr)
    {
        stderr.WriteLine("vintrel: this build has no window yet; run with --headless");
        log("no window: platform layer missing");
        return null;
    }

    public IFrameDriver Attach(World world, InputState input, float? fixedStep) => throw new NotSupportedException();

    public void Dispose() { }
}
