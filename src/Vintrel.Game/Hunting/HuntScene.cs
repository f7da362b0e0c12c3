using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The scene objects a hunt is placed in: "BackGround" (the parent of the ground model and the
/// arms) and the hunting camera "HuntingCamera", both made by the hunting module; and the switch
/// between the home set ("SceneRoot" and its camera) and the hunting camera.
/// </summary>
public static class HuntScene
{
    public const string HUNTING_CAMERA = "HuntingCamera";
    public const string SCENE_ROOT = "SceneRoot";
    public const float huntingShadowDistance = 9.5f;
    public const float snowSceneShadowDistance = 45f;

    public static Node? BackGround(World? w) => w?.Find(HuntingGroundManager.BACKGROUND);

    public static Node? HuntingCamera(World? w) => w?.Find(HUNTING_CAMERA);

    /// <summary>Shows or hides the home set (through the scene manager when the scene has one).</summary>
    public static void SetSceneActive(World? w, bool active)
    {
        var scene = w?.GetService<GameSceneManager>();
        if (scene != null) { scene.SetSceneActive(active); return; }
        w?.Find(SCENE_ROOT)?.SetActive(active);
    }

    /// <summary>Turns the hunting camera on (and the home camera off) or back.</summary>
    public static void ChangeCameraToHuntingGround(World? w, bool hunting)
    {
        if (w == null) return;
        var scene = w.GetService<GameSceneManager>();
        if (scene != null) { scene.ChangeCameraToHuntingGround(hunting); return; }
        HuntingCamera(w)?.SetActive(hunting);
        w.Find(SCENE_ROOT + "/Camera")?.SetActive(!hunting);
        RenderSettings.Of(w).shadowDistance = hunting ? huntingShadowDistance : snowSceneShadowDistance;
    }
}
