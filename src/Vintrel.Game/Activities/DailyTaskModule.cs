using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The daily tasks' share of the scene: their keeper and the screen's templates.</summary>
public sealed class DailyTaskModule : GameModule
{
    public override int Order => -30;

    public override void RegisterTemplates(ResourceRegistry registry) => DailyTaskTemplates.Register(registry);

    public override void CreateServices(World world, GameOptions options) => GameApp.CreateService<DailyTaskDataManager>(world);
}
