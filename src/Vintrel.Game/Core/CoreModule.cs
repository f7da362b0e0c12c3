using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The shell's share of the scene: language and audio services, the shell's templates.</summary>
public sealed class CoreModule : GameModule
{
    public override int Order => -100;

    public override void RegisterTemplates(ResourceRegistry registry) => ShellTemplates.Register(registry);

    public override void CreateServices(World world, GameOptions options)
    {
        GameApp.CreateService<LanguageManager>(world);
        GameApp.CreateService<AudioManager>(world);
        GameApp.CreateService<ObjectBufferPool>(world);
    }
}
