namespace Vintrel.Engine.Tests;

/// <summary>A headless host with the standard systems, stepping frames of a fixed length (0.1 s unless told).</summary>
public sealed class MotionHost : IDisposable
{
    public readonly EngineHost Host;
    public World World => Host.World;

    public MotionHost(float step = 0.1f)
    {
        Host = new EngineHost(new EngineHostOptions { AssetsRoot = Path.GetTempPath(), FixedStep = step, ThrowBehaviourErrors = true });
    }

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Runs the frames that cover <paramref name="seconds"/> of real time.</summary>
    public void Run(float seconds) => Host.RunSeconds(seconds);

    public Node Node(string name = "n", Node? parent = null) => World.CreateNode(name, parent);

    public void Dispose() => Host.Dispose();
}
