namespace Vintrel.Engine;

/// <summary>Ticks the world's audio backend once per frame, after Update (streamed music is refilled there).</summary>
public sealed class AudioSystem : IFrameSystem
{
    public int Order => 900;

    public void Tick(World world) => world.GetService<IAudioBackend>()?.Tick();
}
