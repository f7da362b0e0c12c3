using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The hunt's share of the scene: the weapon, shop-table and animal services, the scene objects
/// "BackGround" and "HuntingCamera", the autoaim switch, and the templates of the hunt controller,
/// the grounds, the animals and the explosions.
/// </summary>
public sealed class HuntingModule : GameModule
{
    /// <summary>Where the player stands and looks: across the field from +x, a little above the animals' backs.</summary>
    public static readonly Vector3 CameraPosition = new(3.8f, 1.0f, 0.9f);
    public static readonly Vector3 CameraEuler = new(9f, -90f, 0f);
    public const float CameraFieldOfView = 55f;

    public override void RegisterTemplates(ResourceRegistry registry)
    {
        LayerMask.SetLayerName(AnimalTemplates.ANIMALS_LAYER, "Animals");
        registry.RegisterTemplate(HuntingGroundManager.TEMPLATE_PATH, BuildManager);
        HuntGroundTemplates.Register(registry);
        AnimalTemplates.Register(registry);
        EffectTemplates.Register(registry);
    }

    public override void CreateServices(World world, GameOptions options)
    {
        GameApp.CreateService<WeaponDataManager>(world);
        GameApp.CreateService<ShopDicDataManager>(world);
        GameApp.CreateService<AnimalsManager>(world);
        world.CreateNode(HuntingGroundManager.BACKGROUND);
        CreateHuntingCamera(world);
        if (world.GetService<IAutoAim>() is not HuntAutoAim) world.SetService<IAutoAim>(new HuntAutoAim());
    }

    public static Node CreateHuntingCamera(World world)
    {
        var n = new Node(HuntScene.HUNTING_CAMERA) { localPosition = CameraPosition, localEulerAngles = CameraEuler };
        n.Add(new Camera { fieldOfView = CameraFieldOfView, nearClipPlane = 0.05f, farClipPlane = 120f, depth = 10, backgroundColor = HuntGroundTemplates.Moods[0].sky });
        n.SetActive(false);
        world.AddRoot(n);
        return n;
    }

    public static Node BuildManager()
    {
        var n = new Node("HuntingGroundManager");
        n.Add(new HuntingGroundManager());
        return n;
    }
}
