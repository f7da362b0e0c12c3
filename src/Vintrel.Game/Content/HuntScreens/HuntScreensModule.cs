using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The hunt screens' and arms' share of the scene: their templates.</summary>
public sealed class HuntScreensModule : GameModule
{
    public override void RegisterTemplates(ResourceRegistry registry)
    {
        ArmsTemplates.Register(registry);
        HuntScreenTemplates.Register(registry);
    }
}
