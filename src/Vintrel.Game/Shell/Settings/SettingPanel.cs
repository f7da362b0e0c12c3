/*
 * Runs the settings screen from nodes found by path in its template. Awake finds the nodes, wires
 * the buttons and hides the two secondary pages; Start wires the close button, plays the pop-in
 * and draws the current state. Clicks change AudioManager or LanguageManager, and the screen is
 * then redrawn from what those hold, so it keeps no copy of the settings. The close button has one
 * handler at a time, swapped as the language page opens and closes.
 */
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The settings screen: the music and sound switches (kept by the audio front), the contact
/// page, and the language page reached by the language button of the main page (which shows the
/// current language's name). Closing the screen asks the hub for its next guide.
/// </summary>
public sealed class SettingPanel : Behaviour
{
    /// <summary>
    /// The sprite names here go to UiKit.TrySkin; the two switch_ names below are text keys for
    /// LanguageManager.
    /// </summary>
    public const string SPRITE_MUSIC_ON = "musicOn";
    public const string SPRITE_MUSIC_OFF = "musicOff";
    public const string SPRITE_SOUND_ON = "soundOn";
    public const string SPRITE_SOUND_OFF = "soundOff";
    public const string SPRITE_SELECT = "select";
    public const string SPRITE_NO_SELECT = "noSelect";
    public const string SWITCH_ON = "switch_on";
    public const string SWITCH_OFF = "switch_off";

    /// <summary>Each language's name in its own script, as its button shows it.</summary>
    public static string LanguageName(LanguageType t) => t switch
    {
        LanguageType.CHINESE => "简体中文",
        LanguageType.ENGLISH => "English",
        LanguageType.TRADITIONCN => "繁體中文",
        LanguageType.JAPAN => "日本語",
        LanguageType.FRENCH => "Français",
        LanguageType.PORTUGUESE => "Português",
        _ => t.ToString(),
    };

    /// <summary>
    /// Filled by Awake and null where the template lacks the node, so each use checks for null and
    /// a missing part is simply passed over.
    /// </summary>
    public Node? container, mainPage;
    public Node? musicButton, sfxButton, feedBackButton;
    public Image? musicImage, sfxImage;
    public Text? musicSwitchText, sfxSwitchText, musicLabel, sfxLabel, feedBackText;
    public Node? contactPage, okButton;
    public Text? okText, contactTitle, contactDesc;
    public Text? titleText;
    public Node? closeBtn;
    public Node? languagePage, languageButton;
    public Text? languageButtonText, languageLabel;
    /// <summary>
    /// Read once, in Start, so it has to be set before Start runs; setting it later does not open
    /// the language page.
    /// </summary>
    public bool isJumpTpLanguage;

    protected override void Awake()
    {
        container = node.Find("container");
        mainPage = container?.Find("mainPage");
        musicButton = mainPage?.Find("MusicButton");
        sfxButton = mainPage?.Find("SfxButton");
        musicImage = musicButton?.GetComponent<Image>();
        sfxImage = sfxButton?.GetComponent<Image>();
        musicSwitchText = musicButton?.Find("switchText")?.GetComponent<Text>();
        sfxSwitchText = sfxButton?.Find("switchText")?.GetComponent<Text>();
        musicLabel = mainPage?.Find("musicLabel")?.GetComponent<Text>();
        sfxLabel = mainPage?.Find("sfxLabel")?.GetComponent<Text>();
        feedBackButton = mainPage?.Find("feedBackButton");
        feedBackText = feedBackButton?.Find("Text")?.GetComponent<Text>();
        contactPage = node.Find("contactPage");
        okButton = contactPage?.Find("container/okButton");
        okText = okButton?.Find("Text")?.GetComponent<Text>();
        contactTitle = contactPage?.Find("container/title")?.GetComponent<Text>();
        contactDesc = contactPage?.Find("container/desc")?.GetComponent<Text>();
        titleText = container?.Find("titleBg/Text")?.GetComponent<Text>();
        closeBtn = container?.Find("closeBtn");
        languagePage = container?.Find("languagePage");
        languageButton = mainPage?.Find("languageButton");
        languageButtonText = languageButton?.Find("Text")?.GetComponent<Text>();
        languageLabel = mainPage?.Find("languageLabel")?.GetComponent<Text>();

        if (musicButton != null) UIEventListener.Get(musicButton, true).onClick = OnClickMusic;
        if (sfxButton != null) UIEventListener.Get(sfxButton, true).onClick = OnClickSound;
        // The contact page is shown without hiding the main page, so OK only has to hide it again.
        if (feedBackButton != null) UIEventListener.Get(feedBackButton, true).onClick = _ => contactPage?.SetActive(true);
        if (okButton != null) UIEventListener.Get(okButton, true).onClick = _ => contactPage?.SetActive(false);
        if (languageButton != null) UIEventListener.Get(languageButton, true).onClick = _ => OnClickLanguageBtn();
        if (languagePage != null)
            foreach (var t in Enum.GetValues<LanguageType>())
            {
                // Buttons are found by the enum value's name, such as "ENGLISH", and
                // OnClickSelectLanguage reads the same name back. A language without a button in
                // the template is skipped.
                var b = languagePage.Find(t.ToString());
                if (b != null) UIEventListener.Get(b, true).onClick = OnClickSelectLanguage;
            }
        SetTexts();
        if (titleText != null) titleText.text = LanguageManager.Text(LanguageManager.SETTING);
        contactPage?.SetActive(false);
        languagePage?.SetActive(false);
    }

    protected override void Start()
    {
        if (closeBtn != null) UIEventListener.Get(closeBtn, true).onClick = CloseCurrentPanel;
        if (container != null) TweenToolsNew.Instance.PanelPop(container);
        RefreshSwitches();
        RefreshLanguageButtons();
        // Has to follow the wiring of the close button above: opening the language page replaces
        // that handler. In the other order the button would close the whole screen instead of
        // leading back to the main page.
        if (isJumpTpLanguage) OnClickLanguageBtn();
    }

    /// <summary>Opens the screen straight on its language page.</summary>
    public void SetJumpTolanguage() => isJumpTpLanguage = true;

    /// <summary>
    /// Runs in Awake and again after a language change. The title is left out because it depends on
    /// the page on display, so the callers set it.
    /// </summary>
    private void SetTexts()
    {
        if (feedBackText != null) feedBackText.text = LanguageManager.Text(LanguageManager.FEEDBACK);
        if (okText != null) okText.text = LanguageManager.Text(LanguageManager.OK);
        if (contactTitle != null) contactTitle.text = LanguageManager.Text(LanguageManager.CONTACT_US);
        if (contactDesc != null) contactDesc.text = LanguageManager.Text("contact_desc");
        if (musicLabel != null) musicLabel.text = LanguageManager.Text(LanguageManager.MUSIC);
        if (sfxLabel != null) sfxLabel.text = LanguageManager.Text(LanguageManager.SOUND);
        if (languageLabel != null) languageLabel.text = LanguageManager.Text(LanguageManager.LANGUAGE);
        var lm = LanguageManager.Instance;
        // The button shows the language's name in its own script, taken from LanguageName rather
        // than from the translated texts.
        if (languageButtonText != null && lm != null) languageButtonText.text = LanguageName(lm.curLanugageType);
    }

    /// <summary>Both switches as the audio front holds them.</summary>
    public void RefreshSwitches()
    {
        var audio = AudioManager.Instance;
        // The flags mean "closed", so true draws the off state. Without an audio manager both
        // switches are drawn as on.
        bool musicOff = audio?.IsCloseMusic ?? false;
        bool soundOff = audio?.IsCloseSound ?? false;
        DrawSwitch(musicImage, musicSwitchText, musicOff, SPRITE_MUSIC_ON, SPRITE_MUSIC_OFF);
        DrawSwitch(sfxImage, sfxSwitchText, soundOff, SPRITE_SOUND_ON, SPRITE_SOUND_OFF);
    }

    private static void DrawSwitch(Image? img, Text? text, bool off, string onSprite, string offSprite)
    {
        // Picture and text are drawn independently, so a button without an image still shows its
        // state in words.
        if (img != null) UiKit.TrySkin(img, off ? offSprite : onSprite);
        if (text != null) text.text = LanguageManager.Text(off ? SWITCH_OFF : SWITCH_ON);
    }

    public void OnClickMusic(Node _)
    {
        var audio = AudioManager.Instance;
        if (audio != null) audio.IsCloseMusic = !audio.IsCloseMusic;
        // Redraws from the audio manager instead of from the click. If IsCloseMusic goes from
        // false to true, the button gets musicOff and the switch_off text; without a manager
        // nothing changes.
        RefreshSwitches();
    }

    public void OnClickSound(Node _)
    {
        var audio = AudioManager.Instance;
        if (audio != null) audio.IsCloseSound = !audio.IsCloseSound;
        RefreshSwitches();
    }

    /// <summary>Shows the language page in place of the main page; the close button then leads back.</summary>
    public void OnClickLanguageBtn()
    {
        mainPage?.SetActive(false);
        languagePage?.SetActive(true);
        if (titleText != null) titleText.text = LanguageManager.Text(LanguageManager.LANGUAGE);
        // Assigning onClick replaces CloseCurrentPanel, so the next tap on close leaves only the
        // language page. CloseLanguagePage puts the old handler back.
        if (closeBtn != null) UIEventListener.Get(closeBtn, true).onClick = _ => CloseLanguagePage();
    }

    public void CloseLanguagePage()
    {
        mainPage?.SetActive(true);
        languagePage?.SetActive(false);
        if (titleText != null) titleText.text = LanguageManager.Text(LanguageManager.SETTING);
        if (closeBtn != null) UIEventListener.Get(closeBtn, true).onClick = CloseCurrentPanel;
    }

    /// <summary>A language button (named after its language): switch to it and relabel every open screen.</summary>
    public void OnClickSelectLanguage(Node button)
    {
        var lm = LanguageManager.Instance;
        if (lm == null || languagePage == null) return;
        // Taken before the switch, because the old language's button has to be unmarked further
        // down.
        var cur = lm.curLanugageType;
        // Tapping the language already in use does nothing: no redraw and no event.
        if (button.name == cur.ToString()) return;
        // TryParse also accepts numbers as text, such as "99", so IsDefined rejects values that
        // are not a declared language.
        if (!Enum.TryParse<LanguageType>(button.name, out var chosen) || !Enum.IsDefined(chosen)) return;
        SetSelectSprite(languagePage.Find(cur.ToString()), false);
        SetSelectSprite(button, true);
        // Must come before the texts are set again, since they are looked up through
        // LanguageManager and would otherwise be fetched for the old language.
        lm.SetCurLanguage(chosen);
        SetTexts();
        // The on and off words of the switches are translated too, and SetTexts does not cover
        // them.
        RefreshSwitches();
        // The language page is still open here, so the title is its own and not that of the main
        // page.
        if (titleText != null) titleText.text = LanguageManager.Text(LanguageManager.LANGUAGE);
        EventDispatcher.Instance.InvokeEvent(EventNameList.REFRESH_MAIN_LANGUAGE);
    }

    /// <summary>
    /// Marks the current language and unmarks the others, whatever the template shows. Later
    /// changes touch only the old and the new button.
    /// </summary>
    private void RefreshLanguageButtons()
    {
        var lm = LanguageManager.Instance;
        if (lm == null || languagePage == null) return;
        foreach (var t in Enum.GetValues<LanguageType>())
            SetSelectSprite(languagePage.Find(t.ToString()), t == lm.curLanugageType);
    }

    private static void SetSelectSprite(Node? button, bool selected)
    {
        var img = button?.GetComponent<Image>();
        if (img == null) return;
        // Where the sprite cannot be applied, the colour shows the choice instead: yellow for
        // selected, cream for the rest. The check mark is switched in both cases, if the button
        // has one.
        if (!UiKit.TrySkin(img, selected ? SPRITE_SELECT : SPRITE_NO_SELECT))
            img.color = selected ? UiKit.Palette.Yellow : UiKit.Palette.Cream;
        var mark = button!.Find("checkMark");
        mark?.SetActive(selected);
    }

    /// <summary>Leaves the screen, then asks the hub for its next guide.</summary>
    public void CloseCurrentPanel(Node _)
    {
        // PopUI takes the top entry, so the settings screen has to be on top here. It goes before
        // the event because a guide opened in answer joins the same stack, and a later pop could
        // remove that guide instead.
        ClassicUIManager.Instance?.PopUI();
        EventDispatcher.Instance.InvokeEvent(EventNameList.JUDGE_MAIN_GUID);
    }
}
