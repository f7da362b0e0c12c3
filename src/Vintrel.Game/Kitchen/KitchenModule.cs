using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The home side's share of the scene: the assistants, the home set "SceneRoot" with its camera
/// and the figure of the assistant at work, the scene switch, the splash; the templates of the
/// hub, the assistant screen and the six figures.
/// </summary>
public sealed class KitchenModule : GameModule
{
    public override int Order => 10;

    public override void RegisterTemplates(ResourceRegistry registry)
    {
        // a stand-in registered before the game boots (a narrow test) is kept
        if (!registry.HasTemplate(MainPanelTemplate.PATH)) registry.RegisterTemplate(MainPanelTemplate.PATH, MainPanelTemplate.Build);
        if (!registry.HasTemplate(ChefPanelTemplate.PATH)) registry.RegisterTemplate(ChefPanelTemplate.PATH, ChefPanelTemplate.Build);
        AssistantFigures.Register(registry);
    }

    public override void CreateServices(World world, GameOptions options)
    {
        GameApp.CreateService<AssistantManager>(world);
        world.AddRoot(HomeSetTemplate.Build());
        GameApp.CreateService<GameSceneManager>(world);
        var cameras = GameApp.CreateService<CameraChangeManager>(world);
        cameras.cameraHunting = world.Find(HuntScene.HUNTING_CAMERA);
        cameras.cameraSnow = world.Find(GameSceneManager.SCENE_ROOT + "/" + SceneControl.CAMERA);
        world.AddRoot(SplashTemplate.Build());
    }
}
