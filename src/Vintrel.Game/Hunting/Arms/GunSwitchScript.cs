using System.Globalization;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// On the root of the player's arms ("Prefabs/PlayerArm"): holds the hunt's ammunition, puts the
/// weapon model in the hands, decides every frame whether a shot or a throw may happen, applies the
/// gun's damage, and keeps the profile's bullet and grenade counts in step.
/// </summary>
public sealed class GunSwitchScript : Behaviour
{
    public const string TEMPLATE_PATH = "Prefabs/PlayerArm";

    public Node? currentGunObject;
    public ArmControllerScript? armControllerScript;
    public WeaponData? curGunData;
    /// <summary>Bullets in the magazine.</summary>
    public int curGunBullet;
    /// <summary>All bullets of this hunt, the magazine included.</summary>
    public int curAllBullet;
    public int curBombNum;
    public HuntingGroundManager? huntingGroundManager;
    public FightPanel? fightPanel;
    /// <summary>True while the grenade is in the hands.</summary>
    public bool isBomb;

    private string? _bulletText;
    private int _bulletTextMag = -1, _bulletTextAll = -1;

    protected override void Awake()
    {
        var weapons = WeaponDataManager.Instance;
        // a stored gun id without a record falls back to the gun every player owns
        curGunData = weapons?.GetCurUseGun() ?? weapons?.GetWeaponDataById(WeaponDataManager.defaultWeaponId);
        if (curGunData == null)
        {
            GameLog.LogError("the equipped gun is not in the weapon table; the arms hold nothing");
            enabled = false;
            return;
        }
        var profile = UserDataManager.Instance;
        curGunBullet = curGunData.clipSize;
        curAllBullet = Util.SafeAdd(profile.BulletNum, curGunData.clipSize);
        curBombNum = profile.GrenadeNum;

        huntingGroundManager = HuntingGroundManager.Instance;
        fightPanel = huntingGroundManager?.fightPanel?.GetComponent<FightPanel>();
        fightPanel?.SetPlayerArm(node);
        PlaceAtCamera();
    }

    /// <summary>The arms turn about the eye: they stand where the hunting camera stands and look where it looks.</summary>
    private void PlaceAtCamera()
    {
        var cam = HuntScene.HuntingCamera(world);
        if (cam == null) return;
        node.position = cam.position;
        node.rotation = cam.rotation;
    }

    protected override void Update() => ControlWeapoAttack();

    /// <summary>The per-frame fire control.</summary>
    public void ControlWeapoAttack()
    {
        var model = armControllerScript;
        if (currentGunObject == null || model == null || curGunData == null) return;
        if (fightPanel != null && fightPanel.isGuide) return;
        if (!isBomb)
        {
            if (curAllBullet <= 0)
            {
                var screens = ClassicUIManager.Instance;
                if ((screens?.CheckExist(ClassicUIType.TIP) ?? false) || (huntingGroundManager?.isGameOver ?? false)) return;
                OpenNoBulletTip();
                return;
            }
            if (curGunBullet <= 0) { ChangeClip(); return; }
        }
        else if (curBombNum <= 0) return;

        if (!model.FingerGunAttack()) return;

        var profile = UserDataManager.Instance;
        if (isBomb)
        {
            curBombNum -= 1;
            if (curBombNum < profile.GrenadeNum) profile.GrenadeNum = curBombNum;
            fightPanel?.RefreshBombNumText();
            return;
        }
        curGunBullet -= 1;
        curAllBullet -= 1;
        fightPanel?.RefreshTheBulletText();
        var target = model.curGunRayAnim;
        if (target != null && !target.IsDestroyed && target.animalInfo.hp > 0) target.GetHurt(curGunData.damage);
        fightPanel?.AimSize();
        if (curAllBullet < profile.BulletNum) profile.BulletNum = curAllBullet;
    }

    private void OpenNoBulletTip()
    {
        ClassicUIManager.Instance?.OpenTipPanel(LanguageManager.Text(LanguageManager.NO_MORE_BULLET_TIP), TipPanel.AD_TYPE, null,
            () => HuntingGroundManager.Instance?.GameOver(), OnNoBulletVideo, HuntAds.AD_CODE_GAME_NO_BULLET);
    }

    /// <summary>A watched video gives one magazine to the hunt (not to the profile, which stays at 0).</summary>
    private void OnNoBulletVideo()
    {
        if (curGunData == null) return;
        curAllBullet = curGunData.clipSize;
        fightPanel?.RefreshTheBulletText();
    }

    /// <summary>Puts another weapon model in the hands; the magazine and the counts stay as they are.</summary>
    public void ChangeWeapon(WeaponData weaponData)
    {
        if (currentGunObject != null)
        {
            currentGunObject.SetActive(false); // its reload or throw ends with it
            Node.Destroy(currentGunObject);
        }
        currentGunObject = null;
        armControllerScript = null;
        isBomb = weaponData.weaponType == WeaponDataManager.WEAPON_TYPE_BOMB;
        var obj = Util.GetObjectByPath(weaponData.weaponPath);
        if (obj == null) return;
        obj.SetParent(node);
        currentGunObject = obj;
        armControllerScript = obj.GetComponentInChildren<ArmControllerScript>(true);
        armControllerScript?.SetPlayer(this);
    }

    /// <summary>Starts a reload when there are bullets outside the magazine (never with the grenade in the hands).</summary>
    public void ChangeClip()
    {
        if (isBomb || curGunData == null || armControllerScript == null) return;
        if (curGunBullet < curGunData.clipSize && curAllBullet > 0 && curGunBullet != curAllBullet) armControllerScript.Reload();
    }

    /// <summary>Fills the magazine from the hunt's bullets; called by the model when its reload animation ends.</summary>
    public void ChangeClipComplete()
    {
        if (curGunData == null || curAllBullet <= 0 || curGunBullet >= curGunData.clipSize) return;
        curGunBullet = Math.Min(curGunData.clipSize, curAllBullet);
        fightPanel?.RefreshTheBulletText();
    }

    /// <summary>The magazine, "/", and the bullets outside it ("7/30").</summary>
    public string GetCurBulletData()
    {
        if (_bulletText == null || _bulletTextMag != curGunBullet || _bulletTextAll != curAllBullet)
        {
            _bulletTextMag = curGunBullet;
            _bulletTextAll = curAllBullet;
            _bulletText = curGunBullet.ToString(CultureInfo.InvariantCulture) + "/" + (curAllBullet - curGunBullet).ToString(CultureInfo.InvariantCulture);
        }
        return _bulletText;
    }

    public string GetCurBombNumData() => curBombNum.ToString(CultureInfo.InvariantCulture);
}
