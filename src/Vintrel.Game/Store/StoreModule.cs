using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The store's share of the scene: the advertising plug-in stand-in chosen by <c>--ads</c> (none
/// for <c>none</c>), the channel, analytics, item catalogue and advertising services, and the
/// advertisement templates.
/// </summary>
public sealed class StoreModule : GameModule
{
    public override int Order => -40;

    public override void RegisterTemplates(ResourceRegistry registry) => AdsTemplates.Register(registry);

    public override void CreateServices(World world, GameOptions options)
    {
        // a plug-in installed before the game started (tests, tools) is kept
        if (world.GetService<IPluginAPI>() == null)
        {
            switch (options.Ads)
            {
                case AdsMode.Simulated: world.SetService<IPluginAPI>(new SimulatedAdsPlugin(world, options.Channel)); break;
                case AdsMode.Instant: world.SetService<IPluginAPI>(new InstantAdsPlugin(options.Channel)); break;
                case AdsMode.None: break;
            }
        }
        GameApp.CreateService<TalkingDataManager>(world);
        GameApp.CreateService<AllObjectDataManager>(world);
        GameApp.CreateService<ChannelManager>(world);
        GameApp.CreateService<AdsManager>(world);
    }
}
