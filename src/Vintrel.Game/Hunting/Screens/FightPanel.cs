/*
 * Runs the player's side of a hunt: Awake looks up the child nodes by path and wires the clicks,
 * Start picks the weapons and builds the word tweens, and Update then polls the keys and the meat
 * count. Buttons and keys end in the same OnClick handlers, which act through the GunSwitchScript
 * given to SetPlayerArm; without it, weapon switches and count refreshes do nothing. isUseGun is
 * the shared record of which weapon is in hand and drives the two borders. A pause spans the hunt
 * manager, the global time scale and the music, so Pause and Resume must stay mirror images.
 */
using System.Globalization;
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The fight screen ("Prefabs/FightPanel"), the only screen of a running hunt: the reticle, the
/// countdown, the hunt's meat, the bullets and grenades, the gun / grenade / reload buttons, the word
/// effects, the fight guide, and on the desktop the keys R (reload), 1 (gun), 2 or G (grenade) and
/// Escape (pause).
/// </summary>
public sealed partial class FightPanel : Behaviour
{
    public const ushort COOL_FONT_EFF = 1;
    public const ushort BOMB_FONT_EFF = 2;
    public const ushort EXPLODE_FONT_EFF = 3;
    public const string FIGHT_GUIDE = "fightGuide";
    /// <summary>
    /// AimSize ends each pulse at this scale but peaks at a literal 0.7, so a value of 0.7 or more
    /// here would remove or invert the outward pop.
    /// </summary>
    public const float AIM_REST_SCALE = 0.6f;

    public Node? gun, bomb;
    public Image? gunImage, bombImage;
    public Node? gunSelectBorder, bombSelectBorder;
    public Text? gunText, grenadeText, bombNumText, bulletNumText;
    public Node? changeClipButton;
    public Text? reloadText, meatText, time, timeText;
    public Node? fontEffRoot, coolEffFont, bombEffFont, explodeEffFont;
    /// <summary>
    /// Null until Start builds them, and null for good when the word's node is missing; ShowFontEff
    /// then plays only the sound.
    /// </summary>
    public Sequence? coolTween, bombTween, explodeTween;
    public RectTransform? canvasRect;
    /// <summary>The reticle image (the child "aim").</summary>
    public Image? aimImage;
    public Sequence? aimSizeTween;
    public GunSwitchScript? playerArm;
    public WeaponData? curUseGunData, curUseBombData;
    /// <summary>
    /// Starts false so that the OnClickChangeGun call in Start passes its "already in hand" guard
    /// and really equips the gun.
    /// </summary>
    public bool isUseGun;
    /// <summary>
    /// While true, HandleKeys drops the reload and weapon keys, but Escape can still pause.
    /// </summary>
    public bool isGuide;

    /// <summary>The pause overlay (Escape or the pause button) and its resume button.</summary>
    public Node? pausePanel, pauseButton, resumeButton;
    public bool isPaused;
    /// <summary>
    /// The time scale in force before the pause. It means something only while isPaused is true.
    /// </summary>
    private float _savedTimeScale = 1f;

    protected override void Awake()
    {
        gun = node.Find("Gun");
        bomb = node.Find("Bomb");
        gunImage = gun?.Find("Image")?.GetComponent<Image>();
        bombImage = bomb?.Find("Image")?.GetComponent<Image>();
        gunSelectBorder = gun?.Find("border");
        bombSelectBorder = bomb?.Find("border");
        gunText = gun?.Find("Text")?.GetComponent<Text>();
        grenadeText = bomb?.Find("Text")?.GetComponent<Text>();
        bombNumText = bomb?.Find("Num")?.GetComponent<Text>();
        bulletNumText = node.Find("bulletNumText")?.GetComponent<Text>();
        changeClipButton = node.Find("reloadButton");
        reloadText = changeClipButton?.Find("Text")?.GetComponent<Text>();
        meatText = node.Find("Meat/Text")?.GetComponent<Text>();
        time = node.Find("TimeLeft")?.GetComponent<Text>();
        timeText = node.Find("TimeLeft/Text")?.GetComponent<Text>();
        fontEffRoot = node.Find("fontEffs");
        coolEffFont = fontEffRoot?.Find("cool");
        bombEffFont = fontEffRoot?.Find("bomb");
        explodeEffFont = fontEffRoot?.Find("explode");
        // Taken from the parent, so this node must already be attached when Awake runs; otherwise
        // the field stays null.
        canvasRect = node.parent?.rect;
        // An image assigned before Awake is kept; the child is looked up only when there is none.
        aimImage ??= node.Find("aim")?.GetComponent<Image>();
        pausePanel = node.Find("pausePanel");
        pauseButton = node.Find("pauseButton");
        resumeButton = pausePanel?.FindDeep("resumeButton");

        if (gun != null) UIEventListener.Get(gun).onClick = OnClickChangeGun;
        if (bomb != null) UIEventListener.Get(bomb).onClick = OnClickChangeBomb;
        if (changeClipButton != null) UIEventListener.Get(changeClipButton).onClick = OnClickChangeClip;
        if (pauseButton != null) UIEventListener.Get(pauseButton, true).onClick = _ => Pause();
        if (resumeButton != null) UIEventListener.Get(resumeButton, true).onClick = _ => Resume();
        pausePanel?.SetActive(false);

        if (reloadText != null) reloadText.text = LanguageManager.Text(LanguageManager.RELOAD);
        if (time != null) time.text = LanguageManager.Text(LanguageManager.TIME) + ":";
        if (gunText != null) gunText.text = LanguageManager.Text(LanguageManager.FIREARMS);
        if (grenadeText != null) grenadeText.text = LanguageManager.Text(LanguageManager.GRENAD);

        EventDispatcher.Instance.AddEventListener(EventNameList.FIGHT_CHANGE_CLIP, OnChangeClipEvent);
        EventDispatcher.Instance.AddEventListener(EventNameList.FIGHT_REFRESH_BULLET, OnRefreshBulletEvent);
    }

    private void OnChangeClipEvent(object? data) { }
    private void OnRefreshBulletEvent(object? data) { }

    /// <summary>
    /// Removal matches the listeners added in Awake because two delegates on the same method and
    /// object compare equal. The time scale is global and outlives this node, so a screen destroyed
    /// during a pause must put it back or everything after it would stand still.
    /// </summary>
    protected override void OnDestroy()
    {
        EventDispatcher.Instance.RemoveEventListener(EventNameList.FIGHT_CHANGE_CLIP, OnChangeClipEvent);
        EventDispatcher.Instance.RemoveEventListener(EventNameList.FIGHT_REFRESH_BULLET, OnRefreshBulletEvent);
        if (isPaused) Time.timeScale = _savedTimeScale;
    }

    protected override void Start()
    {
        AudioManager.Instance?.PlayVoice(AudioManager.FIGHT_BGM, AudioType.UnVariable, node, true, ClipType.Music);
        var weapons = WeaponDataManager.Instance;
        // A player with no gun in use gets the default weapon. Grenades have no such fallback:
        // curUseBombData may stay null, which hides the grenade image below and makes
        // OnClickChangeBomb refuse.
        curUseGunData = weapons?.GetCurUseGun() ?? weapons?.GetWeaponDataById(WeaponDataManager.defaultWeaponId);
        curUseBombData = weapons?.GetCurUseBomb();
        OnClickChangeGun(null);

        if (gunImage != null && curUseGunData != null) UiKit.SetSprite(gunImage, curUseGunData.atlasName, curUseGunData.spriteName);
        if (bombImage != null)
        {
            if (curUseBombData != null) UiKit.SetSprite(bombImage, curUseBombData.atlasName, curUseBombData.spriteName);
            else bombImage.node.SetActive(false);
        }
        // Needed although OnClickChangeGun also draws the borders, because that call returns
        // before doing so when the arms or the gun data are missing.
        RefreshBorders();

        coolTween = MakeWordEffect(coolEffFont);
        bombTween = MakeWordEffect(bombEffFont);
        explodeTween = MakeWordEffect(explodeEffFont);

        RefreshTheBulletText();
        RefreshBombNumText();
        RefreshMeatText(0);
        GuideJudgement();
    }

    /// <summary>A paused, replayable pop of a word: 1.1 in 0.2 s, 1 in 0.2 s after 0.2 s, hold 0.2 s, 0 in 0.2 s.</summary>
    private static Sequence? MakeWordEffect(Node? word)
    {
        if (word == null) return null;
        // Scale zero keeps the word invisible until its first Restart.
        word.localScale = Vector3.Zero;
        var seq = DOTween.Sequence();
        seq.Append(word.DOScale(1.1f, 0.2f));
        seq.Append(word.DOScale(1f, 0.2f).SetDelay(0.2f));
        // A tween from 1 to 1 changes nothing and serves as the hold. The whole effect takes 1 s:
        // 0.2 growing, 0.2 waiting, 0.2 settling, 0.2 holding and 0.2 vanishing.
        seq.Append(word.DOScale(1f, 0.2f));
        seq.Append(word.DOScale(0f, 0.2f));
        // Without SetAutoKill(false) the sequence would be gone after one run and Restart would
        // have nothing to replay; Pause stops it from playing as soon as it is built.
        seq.SetAutoKill(false).SetLink(word).SetTarget(word).Pause();
        return seq;
    }

    /// <summary>The fight guide on the first hunt; the screen never stays locked when no guide screen opens.</summary>
    private void GuideJudgement()
    {
        if (HuntGuide.HaveThroughNewGuide(FIGHT_GUIDE)) return;
        // Set before OpenGuide so that a guide which finishes during that call can clear it;
        // setting it afterwards would overwrite the callback's false and leave the keys blocked.
        isGuide = true;
        var focus = new List<Node?> { gun, bomb, changeClipButton, timeText?.node };
        // no guide screen: nothing would ever end the guide
        if (GuideDataManager.OpenGuide(FIGHT_GUIDE, focus, () => isGuide = false) == null) isGuide = false;
    }

    /// <summary>
    /// The meat value last reacted to. Update compares it with lastMeatShown, so two kills within
    /// one frame cause a single bounce.
    /// </summary>
    private int _meatSeen;
    private Sequence? _meatPop;

    protected override void Update()
    {
        HandleKeys();
        if (lastMeatShown != _meatSeen) { _meatSeen = lastMeatShown; PopMeat(); }
    }

    /// <summary>The meat counter bounces when a kill adds to it.</summary>
    private void PopMeat()
    {
        // Scales the "Meat" parent rather than the label, so all of the counter's children bounce
        // together. A change back to 0 is recorded but gives no bounce.
        var counter = meatText?.node.parent;
        if (counter == null || _meatSeen == 0) return;
        if (_meatPop == null || !_meatPop.IsActive())
        {
            var seq = DOTween.Sequence();
            seq.Append(counter.DOScale(1.18f, 0.08f));
            seq.Append(counter.DOScale(1f, 0.16f));
            _meatPop = seq.SetAutoKill(false).SetLink(counter);
        }
        else _meatPop.Restart();
    }

    private void HandleKeys()
    {
        var screens = ClassicUIManager.Instance;
        if (screens != null && screens.PeekUI()?.obj != node) return; // a tip, the settlement or the guide is on top
        var hunt = HuntingGroundManager.Instance;
        // Tested ahead of the isPaused check below because the same key must also end a pause. The
        // return keeps a weapon key pressed in the same frame from acting as well.
        if (Input.GetKeyDown(Key.Escape))
        {
            if (isPaused) Resume();
            else if (hunt != null && hunt.gamePlaying()) Pause();
            return;
        }
        if (isPaused || isGuide || hunt == null || !hunt.gamePlaying()) return;
        if (Input.GetKeyDown(Key.R)) OnClickChangeClip(null);
        // The gun key is handled before the grenade key, so if both go down in one frame the
        // grenade ends up in hand, provided the arms have one left.
        if (Input.GetKeyDown(Key.Alpha1)) OnClickChangeGun(null);
        if (Input.GetKeyDown(Key.Alpha2) || Input.GetKeyDown(Key.G)) OnClickChangeBomb(null);
    }

    // ---------------------------------------------------------------- pause

    /// <summary>Stops the hunt: the countdown, the weapon and the field stand still until Resume.</summary>
    public void Pause()
    {
        var hunt = HuntingGroundManager.Instance;
        // The isPaused check protects the saved scale: after a first pause at scale 1, a second
        // would save 0, and Resume would then restore 0 and leave the game frozen.
        if (isPaused || hunt == null || !hunt.gamePlaying()) return;
        isPaused = true;
        hunt.Pause();
        _savedTimeScale = Time.timeScale;
        Time.timeScale = 0;
        pausePanel?.SetActive(true);
        AudioManager.Instance?.PauseUnVariVoice(AudioManager.FIGHT_BGM, node);
    }

    public void Resume()
    {
        if (!isPaused) return;
        isPaused = false;
        Time.timeScale = _savedTimeScale;
        // The manager ignores this once the hunt is over, so the countdown cannot start again,
        // while the time scale above is restored regardless.
        HuntingGroundManager.Instance?.Resume();
        pausePanel?.SetActive(false);
        var music = AudioManager.Instance?.GetAudioByRootName(AudioManager.FIGHT_BGM, node);
        if (music != null) AudioManager.Instance!.PlayUnVaAudioObj(music);
    }

    // ---------------------------------------------------------------- arms and buttons

    public void SetPlayerArm(Node obj) => playerArm = obj.GetComponent<GunSwitchScript>();

    /// <summary>
    /// Does nothing when the gun is already in hand, so repeated clicks never reach ChangeWeapon.
    /// The node argument is unused, which lets Start and the keys pass null.
    /// </summary>
    public void OnClickChangeGun(Node? obj)
    {
        if (isUseGun || playerArm == null || curUseGunData == null) return;
        playerArm.ChangeWeapon(curUseGunData);
        isUseGun = true;
        RefreshBorders();
    }

    public void OnClickChangeBomb(Node? obj)
    {
        // Works only from the gun and with at least one grenade left: at curBombNum 0 the click is
        // ignored, the gun stays in hand and the borders do not move.
        if (!isUseGun || playerArm == null || playerArm.curBombNum <= 0 || curUseBombData == null) return;
        playerArm.ChangeWeapon(curUseBombData);
        isUseGun = false;
        RefreshBorders();
    }

    public void OnClickChangeClip(Node? obj) => playerArm?.ChangeClip();

    private void RefreshBorders()
    {
        gunSelectBorder?.SetActive(isUseGun);
        bombSelectBorder?.SetActive(!isUseGun);
    }

    // ---------------------------------------------------------------- counts and reticle

    public void RefreshTheBulletText()
    {
        // Start calls this once, and SetPlayerArm redraws nothing, so arms attached after Start
        // need another call here and to RefreshBombNumText before their counts appear.
        if (playerArm == null || bulletNumText == null) return;
        bulletNumText.text = playerArm.GetCurBulletData();
    }

    public void RefreshBombNumText()
    {
        if (playerArm == null || bombNumText == null) return;
        bombNumText.text = playerArm.GetCurBombNumData();
    }

    public void AimColor(Color col)
    {
        if (aimImage != null) aimImage.color = col;
    }

    /// <summary>Pulses the reticle: 0.7 in 0.05 s, back to its resting 0.6 in 0.05 s (a running pulse restarts).</summary>
    public void AimSize()
    {
        if (aimImage == null) return;
        // A finished sequence stays active because auto-kill is off, so this branch runs for the
        // first pulse, or after the tween has been killed; later shots fall through to Restart.
        if (aimSizeTween == null || !aimSizeTween.IsActive())
        {
            // made once and replayed: a shot every few frames must not build new tweens
            var n = aimImage.node;
            var seq = DOTween.Sequence();
            seq.Append(n.DOScale(0.7f, 0.05f));
            seq.Append(n.DOScale(AIM_REST_SCALE, 0.05f));
            aimSizeTween = seq.SetAutoKill(false).SetLink(n);
            return;
        }
        aimSizeTween.Restart();
    }

    /// <summary>Plays one word effect with its sound (1 cool, 2 bomb, 3 explode; any other key nothing).</summary>
    public void ShowFontEff(ushort fontEffKey)
    {
        var am = AudioManager.Instance;
        switch (fontEffKey)
        {
            case COOL_FONT_EFF:
                am?.PlayVoice(AudioManager.COOL, AudioType.UnVariable, node, false, ClipType.Sound);
                coolTween?.Restart();
                break;
            case BOMB_FONT_EFF:
                var s = am?.PlayVoice(AudioManager.SMILE, AudioType.UnVariable, node, false, ClipType.Sound);
                // Plays this sound at half volume; the null check covers a missing audio manager,
                // in which case the word still pops.
                if (s != null) s.Volume = 0.5f;
                bombTween?.Restart();
                break;
            case EXPLODE_FONT_EFF:
                am?.PlayVoice(AudioManager.YES, AudioType.UnVariable, node, false, ClipType.Sound);
                explodeTween?.Restart();
                break;
        }
    }

    /// <summary>Opens the settings pop-up through the popup layer (no control of this screen calls it).</summary>
    public void OpenSettingPanel(Node? obj) => ClassicUIManager.Instance?.CreateUI(ClassicUIType.SETTING);

    /// <summary>
    /// Gives the label's text exactly as drawn, and falls back to the last number only when the
    /// label node is missing.
    /// </summary>
    public string MeatShown => meatText?.text ?? lastMeatShown.ToString(CultureInfo.InvariantCulture);
}
