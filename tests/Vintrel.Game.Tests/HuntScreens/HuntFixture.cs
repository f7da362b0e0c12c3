using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;

namespace Vintrel.Game.Tests.HuntScreens;

/// <summary>
/// The real game headless, ready to hunt: a fresh store with the guides marked done (unless told),
/// the chosen stamina, bullets and grenades, and helpers that open the ground choice, start a hunt and
/// hold a finger on the field.
/// </summary>
public sealed class HuntFixture : IDisposable
{
    public readonly TestGame G;
    public readonly FakeVideos Videos = new();

    public HuntFixture(int spirit = 10, int bullets = 25, int grenades = 2, bool guidesDone = true, Action<IPrefsStore>? seed = null)
    {
        G = new TestGame(seedStore: s =>
        {
            if (guidesDone)
            {
                s.SetInt(HuntGuide.HAVE_THROUGH_NEW_GUIDE + "fightGuide", 1);
                s.SetInt(HuntGuide.HAVE_THROUGH_NEW_GUIDE + "huntPanelGuide", 1);
            }
            seed?.Invoke(s);
        }, beforeBoot: h =>
        {
            if (!h.Resources.HasTemplate("Prefabs/MainPanel")) h.Resources.RegisterTemplate("Prefabs/MainPanel", () => UiKit.Screen("MainPanel"));
        });
        G.RunSeconds(1.5f); // the splash has gone
        G.World.SetService<IRewardedVideo>(Videos);
        var p = UserDataManager.Instance;
        p.PlayerSpirit = spirit;
        p.BulletNum = bullets;
        p.GrenadeNum = grenades;
    }

    public World World => G.World;
    public InputState Input => G.Host.Input;
    public ClassicUIManager Screens => G.Screens;
    public HuntingGroundManager? Hunt => HuntingGroundManager.Instance;
    public GunSwitchScript Arms => Hunt!.playerArm!.GetComponent<GunSwitchScript>()!;
    public FightPanel Fight => Hunt!.fightPanel!.GetComponent<FightPanel>()!;

    public HuntingGroundPanel OpenGroundChoice(DateTime? day = null)
    {
        var e = Screens.CreateUI(ClassicUIType.HUNTING_PANEL)!;
        var panel = e.obj.GetComponent<HuntingGroundPanel>()!;
        panel.SetData(day ?? TestGame.DefaultNow);
        G.RunSeconds(0.5f);
        return panel;
    }

    /// <summary>Opens the ground choice, taps ground <paramref name="index"/> and lets the hunt settle in.</summary>
    public void StartHunt(int index = 0)
    {
        var panel = OpenGroundChoice();
        G.Tap(panel.node.FindDeep("ground" + (index + 1) + "_Btn")!);
        G.Step(3);
    }

    /// <summary>Places a living animal of table position <paramref name="position"/> straight ahead of the reticle.</summary>
    public AnimalController AnimalInSight(int position = 0, int? hp = null)
    {
        var info = AnimalsManager.Instance!.AllAnimals.animalInfo[position];
        var obj = Util.GetObjectByPath(AnimalsManager.ANIMAL_PATH + info.id)!;
        var ctrl = obj.GetComponent<AnimalController>()!;
        ctrl.GetAnimalInfo(info);
        if (hp != null) ctrl.animalInfo.hp = hp.Value;
        ctrl.speed = 0;
        obj.SetParent(Hunt!.curHuntGround!.node);
        // on the aim ray, in the middle lane
        var cam = Camera.main!;
        var ray = cam.ScreenPointToRay(AimScreenPoint());
        float t = (0f - ray.origin.X) / ray.direction.X;
        var hit = ray.GetPoint(t);
        obj.position = new Vector3(0, 0, hit.Z);
        // lift the reticle ray onto the body: aim at its middle
        var arms = Hunt.playerArm!;
        arms.LookAt(ctrl.AimPoint);
        arms.GetComponent<DirectionCorrect>()!.PlaceAim();
        G.Step();
        return ctrl;
    }

    public Vector2 AimScreenPoint()
    {
        var f = Fight;
        var p = Util.RectPosToScreenPos(f.canvasRect!, f.aimImage!.rectTransform.anchoredPosition);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A point of the field away from every control.</summary>
    public static readonly Vector2 FieldPoint = new(760, 300);

    public void Press(Vector2 at) { Input.SetPointer(true, at); G.Step(); }
    public void Release(Vector2 at) { Input.SetPointer(false, at); G.Step(); }
    public void Hold(float seconds, Vector2 at) { Input.SetPointer(true, at); G.RunSeconds(seconds); }

    /// <summary>
    /// Holds a finger on the field with a tough animal in sight until <paramref name="shots"/> shots
    /// were fired (the magazine reloads by itself on the way), then lifts it.
    /// </summary>
    public int Fire(int shots, AnimalController? target = null)
    {
        target ??= AnimalInSight(0, hp: 1_000_000);
        var model = () => Arms.armControllerScript!;
        int fired = 0, frames = 0;
        Input.SetPointer(true, FieldPoint);
        while (fired < shots && frames++ < 60 * 60)
        {
            int before = model().shotsFired;
            G.Step();
            fired += model().shotsFired - before;
        }
        Release(FieldPoint);
        return fired;
    }

    public void Dispose() => G.Dispose();

    public sealed class FakeVideos : IRewardedVideo
    {
        public readonly List<int> asked = new();
        /// <summary>Completes each video at once, as the instant stand-in does: the top screen is rewarded.</summary>
        public bool complete = true;
        public void ShowVedioAd(int adCode)
        {
            asked.Add(adCode);
            if (!complete) return;
            var top = ClassicUIManager.Instance?.PeekUI();
            switch (top?.type)
            {
                case ClassicUIType.TIP: top.obj.GetComponent<TipPanel>()?.ShowVideoComplete(); break;
                case ClassicUIType.HUNTING_PANEL: top.obj.GetComponent<HuntingGroundPanel>()?.ShowVideoComplete(); break;
                case ClassicUIType.CALC_PANEL: top.obj.GetComponent<CalcPanel>()?.ShowVedioComplete(); break;
            }
        }
    }
}
