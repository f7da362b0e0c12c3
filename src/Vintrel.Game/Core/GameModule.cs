using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// One subsystem's share of the scene: the templates it registers and the service objects it
/// places. <see cref="GameApp.Boot"/> finds every concrete module of the game assembly (it needs a
/// constructor without arguments) and runs them in ascending <see cref="Order"/>, then by name.
/// </summary>
public abstract class GameModule
{
    public virtual int Order => 0;

    /// <summary>Registers the subsystem's templates under their resource paths.</summary>
    public virtual void RegisterTemplates(ResourceRegistry registry) { }

    /// <summary>Places the subsystem's scene objects (services) in the world.</summary>
    public virtual void CreateServices(World world, GameOptions options) { }
}
