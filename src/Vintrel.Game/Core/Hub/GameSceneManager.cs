using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The switch between the home set (the kitchen found through "SceneRoot") and a hunting ground:
/// shows or hides the home set and swaps the home camera for the hunting camera.
/// </summary>
public sealed class GameSceneManager : Behaviour
{
    public const string SCENE_ROOT = "SceneRoot";
    public const float snowSceneShadowDistance = 45.0f;
    public const float huntingShadowDistance = 9.5f;

    public static GameSceneManager? Instance => SceneSingleton.Find<GameSceneManager>();

    public Node? sceneRoot;
    public SceneControl? curSceneControl;
    /// <summary>The camera of a hunt; the one named "HuntingCamera" unless set.</summary>
    public Node? huntingCamera;

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        sceneRoot = world?.Find(SCENE_ROOT);
        curSceneControl = sceneRoot?.GetComponentInChildren<SceneControl>(true);
        huntingCamera ??= world?.Find(HuntScene.HUNTING_CAMERA);
    }

    public void ChangeCameraToHuntingGround(bool hunting)
    {
        huntingCamera ??= world?.Find(HuntScene.HUNTING_CAMERA);
        var home = curSceneControl?._camera;
        if (hunting)
        {
            huntingCamera?.SetActive(true);
            home?.SetActive(false);
        }
        else
        {
            home?.SetActive(true);
            huntingCamera?.SetActive(false);
        }
        if (world != null) RenderSettings.Of(world).shadowDistance = hunting ? huntingShadowDistance : snowSceneShadowDistance;
    }

    /// <summary>Shows or hides the whole home set.</summary>
    public void SetSceneActive(bool isActive) => curSceneControl?.node.SetActive(isActive);
}
