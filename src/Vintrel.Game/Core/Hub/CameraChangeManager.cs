using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>A second switch between two cameras set on it (a hunting camera and a snow-scene camera), with the same shadow distances.</summary>
public sealed class CameraChangeManager : Behaviour
{
    public const float snowSceneShadowDistance = 45.0f;
    public const float huntingShadowDistance = 9.5f;

    public static CameraChangeManager? Instance => SceneSingleton.Find<CameraChangeManager>();

    public Node? cameraHunting;
    public Node? cameraSnow;

    protected override void Awake() => SceneSingleton.Register(world, this);

    public void ChangeCameraToHuntingGround(bool hunting)
    {
        cameraHunting?.SetActive(hunting);
        cameraSnow?.SetActive(!hunting);
        if (world != null) RenderSettings.Of(world).shadowDistance = hunting ? huntingShadowDistance : snowSceneShadowDistance;
    }
}
