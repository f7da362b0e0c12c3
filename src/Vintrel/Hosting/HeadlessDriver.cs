using System.Diagnostics;
using Vintrel.Engine;

namespace Vintrel.Hosting;

/// <summary>
/// Frames without a window. With a fixed step each frame advances exactly that much and the
/// frames run as fast as they can; without one, frames advance by the real time that passed,
/// paced to about 60 per second.
/// </summary>
public sealed class HeadlessDriver : IFrameDriver
{
    private const double PaceSeconds = 1.0 / 60.0;
    private readonly float? _fixedStep;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _last;

    public HeadlessDriver(World world, InputState input, float? fixedStep)
    {
        World = world;
        Input = input;
        _fixedStep = fixedStep;
    }

    public World World { get; }
    public InputState Input { get; }
    public bool ScriptOwnsInput { get; set; }
    public bool CanScreenshot => false;

    public bool Frame()
    {
        if (_fixedStep is { } step)
        {
            World.Step(step);
            return true;
        }
        double now = _clock.Elapsed.TotalSeconds;
        double wait = _last + PaceSeconds - now;
        if (wait > 0) { Thread.Sleep(TimeSpan.FromSeconds(wait)); now = _clock.Elapsed.TotalSeconds; }
        float dt = (float)Math.Min(now - _last, 0.25);
        _last = now;
        World.Step(dt);
        return true;
    }

    public void SaveScreenshot(string path) => throw new IOException("a headless run has no window to capture");
}
