using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The guide's share of the scene: its table keeper and the guide screen's template.</summary>
public sealed class GuideModule : GameModule
{
    public override void RegisterTemplates(ResourceRegistry registry) => GuideTemplates.Register(registry);

    public override void CreateServices(World world, GameOptions options) => GameApp.CreateService<GuideDataManager>(world);
}
