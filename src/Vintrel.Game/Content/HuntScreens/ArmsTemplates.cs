/*
 * Turns the Guns and Grenades tables into node trees that a ResourceRegistry can build by path.
 * The static constructor files a lazy animator controller and a lazy set of meshes under each
 * path, and Register ties the same paths to BuildGun or BuildGrenade. A build looks its path up in
 * both dictionaries, so the first build of a weapon makes its meshes and controller and later ones
 * reuse them. A controller keeps no reference to a particular model: its pose callbacks find the
 * WeaponPose through the animator they are given.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The player's arms "Prefabs/PlayerArm" and the first-person weapon models "Weapons/…" of the weapon
/// table: low-poly guns and hands built from engine meshes, each with its animator (the length of its
/// "Fire" state sets its rate of fire, its "Reload" state the length of a reload), its settings and sounds.
/// </summary>
public static class ArmsTemplates
{
    /// <summary>Distance along the arms' facing of the point the reticle follows (the middle of the lanes).</summary>
    public const float AIM_DISTANCE = 3.1f;

    /// <summary>One gun: its look and its timing.</summary>
    public sealed record Gun(string path, float fireLength, float reloadLength, bool automatic, float fireRate, bool shotgun,
        string shootSound, string reloadSound, float kickBack, float kickPitch, Func<Parts> build);

    /// <summary>The meshes of a model: body (with the hands), slide, magazine; the muzzle and the grip's place in the hands.</summary>
    public sealed record Parts(Mesh body, Mesh? slide, Vector3 slidePos, Mesh? mag, Vector3 magPos, Vector3 muzzle, Vector3 hold);

    /// <summary>
    /// The build entries are delegates, so no mesh is made while this table is initialised, and the
    /// hold positions declared further down are set by the time one runs. For the automatic guns
    /// fireLength times fireRate comes to about 1 (0.085 × 12 = 1.02, 0.11 × 9 = 0.99, 0.07 × 14 =
    /// 0.98), so change the two together. The other guns carry a fireRate of 0, which BuildGun
    /// replaces.
    /// </summary>
    public static readonly Gun[] Guns =
    [
        new("Weapons/Pistol", 0.22f, 1.1f, false, 0, false, "pistolShot", "pistolReload", 0.05f, 12f, Pistol),
        new("Weapons/MP5", 0.085f, 1.3f, true, 12f, false, "rifleShot", "rifleReload", 0.025f, 4f, () => Rifle(0.27f, 0.2f, WeaponModelBuilder.Black, WeaponModelBuilder.Black, curved: false, scope: false, drum: false)),
        new("Weapons/AK47", 0.11f, 1.4f, true, 9f, false, "rifleShot", "rifleReload", 0.03f, 5f, () => Rifle(0.33f, 0.32f, WeaponModelBuilder.Wood, WeaponModelBuilder.Metal, curved: true, scope: false, drum: false)),
        new("Weapons/Shotgun", 0.75f, 1.6f, false, 0, true, "shotgunShot", "shotgunReload", 0.07f, 14f, Shotgun),
        new("Weapons/Sniper", 1.0f, 1.8f, false, 0, false, "sniperShot", "sniperReload", 0.07f, 12f, () => Rifle(0.36f, 0.48f, WeaponModelBuilder.Olive, WeaponModelBuilder.Olive, curved: false, scope: true, drum: false)),
        new("Weapons/MachineGun", 0.07f, 2.2f, true, 14f, false, "mgShot", "mgReload", 0.02f, 3f, () => Rifle(0.38f, 0.36f, WeaponModelBuilder.Metal, WeaponModelBuilder.Black, curved: false, scope: false, drum: true)),
    ];

    /// <summary>The grenade models: path, grenade colour, band colour.</summary>
    public static readonly (string path, Color body, Color band)[] Grenades =
    [
        ("Weapons/Grenade", Color.Hex("#6E8B3D"), WeaponModelBuilder.MetalLight),
        ("Weapons/Bomb", WeaponModelBuilder.Black, WeaponModelBuilder.Red),
        ("Weapons/Firecracker", WeaponModelBuilder.Red, WeaponModelBuilder.Brass),
    ];

    /// <summary>
    /// Keyed by the full path, such as "Weapons/Pistol", and filled once by the static constructor.
    /// All models of a weapon share one controller, so nothing that belongs to a single model may
    /// be stored in it.
    /// </summary>
    private static readonly Dictionary<string, Lazy<AnimatorController>> Controllers = new();
    /// <summary>
    /// Each build of a path receives the same Parts object. A path that is in neither table has no
    /// entry, and looking it up throws.
    /// </summary>
    private static readonly Dictionary<string, Lazy<Parts>> Meshes = new();

    /// <summary>
    /// Static field initialisers run before this body, so both tables and both dictionaries exist
    /// here. Only the Lazy wrappers are created; the factories wait for the first read of Value.
    /// </summary>
    static ArmsTemplates()
    {
        foreach (var g in Guns)
        {
            var gun = g;
            Controllers[g.path] = new Lazy<AnimatorController>(() => GunController(gun));
            Meshes[g.path] = new Lazy<Parts>(gun.build);
        }
        foreach (var (path, body, band) in Grenades)
        {
            var (b, bd) = (body, band);
            // GrenadeController takes no input, yet each path has its own Lazy, so the three
            // grenades end up with three separate controllers of equal content, all named
            // "grenade".
            Controllers[path] = new Lazy<AnimatorController>(GrenadeController);
            Meshes[path] = new Lazy<Parts>(() => GrenadeParts(b, bd));
        }
    }

    /// <summary>
    /// Registers builders under the same table paths that key the two dictionaries, so a weapon
    /// added to a table gets its template, controller and meshes without further changes here.
    /// </summary>
    public static void Register(ResourceRegistry registry)
    {
        registry.RegisterTemplate(GunSwitchScript.TEMPLATE_PATH, BuildPlayerArm);
        foreach (var g in Guns) { var gun = g; registry.RegisterTemplate(g.path, () => BuildGun(gun)); }
        foreach (var gr in Grenades) { var path = gr.path; registry.RegisterTemplate(path, () => BuildGrenade(path)); }
    }

    /// <summary>
    /// The shootPos node lies AIM_DISTANCE along Z, the same point ModelRoot turns each gun
    /// towards. Both use the one constant, so moving the aim point keeps barrel and reticle in
    /// agreement.
    /// </summary>
    public static Node BuildPlayerArm()
    {
        var n = new Node("PlayerArm");
        var aim = new Node("shootPos") { localPosition = new Vector3(0, 0, AIM_DISTANCE) };
        aim.SetParent(n);
        n.Add(new GunSwitchScript());
        n.Add(new DirectionCorrect { shootPos = aim, offSet = Vector2.Zero, touchControlSpeed = 3f });
        return n;
    }

    /// <summary>The model root at the hold, turned so the barrel meets the arms' facing at the aim point.</summary>
    private static Node ModelRoot(string name, Vector3 hold, Vector3 muzzle)
    {
        var root = new Node(name) { localPosition = hold };
        // Example for the pistol: hold (0.16, -0.2, 0.56) plus muzzle (0, 0.066, 0.175) gives
        // (0.16, -0.134, 0.735). The direction to (0, 0, 3.1) is then (-0.16, 0.134, 2.365), a
        // turn of about 4 degrees sideways and 3 degrees up. The muzzle offset is added as it
        // stands before the turn.
        var from = hold + muzzle;
        root.localRotation = MathUtil.LookRotation(new Vector3(0, 0, AIM_DISTANCE) - from, Vector3.UnitY);
        return root;
    }

    /// <summary>
    /// The tree is root, then Recoil, then the meshes and the muzzle with its flash. The root keeps
    /// the position and turn from ModelRoot, while WeaponPose is given Recoil, so a kick has a node
    /// of its own and need not disturb the aim. The muzzle hangs under Recoil and so follows its
    /// movement.
    /// </summary>
    public static Node BuildGun(Gun gun)
    {
        var parts = Meshes[gun.path].Value;
        // Takes what follows the last slash: "Weapons/MP5" becomes "MP5". Without a slash
        // LastIndexOf gives -1, the slice starts at 0 and the whole path is the name.
        var name = gun.path[(gun.path.LastIndexOf('/') + 1)..];
        var root = ModelRoot(name, parts.hold, parts.muzzle);
        var recoil = new Node("Recoil");
        recoil.SetParent(root);
        WeaponModelBuilder.Part(recoil, "Body", parts.body);
        // Parts allows a model without a slide or magazine. No node is made then, and the null is
        // passed on to WeaponPose and, for the slide, to the arm script as well.
        var slide = parts.slide != null ? WeaponModelBuilder.Part(recoil, "Slide", parts.slide, parts.slidePos) : null;
        var mag = parts.mag != null ? WeaponModelBuilder.Part(recoil, "Mag", parts.mag, parts.magPos) : null;
        var muzzle = new Node("Muzzle") { localPosition = parts.muzzle };
        muzzle.SetParent(recoil);
        var flash = new Node("Flash") { localPosition = new Vector3(0, 0, 0.03f) };
        flash.SetParent(muzzle);
        flash.Add(new Billboard
        {
            sprite = AtlasManager.Instance.GetSpriteByName("Effects", "muzzleFlash0"),
            size = new Vector2(0.16f, 0.16f), pivot = new Vector2(0.5f, 0.5f), uprightOnly = false, additive = true, unlit = true,
        });
        // The flash starts switched off, so a newly built gun does not show it before a shot.
        flash.SetActive(false);

        var src = root.Add(new AudioSource { playOnAwake = false });
        root.Add(new Animator { runtimeAnimatorController = Controllers[gun.path].Value });
        root.Add(new WeaponPose { recoil = recoil, slide = slide, mag = mag, kickBack = gun.kickBack, kickPitch = gun.kickPitch });
        // The script is filled in completely before it is added to the root, so anything that runs
        // on being added already finds its settings, sounds and nodes.
        var arm = new ArmControllerScript();
        arm.ShootSettings.automaticFire = gun.automatic;
        // The table's 0 for single-shot guns never reaches the script: the pistol gets 10, while
        // the MP5 keeps its 12.
        arm.ShootSettings.fireRate = gun.automatic ? gun.fireRate : 10f;
        arm.ShootSettings.useShotgunSpread = gun.shotgun;
        arm.AudioClips.mainAudioSource = src;
        arm.AudioClips.shootSound = gun.shootSound;
        arm.AudioClips.reloadSound = gun.reloadSound;
        arm.Spawnpoints.bulletSpawnPoint = muzzle;
        arm.Components.muzzleflash = flash;
        arm.Components.slide = slide;
        root.Add(arm);
        return root;
    }

    /// <summary>
    /// Grenades reuse the Parts record, with the grenade itself in the slide place and the hand in
    /// the body. The root has a fixed tilt and does not go through ModelRoot, so a grenade is not
    /// turned towards the aim point.
    /// </summary>
    public static Node BuildGrenade(string path)
    {
        var parts = Meshes[path].Value;
        var name = path[(path.LastIndexOf('/') + 1)..];
        var root = new Node(name) { localPosition = parts.hold, localEulerAngles = new Vector3(-8, -12, 0) };
        var recoil = new Node("Recoil");
        recoil.SetParent(root);
        WeaponModelBuilder.Part(recoil, "Body", parts.body);
        // The null-forgiving mark relies on GrenadeParts, which supplies this mesh for every
        // grenade. It is a node apart from the hand, so the script can hold it as
        // currentProjectile without touching the hand.
        var held = WeaponModelBuilder.Part(recoil, "Held", parts.slide!, parts.slidePos);
        // The spawn point is set relative to the held grenade: (0, 0.045, 0.02) plus (0, 0.02,
        // 0.05) gives (0, 0.065, 0.07), a little above and ahead of it.
        var spawn = new Node("Spawn") { localPosition = parts.slidePos + new Vector3(0, 0.02f, 0.05f) };
        spawn.SetParent(recoil);
        var src = root.Add(new AudioSource { playOnAwake = false });
        root.Add(new Animator { runtimeAnimatorController = Controllers[path].Value });
        root.Add(new WeaponPose { recoil = recoil });
        var arm = new ArmControllerScript();
        arm.ShootSettings.grenade = true;
        arm.ShootSettings.projectile = GrenadeScript.PROJECTILE_PATH;
        arm.ShootSettings.currentProjectile = held;
        arm.AudioClips.mainAudioSource = src;
        arm.AudioClips.shootSound = "grenadePin";
        arm.Spawnpoints.bulletSpawnPoint = spawn;
        root.Add(arm);
        return root;
    }

    // ---------------------------------------------------------------- animators

    private static AnimatorController Parameters(AnimatorController c)
    {
        // Guns and grenades declare the same parameters, so the arm script can name any of them
        // whichever controller the model has. The gun states use none of these in their
        // transitions; the grenade states use THROW and TRUE_THROW.
        c.AddBool(ArmControllerScript.IS_AIMING).AddTrigger(ArmControllerScript.SHOOT).AddBool(ArmControllerScript.SPIN_UP)
         .AddTrigger(ArmControllerScript.THROW).AddTrigger(ArmControllerScript.TRUE_THROW).AddFloat(ArmControllerScript.RUN)
         .AddTrigger(ArmControllerScript.ATTACK_1).AddTrigger(ArmControllerScript.ATTACK_2).AddTrigger(ArmControllerScript.ATTACK_3);
        return c;
    }

    /// <summary>
    /// Looks the pose up on the animator's own node at each call. This lets the static callbacks
    /// serve every model that shares a controller; when there is no WeaponPose the callbacks do
    /// nothing.
    /// </summary>
    private static WeaponPose? PoseOf(Animator a) => a.GetComponent<WeaponPose>();

    /// <summary>
    /// Draw, Fire and Reload each run once and fall back to the looping Idle. No transition leads
    /// into Fire or Reload, so code has to play them by name. Their lengths come from the table:
    /// for the pistol 0.22 s and 1.1 s.
    /// </summary>
    private static AnimatorController GunController(Gun gun)
    {
        var c = Parameters(new AnimatorController(gun.path));
        var draw = c.AddState(ArmControllerScript.DRAW, 0.35f).Pose(static (a, t) => PoseOf(a)?.Draw(t));
        draw.AddTransition(ArmControllerScript.IDLE).AfterExitTime();
        c.AddState(ArmControllerScript.IDLE, 3f, loop: true).Pose(static (a, t) => PoseOf(a)?.Idle(t));
        var fire = c.AddState(ArmControllerScript.FIRE, gun.fireLength).Pose(static (a, t) => PoseOf(a)?.Fire(t));
        fire.AddTransition(ArmControllerScript.IDLE).AfterExitTime();
        var reload = c.AddState(ArmControllerScript.RELOAD, gun.reloadLength).Pose(static (a, t) => PoseOf(a)?.Reload(t));
        reload.AddTransition(ArmControllerScript.IDLE).AfterExitTime();
        return c;
    }

    /// <summary>
    /// The throw has two stages: the THROW trigger leads from Idle through a 0.25 s wind-up into
    /// Hold, and TRUE_THROW leads from there to the release. One throw therefore takes about 0.25 +
    /// 1.6 = 1.85 s plus the time spent in Hold before Idle returns.
    /// </summary>
    private static AnimatorController GrenadeController()
    {
        var c = Parameters(new AnimatorController("grenade"));
        c.AddState(ArmControllerScript.DRAW, 0.35f).Pose(static (a, t) => PoseOf(a)?.Draw(t))
         .AddTransition(ArmControllerScript.IDLE).AfterExitTime();
        c.AddState(ArmControllerScript.IDLE, 3f, loop: true).Pose(static (a, t) => PoseOf(a)?.Idle(t))
         .AddTransition(ArmControllerScript.THROW).OnTrigger(ArmControllerScript.THROW);
        c.AddState(ArmControllerScript.THROW, 0.25f).Pose(static (a, t) => PoseOf(a)?.WindUp(t))
         .AddTransition(ArmControllerScript.HOLD).AfterExitTime();
        // Hold loops and has no exit by time, so the grenade stays in the hand until TRUE_THROW
        // arrives. Its length of 1 s sets only the cycle of the pose.
        c.AddState(ArmControllerScript.HOLD, 1f, loop: true).Pose(static (a, t) => PoseOf(a)?.Hold(t))
         .AddTransition("ThrowRelease").OnTrigger(ArmControllerScript.TRUE_THROW);
        c.AddState("ThrowRelease", 1.6f).Pose(static (a, t) => PoseOf(a)?.ThrowRelease(t))
         .AddTransition(ArmControllerScript.IDLE).AfterExitTime();
        return c;
    }

    // ---------------------------------------------------------------- meshes

    private static readonly Vector3 PistolHold = new(0.16f, -0.2f, 0.56f);
    /// <summary>
    /// Used by the Rifle models and the shotgun. It lies 0.12 nearer than the pistol's hold, with
    /// the same sideways and downward offset.
    /// </summary>
    private static readonly Vector3 RifleHold = new(0.16f, -0.2f, 0.44f);

    /// <summary>
    /// The frame, grip and hand form the body mesh, while slide and magazine are meshes centred
    /// near their own origin. That lets each become a node that moves by itself, placed by the
    /// positions in the returned Parts.
    /// </summary>
    private static Parts Pistol()
    {
        var b = new WeaponModelBuilder();
        b.Box(new(0.03f, 0.022f, 0.16f), new(0, 0.034f, 0.055f), WeaponModelBuilder.Black);            // frame
        b.Box(new(0.028f, 0.1f, 0.044f), new(0, -0.016f, 0), WeaponModelBuilder.Black, new(15, 0, 0));  // grip
        b.Box(new(0.03f, 0.07f, 0.04f), new(0, -0.01f, -0.004f), WeaponModelBuilder.MetalLight, new(15, 0, 0)); // grip panel
        b.Box(new(0.006f, 0.024f, 0.044f), new(0, 0.012f, 0.048f), WeaponModelBuilder.Black);           // trigger guard
        WeaponModelBuilder.RightHand(b, new Vector3(0, -0.01f, 0));
        var slide = new WeaponModelBuilder()
            .Box(new(0.034f, 0.036f, 0.2f), new(0, 0, 0), WeaponModelBuilder.Metal)
            .Box(new(0.006f, 0.01f, 0.01f), new(0, 0.022f, 0.09f), WeaponModelBuilder.Black)
            .Box(new(0.02f, 0.01f, 0.012f), new(0, 0.022f, -0.09f), WeaponModelBuilder.Black)
            .Barrel(0.008f, 0.02f, new(0, 0.004f, 0.105f), WeaponModelBuilder.MetalLight)
            .Build("pistolSlide");
        var mag = new WeaponModelBuilder().Box(new(0.022f, 0.1f, 0.034f), Vector3.Zero, WeaponModelBuilder.MetalLight, new(15, 0, 0))
            .Box(new(0.026f, 0.012f, 0.04f), new(0, -0.052f, -0.013f), WeaponModelBuilder.Black, new(15, 0, 0)).Build("pistolMag");
        // The muzzle follows from the slide: its barrel is centred at 0.105 and 0.02 long, so it
        // ends at 0.115. With the slide at z 0.06 that gives 0.175, and the heights 0.062 + 0.004
        // give 0.066. Move the slide and the muzzle has to move with it.
        return new Parts(b.Build("pistol"), slide, new(0, 0.062f, 0.06f), mag, new(0, -0.03f, -0.004f), new(0, 0.066f, 0.175f), PistolHold);
    }

    /// <summary>
    /// One recipe for the MP5, AK47, sniper and machine gun. The parts ahead of the receiver are
    /// placed from its front face, so the two lengths can change without retouching them.
    /// </summary>
    private static Parts Rifle(float receiverLength, float barrelLength, Color furniture, Color body, bool curved, bool scope, bool drum)
    {
        var b = new WeaponModelBuilder();
        // The receiver is centred at z 0.06, so this is its front face. For the AK47 it is 0.06 +
        // 0.33 / 2 = 0.225; the 0.32 barrel is then centred at 0.385 and ends at 0.545.
        float front = 0.06f + receiverLength / 2;
        b.Box(new(0.046f, 0.066f, receiverLength), new(0, 0.05f, 0.06f), body);                               // receiver
        b.Box(new(0.05f, 0.052f, 0.18f), new(0, 0.044f, front + 0.07f), furniture);                          // handguard
        b.Barrel(0.011f, barrelLength, new(0, 0.06f, front + barrelLength / 2), WeaponModelBuilder.Metal);    // barrel
        b.Barrel(0.016f, 0.04f, new(0, 0.06f, front + barrelLength - 0.01f), WeaponModelBuilder.Black);      // muzzle brake
        b.Box(new(0.006f, 0.03f, 0.008f), new(0, 0.085f, front + barrelLength - 0.05f), WeaponModelBuilder.Black); // front sight
        // The receiver's rear face moves back by half its length but the stock by only a quarter,
        // so the overlap grows with longer guns. Leaving the small tilt aside, it is 0.0175 for
        // the MP5 and 0.045 for the machine gun.
        b.Box(new(0.04f, 0.075f, 0.2f), new(0, 0.032f, -0.09f - receiverLength / 4), furniture, new(4, 0, 0)); // stock
        // Only wooden furniture, as on the AK47, gets a dark wood grip; the others get a black
        // one.
        b.Box(new(0.03f, 0.09f, 0.042f), new(0, -0.02f, 0), furniture == WeaponModelBuilder.Wood ? WeaponModelBuilder.WoodDark : WeaponModelBuilder.Black, new(15, 0, 0)); // grip
        b.Box(new(0.006f, 0.022f, 0.05f), new(0, 0.01f, 0.05f), WeaponModelBuilder.Black);                    // trigger guard
        if (drum) b.Box(new(0.02f, 0.04f, 0.05f), new(0.02f, 0.075f, 0.02f), WeaponModelBuilder.MetalLight);  // carry handle
        if (scope)
        {
            b.Barrel(0.02f, 0.2f, new(0, 0.115f, 0.07f), WeaponModelBuilder.Black, 12);
            b.Barrel(0.026f, 0.03f, new(0, 0.115f, 0.18f), WeaponModelBuilder.Black, 12);
            b.Box(new(0.012f, 0.03f, 0.012f), new(0, 0.09f, 0.02f), WeaponModelBuilder.Black);
            b.Box(new(0.012f, 0.03f, 0.012f), new(0, 0.09f, 0.12f), WeaponModelBuilder.Black);
        }
        WeaponModelBuilder.RightHand(b, new Vector3(0, -0.012f, 0));
        // The left hand is placed from the front face like the handguard, 0.01 further forward
        // than its centre, so it keeps its grip when the receiver length changes.
        WeaponModelBuilder.LeftHand(b, new Vector3(0, 0.022f, front + 0.08f));
        var slide = new WeaponModelBuilder().Box(new(0.012f, 0.014f, 0.05f), Vector3.Zero, WeaponModelBuilder.MetalLight).Build("bolt");
        // The drum flag wins over curved. Among the box magazines a curved one is tilted by -14
        // degrees and, with the AK47's Wood furniture, comes out in Metal; a straight one is black
        // and upright.
        Mesh mag = drum
            ? new WeaponModelBuilder().Rod(0.06f, 0.06f, 0.05f, Vector3.Zero, new(0, 0, 90), WeaponModelBuilder.MetalLight, 16).Build("drum")
            : new WeaponModelBuilder().Box(new(0.03f, 0.13f, 0.055f), Vector3.Zero, curved ? WeaponModelBuilder.WoodDark == furniture ? furniture : WeaponModelBuilder.Metal : WeaponModelBuilder.Black, curved ? new(-14, 0, 0) : default).Build("mag");
        var magPos = drum ? new Vector3(0, -0.03f, 0.13f) : new Vector3(0, -0.035f, 0.14f);
        // The muzzle lies 0.02 past the barrel's end and 0.01 past the muzzle brake, which reaches
        // 0.01 beyond the barrel. For the AK47 that is z 0.565.
        return new Parts(b.Build("rifle"), slide, new(0.026f, 0.06f, 0.08f), mag, magPos, new(0, 0.06f, front + barrelLength + 0.02f), RifleHold);
    }

    private static Parts Shotgun()
    {
        var b = new WeaponModelBuilder();
        b.Box(new(0.046f, 0.06f, 0.2f), new(0, 0.05f, 0.05f), WeaponModelBuilder.Metal);                       // receiver
        b.Barrel(0.014f, 0.5f, new(0, 0.066f, 0.4f), WeaponModelBuilder.Metal);                                // barrel
        b.Barrel(0.012f, 0.42f, new(0, 0.036f, 0.36f), WeaponModelBuilder.MetalLight);                         // magazine tube
        b.Box(new(0.04f, 0.075f, 0.22f), new(0, 0.03f, -0.14f), WeaponModelBuilder.Wood, new(4, 0, 0));       // stock
        b.Box(new(0.03f, 0.09f, 0.042f), new(0, -0.02f, 0), WeaponModelBuilder.WoodDark, new(15, 0, 0));       // grip
        b.Box(new(0.006f, 0.02f, 0.045f), new(0, 0.012f, 0.045f), WeaponModelBuilder.Black);
        b.Box(new(0.008f, 0.012f, 0.008f), new(0, 0.086f, 0.63f), WeaponModelBuilder.Brass);                   // bead sight
        WeaponModelBuilder.RightHand(b, new Vector3(0, -0.012f, 0));
        var pump = new WeaponModelBuilder().Box(new(0.05f, 0.045f, 0.14f), Vector3.Zero, WeaponModelBuilder.Wood)
            .Box(new(0.052f, 0.006f, 0.14f), new(0, 0.008f, 0), WeaponModelBuilder.WoodDark);
        // The left hand is built into the pump mesh and not the body, so it travels with the pump
        // when the slide node moves.
        WeaponModelBuilder.LeftHand(pump, new Vector3(0, 0.0f, 0));
        // The magazine place holds a single shell here, and WeaponPose receives it as its mag.
        var shells = new WeaponModelBuilder().Barrel(0.012f, 0.05f, Vector3.Zero, WeaponModelBuilder.Red)
            .Barrel(0.0125f, 0.012f, new(0, 0, -0.03f), WeaponModelBuilder.Brass).Build("shell");
        // The barrel is centred at 0.4 and 0.5 long, so it ends at 0.65; the muzzle lies 0.01
        // beyond it at the same height of 0.066.
        return new Parts(b.Build("shotgun"), pump.Build("pump"), new(0, 0.04f, 0.34f), shells, new(0, 0.02f, 0.12f), new(0, 0.066f, 0.66f), RifleHold);
    }

    /// <summary>
    /// Only the hand goes into the body. The grenade takes the slide place and the magazine stays
    /// null, which is the layout BuildGrenade expects.
    /// </summary>
    private static Parts GrenadeParts(Color body, Color band)
    {
        var b = new WeaponModelBuilder();
        WeaponModelBuilder.RightHand(b, Vector3.Zero, 5);
        var g = new WeaponModelBuilder()
            .Ball(0.034f, Vector3.Zero, body, new Vector3(1f, 1.15f, 1f))
            .Rod(0.02f, 0.018f, 0.03f, new(0, 0.05f, 0), default, band)
            .Box(new(0.012f, 0.06f, 0.012f), new(0.02f, 0.035f, 0.0f), band, new(0, 0, -20))                       // lever
            .Rod(0.008f, 0.008f, 0.003f, new(-0.024f, 0.06f, 0), new(0, 0, 90), WeaponModelBuilder.Brass, 8);     // pin ring
        return new Parts(b.Build("grenadeHand"), g.Build("grenade"), new(0.0f, 0.045f, 0.02f), null, default, new(0, 0.045f, 0.05f), new(0.1f, -0.2f, 0.5f));
    }
}
