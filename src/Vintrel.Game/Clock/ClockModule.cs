using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The clock's share of the scene: the network time source (the server of --time-url, or this
/// computer's clock with --offline-clock), the network clock, the time system, and the two
/// services the time system drives (batch compose, daily events).
/// </summary>
public sealed class ClockModule : GameModule
{
    public override int Order => -50;

    public override void CreateServices(World world, GameOptions options)
    {
        NetworkTimeSource.Install(world, options, world.GetService<DeviceClock>());
        GameApp.CreateService<TimeWebrequest>(world);
        GameApp.CreateService<DailyEventManager>(world);
        GameApp.CreateService<ComposeManager>(world);
        GameApp.CreateService<TimeSystemManager>(world);
    }
}
