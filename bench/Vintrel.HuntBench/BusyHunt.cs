using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.HuntBench;

/// <summary>
/// A busy hunt: the real game booted, a hunt started through its controller, twenty animals on the
/// field (four per lane, walking and cycling back in when they leave), the gun firing every frame
/// at whatever lies under the reticle, and a grenade always in flight (a new one is thrown when the
/// last has burst).
/// </summary>
internal sealed class BusyHunt : IDisposable
{
    public EngineHost Host { get; }
    public HuntingGroundManager Hunt { get; }
    private GrenadeScript? _grenade;
    private readonly bool _withArms;
    /// <summary>The real arms fire (a held finger and autoaim) rather than the bench's own shot.</summary>
    public bool WithArms => _withArms;
    public int Grenades { get; private set; }
    public int Shots { get; private set; }
    /// <summary>Leave out the gun or the grenade (to see what each costs).</summary>
    public static readonly bool NoFire = Environment.GetEnvironmentVariable("HUNT_BENCH_NO_FIRE") == "1";
    public static readonly bool NoGrenade = Environment.GetEnvironmentVariable("HUNT_BENCH_NO_GRENADE") == "1";
    /// <summary>This frame threw a grenade, or one burst in it.</summary>
    public bool Thrown { get; private set; }
    public bool Burst { get; private set; }

    public BusyHunt(int ground, bool busy = true, int? seed = 3, LanguageType language = LanguageType.CHINESE)
    {
        Host = new EngineHost(new EngineHostOptions { Seed = seed, FixedStep = 1f / 60f });
        World.Current = Host.World;
        Host.Store.SetInt(HuntGuide.HAVE_THROUGH_NEW_GUIDE + AnimalsManager.FIGHT_GUIDE, 1);
        Host.Store.SetString(LanguageManager.CUR_LANGUAGE_TYPE, language.ToString());
        GameApp.Boot(Host.World, new GameOptions { Headless = true, FixedStep = 1f / 60f, OfflineClock = true });
        Host.Step(3);
        UserDataManager.Instance.BulletNum = busy ? 1_000_000 : 60;
        UserDataManager.Instance.GrenadeNum = busy ? 1000 : 3;
        var n = Util.Instantiate(HuntingGroundManager.TEMPLATE_PATH, null)!;
        Hunt = n.GetComponent<HuntingGroundManager>()!;
        Hunt.InitHuntingGround(ground);
        Host.Step();
        _withArms = Hunt.playerArm != null;
        if (!busy) return;

        var spawner = AnimalsManager.Instance!;
        spawner.StopBornAnimals();
        foreach (var a in spawner.fieldAnimals.ToArray()) Node.Destroy(a.node);
        Host.Step();
        var kinds = spawner.animalsAllowed!;
        for (int lane = 0; lane < 5; lane++)
            for (int k = 0; k < 4; k++)
            {
                spawner.animalsAllowed = [kinds[(lane + k) % kinds.Count]];
                var a = spawner.BornAnimal(lane)!;
                a.animalInfo.hp = int.MaxValue / 2;
                a.node.position = a.node.position with { Z = -3.6f + k * 2.3f + lane * 0.45f };
            }
        spawner.animalsAllowed = kinds;
        if (_withArms)
        {
            // the real arms: a held finger in the middle of the field and autoaim
            var aim = Host.World.GetService<IAutoAim>();
            if (aim != null) aim.autoAim = true;
            Host.Input.SetPointer(true, new Vector2(640, 400));
        }
        Host.Step(30);
    }

    /// <summary>One frame of the busy hunt.</summary>
    public void Frame()
    {
        var spawner = AnimalsManager.Instance!;
        var list = spawner.fieldAnimals;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            var p = a.node.position;
            if (p.Z > 5.2f) a.node.position = p with { Z = p.Z - 9f };
        }
        if (!_withArms && !NoFire) Fire();
        Thrown = _grenade == null || _grenade.exploded;
        if (Thrown && !NoGrenade) Throw();
        Host.Step();
        Burst = _grenade != null && _grenade.exploded;
    }

    /// <summary>A shot as the gun takes it: a ray through the reticle, damage to a living animal it hits first.</summary>
    private void Fire()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(new Vector2(640, 400));
        if (Physics.Raycast(ray, out var hit) && hit.collider.node.layer == AnimalTemplates.ANIMALS_LAYER)
        {
            var a = hit.collider.node.GetComponent<AnimalController>();
            if (a != null && a.animalInfo.hp > 0) { a.GetHurt(1); Shots++; }
        }
    }

    private void Throw()
    {
        var cam = Camera.main!;
        var g = Util.GetObjectByPath(GrenadeScript.PROJECTILE_PATH)!;
        g.position = cam.node.position + new Vector3(-0.3f, -0.15f, 0);
        // high, so that it stays in the air for a while before it bursts on the field
        g.LookAt(new Vector3(-1.2f, 3.2f, 1f + (Grenades % 5) * 0.6f));
        Host.World.AddRoot(g);
        _grenade = g.GetComponent<GrenadeScript>();
        Grenades++;
    }

    public void Dispose() => Host.Dispose();
}
