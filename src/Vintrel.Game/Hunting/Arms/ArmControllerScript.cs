using System.Collections;
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// On every first-person weapon model: reads the touch, drives the model's animator, tells the arms
/// whether a shot or a throw happened this frame, and runs the reload and the grenade throw. One
/// behaviour for every kind of weapon, configured per model by its settings records.
/// </summary>
public sealed class ArmControllerScript : Behaviour
{
    public const int ANIMALS_LAYER = 11;
    public const string FIRE = "Fire", AIM_FIRE = "Aim Fire", RUN = "Run", JUMP = "Jump", DRAW = "Draw";
    public const string RELOAD = "Reload", IDLE = "Idle", HOLD = "Hold";
    public const string ATTACK_1 = "Attack 1", ATTACK_2 = "Attack 2", ATTACK_3 = "Attack 3";
    public const string IS_AIMING = "isAiming", SHOOT = "Shoot", SPIN_UP = "Spin Up", THROW = "Throw", TRUE_THROW = "TrueThrow";

    public static readonly Color AimRed = Color.Hex("#FF3B30");
    public static readonly Color AimWhite = Color.white;

    public sealed class shootSettings
    {
        public bool automaticFire;
        public float fireRate = 10f;
        public float bulletDistance = 500f;
        public float bulletForce = 500f;
        public bool useShotgunSpread;
        public float spreadSize = 2f;
        public int pellets = 30;
        public bool projectileWeapon;
        public bool grenadeLauncher;
        /// <summary>Template of the projectile or grenade placed when firing or throwing.</summary>
        public string projectile = "";
        /// <summary>The projectile or grenade shown in the hands, hidden while it is away.</summary>
        public Node? currentProjectile;
        public float reloadTime = 1f;
        public bool grenade;
        public float throwDelay = 0.15f;
        public float hideGrenadeTimer = 0.75f;
        public float showGrenadeTimer = 0.75f;
        public bool flamethrower;
        public bool minigun;
    }

    public sealed class reloadSettings
    {
        public bool casingOnReload;
        public float casingDelay;
        public bool hasBulletInMag;
        public List<Node> bulletInMag = new();
        public float enableBulletTimer = 1f;
        public bool usesInsert;
    }

    public sealed class meleeSettings { public bool isMeleeWeapon; }

    public sealed class audioClips
    {
        public AudioSource? mainAudioSource;
        public string shootSound = "";
        public string reloadSound = "";
    }

#pragma warning disable CS8981 // the settings records keep their lower-case names
    public sealed class spawnpoints
    {
        /// <summary>Where bullets, projectiles and thrown grenades leave the weapon.</summary>
        public Node? bulletSpawnPoint;
        public Node? casingSpawnPoint;
    }

    public sealed class components
    {
        /// <summary>The muzzle flash shown for a moment on each shot.</summary>
        public Node? muzzleflash;
        /// <summary>Part thrown back by the recoil (the slide or bolt), driven by the "Fire" pose.</summary>
        public Node? slide;
    }
#pragma warning restore CS8981

    public shootSettings ShootSettings = new();
    public reloadSettings ReloadSettings = new();
    public meleeSettings MeleeSettings = new();
    public audioClips AudioClips = new();
    public spawnpoints Spawnpoints = new();
    public components Components = new();

    public Animator? anim;
    public FightPanel? fightPanel;
    public HuntingGroundManager? huntingGroundManager;
    public GunSwitchScript? curPlayer;

    public bool isShooting, isAimShooting, isRunning, isJumping, isDrawing;
    public bool isReloading;
    public bool canFingerShoot;
    public bool throwDone;
    public bool isGrenadeReloading;
    public bool isMeleeAttacking;
    public int randomAttackAnim = 1;
    public float lastFired = float.NegativeInfinity;
    public Vector3 lookPos;
    public AnimalController? curGunRayAnim;
    /// <summary>Developer aid: the next frame clears it and runs one shot effect.</summary>
    public bool test;

    /// <summary>Shots fired by this model (effects and tests).</summary>
    public int shotsFired { get; private set; }
    /// <summary>The current touch began over a screen control: it never fires a gun.</summary>
    public bool touchBeganOnControl { get; private set; }

    /// <summary>Game time until which the muzzle flash shows.</summary>
    private float _flashUntil = float.NegativeInfinity;

    protected override void Awake()
    {
        anim = GetComponent<Animator>() ?? node.GetComponentInChildren<Animator>(true);
        huntingGroundManager = HuntingGroundManager.Instance;
        fightPanel = huntingGroundManager?.fightPanel?.GetComponent<FightPanel>();
        Components.muzzleflash?.SetActive(false);
        if (ShootSettings.grenade) isGrenadeReloading = true;
    }

    public void SetPlayer(GunSwitchScript player) => curPlayer = player;

    protected override void Update()
    {
        if (test) { test = false; Shoot(); }
        var flash = Components.muzzleflash;
        if (flash != null && !ShootSettings.flamethrower && flash.activeSelf && Time.time >= _flashUntil) flash.SetActive(false);
        if (MeleeSettings.isMeleeWeapon) randomAttackAnim = Util.RandomNum(1, 3);
        ReadAnimatorState();
        if (anim == null) return;
        var state = anim.GetCurrentAnimatorStateInfo(0);
        if (ReloadSettings.usesInsert && state.IsName(IDLE)) isReloading = false;
        if (ShootSettings.grenade)
        {
            if (state.IsName(IDLE)) { isGrenadeReloading = false; throwDone = true; }
            else if (state.IsName(HOLD)) isGrenadeReloading = true;
        }
        ReloadStep(state);
        if (MeleeSettings.isMeleeWeapon)
            isMeleeAttacking = state.IsName(ATTACK_1) || state.IsName(ATTACK_2) || state.IsName(ATTACK_3);
    }

    /// <summary>The flags that follow the animator's current state.</summary>
    private void ReadAnimatorState()
    {
        if (anim == null) return;
        var s = anim.GetCurrentAnimatorStateInfo(0);
        isShooting = s.IsName(FIRE);
        isAimShooting = s.IsName(AIM_FIRE);
        isRunning = s.IsName(RUN);
        isJumping = s.IsName(JUMP);
        isDrawing = s.IsName(DRAW);
    }

    /// <summary>The reload lasts as long as the "Reload" state plays; the magazine fills in the first frame after it.</summary>
    private void ReloadStep(AnimatorStateInfo state)
    {
        if (state.IsName(RELOAD)) { isReloading = true; return; }
        if (!isReloading) return;
        curPlayer?.ChangeClipComplete();
        if (!ReloadSettings.usesInsert) isReloading = false;
    }

    private bool ClearToFire => !isReloading && !isShooting && !isAimShooting && !isRunning && !isJumping;
    private bool IsPlainGun => !ShootSettings.projectileWeapon && !ShootSettings.useShotgunSpread && !MeleeSettings.isMeleeWeapon
                               && !ShootSettings.grenade && !ShootSettings.grenadeLauncher && !ShootSettings.flamethrower && !ShootSettings.minigun;

    // ---------------------------------------------------------------- the touch

    /// <summary>Reads this frame's touch; true when a shot or a throw happened (at most once per frame).</summary>
    public bool FingerGunAttack()
    {
        var hunt = huntingGroundManager ?? HuntingGroundManager.Instance;
        if (hunt == null || !hunt.gamePlaying()) return false;
        ReadAnimatorState(); // the arms may ask before this model's own step of the frame
        canFingerShoot = TargetTest();
        fightPanel?.AimColor(canFingerShoot ? AimRed : AimWhite);
        if (Input.touchCount == 0) return false;

        bool result = false;
        var touch = Input.GetTouch(0);
        var ss = ShootSettings;
        bool holding = touch.phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        if (touch.phase == TouchPhase.Ended)
        {
            if (ss.grenade && isGrenadeReloading && throwDone) { ReleaseGrenade(); result = true; }
        }
        else if (holding && canFingerShoot && !ss.automaticFire && ClearToFire && !ss.flamethrower && !ss.minigun && !ss.grenadeLauncher)
        {
            if (ss.useShotgunSpread) { ShotgunShoot(); result = true; }
            else if (ss.projectileWeapon) { StartCoroutine(ProjectileShot()); result = true; }
            else if (MeleeSettings.isMeleeWeapon)
            {
                if (!isMeleeAttacking && !isDrawing)
                {
                    anim?.SetTrigger(randomAttackAnim == 1 ? ATTACK_1 : randomAttackAnim == 2 ? ATTACK_2 : ATTACK_3);
                    PlayMain();
                }
            }
            else if (IsPlainGun) { Shoot(); result = true; }
        }
        else if (touch.phase == TouchPhase.Began && canFingerShoot && ss.grenadeLauncher && ClearToFire)
        {
            GrenadeLauncherShoot();
            result = true;
        }
        else if (holding && canFingerShoot && ss.flamethrower && ClearToFire)
        {
            Components.muzzleflash?.SetActive(true);
            result = true;
        }
        else if (holding && canFingerShoot && ss.automaticFire && ClearToFire)
        {
            if (Time.time - lastFired > 1f / MathF.Max(ss.fireRate, 0.001f))
            {
                Shoot();
                if (ss.useShotgunSpread) ShotgunShoot();
                lastFired = Time.time;
                result = true;
            }
        }
        else if (holding && canFingerShoot && ss.minigun && !isShooting && !isRunning && !isJumping && !isReloading && !isDrawing)
        {
            Shoot();
            lastFired = Time.time;
            anim?.SetBool(SPIN_UP, true);
            result = true;
        }
        if (ss.flamethrower && !result && !isReloading) Components.muzzleflash?.SetActive(false);
        if (ss.minigun && !result) anim?.SetBool(SPIN_UP, false);

        if (!MeleeSettings.isMeleeWeapon && !ss.grenade) anim?.SetBool(IS_AIMING, Input.GetMouseButton(1));

        if (touch.phase == TouchPhase.Began && canFingerShoot && ss.grenade && !isGrenadeReloading && !isRunning && !isJumping)
        {
            isGrenadeReloading = true;
            anim?.SetTrigger(THROW);
            PlayClip(AudioClips.shootSound);
        }
        anim?.SetFloat(RUN, 0f);
        return result;
    }

    /// <summary>
    /// Is a living animal under the reticle? False without a touch. A grenade takes any touch; a gun
    /// never answers for a touch that began over a screen control.
    /// </summary>
    private bool TargetTest()
    {
        if (Input.touchCount == 0) return false;
        curGunRayAnim = null;
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began) touchBeganOnControl = EventSystem.current?.IsPointerOverGameObject() ?? false;
        if (ShootSettings.grenade) return true;
        if (touchBeganOnControl) return false;
        var ray = GetRayFromAim();
        if (!Physics.Raycast(ray, out var hit)) return false;
        if (hit.node.layer != ANIMALS_LAYER) return false;
        var animal = hit.node.GetComponentInParent<AnimalController>();
        if (animal == null || animal.animalInfo.hp <= 0) return false;
        curGunRayAnim = animal;
        return true;
    }

    /// <summary>The ray from the camera through the reticle; also sets <see cref="lookPos"/> to the point it hits.</summary>
    public Ray GetRayFromAim()
    {
        var cam = Camera.main;
        var fp = fightPanel;
        Vector2 screen = new(Canvas.DesignWidth / 2, Canvas.DesignHeight / 2);
        if (fp?.aimImage != null && fp.canvasRect != null)
        {
            var p = Util.RectPosToScreenPos(fp.canvasRect, fp.aimImage.rectTransform.anchoredPosition);
            screen = new Vector2(p.X, p.Y);
        }
        var ray = cam?.ScreenPointToRay(screen) ?? new Ray(Vector3.Zero, Vector3.UnitZ);
        Physics.Raycast(ray, out var hit);
        lookPos = (hit.collider != null ? hit.point : Vector3.Zero) + new Vector3(0, 0.4f, 0);
        return ray;
    }

    // ---------------------------------------------------------------- shots

    /// <summary>One shot's look and sound: the "Fire" state from its start, the report, the flash.</summary>
    public void Shoot()
    {
        shotsFired++;
        if (anim != null)
        {
            if (anim.GetBool(IS_AIMING)) anim.SetTrigger(SHOOT);
            else anim.Play(FIRE, 0, 0f);
        }
        isShooting = true;
        PlayClip(AudioClips.shootSound);
        var flash = Components.muzzleflash;
        if (flash != null)
        {
            flash.SetActive(true);
            flash.localEulerAngles = new Vector3(0, 0, Util.RandomNum(0, 359));
            _flashUntil = Time.time + 0.05f;
        }
    }

    public void ShotgunShoot() => Shoot();

    private void GrenadeLauncherShoot()
    {
        Shoot();
        PlaceProjectile(Vector3.Zero, aimAtLook: false);
    }

    private IEnumerator ProjectileShot()
    {
        Shoot();
        PlaceProjectile(Vector3.Zero, aimAtLook: false);
        ShootSettings.currentProjectile?.SetActive(false);
        yield return new WaitForSeconds(ShootSettings.reloadTime);
        Reload();
        ShootSettings.currentProjectile?.SetActive(true);
    }

    // ---------------------------------------------------------------- reload

    /// <summary>Starts the reload animation (nothing while one runs).</summary>
    public void Reload()
    {
        if (isReloading) return;
        anim?.Play(RELOAD, 0, 0f);
        isReloading = true;
        PlayClip(AudioClips.reloadSound);
    }

    // ---------------------------------------------------------------- grenade

    private void ReleaseGrenade()
    {
        throwDone = false;
        anim?.SetTrigger(TRUE_THROW);
        GetRayFromAim();
        StartCoroutine(ThrowRoutine());
        StartCoroutine(HideRoutine());
    }

    private IEnumerator ThrowRoutine()
    {
        yield return new WaitForSeconds(ShootSettings.throwDelay);
        PlaceProjectile(lookPos, aimAtLook: true);
        if (curPlayer != null && curPlayer.curBombNum <= 0) fightPanel?.OnClickChangeGun(null);
    }

    private IEnumerator HideRoutine()
    {
        var held = ShootSettings.currentProjectile;
        yield return new WaitForSeconds(ShootSettings.hideGrenadeTimer);
        held?.SetActive(false);
        yield return new WaitForSeconds(ShootSettings.showGrenadeTimer);
        held?.SetActive(true);
    }

    /// <summary>Places the projectile at the spawn point, turned to face <paramref name="target"/> when asked.</summary>
    private Node? PlaceProjectile(Vector3 target, bool aimAtLook)
    {
        if (string.IsNullOrEmpty(ShootSettings.projectile)) return null;
        var p = Util.GetObjectByPath(ShootSettings.projectile);
        if (p == null) return null;
        var spawn = Spawnpoints.bulletSpawnPoint ?? node;
        p.localPosition = spawn.position;
        p.localRotation = spawn.rotation;
        if (aimAtLook && (target - spawn.position).LengthSquared() > 1e-8f)
            p.localRotation = MathUtil.LookRotation(target - spawn.position, Vector3.UnitY);
        var root = huntingGroundManager?.huntGroundRoot;
        if (root != null && root.world != null)
        {
            p.SetParent(root);
            p.position = spawn.position;
            if (aimAtLook && (target - spawn.position).LengthSquared() > 1e-8f) p.LookAt(target);
            else p.rotation = spawn.rotation;
        }
        else world?.AddRoot(p);
        return p;
    }

    // ---------------------------------------------------------------- sound

    private void PlayMain()
    {
        var src = AudioClips.mainAudioSource;
        if (src == null || (AudioManager.Instance?.IsCloseSound ?? false)) return;
        src.Play();
    }

    private void PlayClip(string name)
    {
        var src = AudioClips.mainAudioSource;
        var am = AudioManager.Instance;
        if (src == null || am == null || string.IsNullOrEmpty(name)) return;
        src.clip = am.GetAudioClipByName(name);
        if (!am.IsCloseSound) src.Play();
    }
}
