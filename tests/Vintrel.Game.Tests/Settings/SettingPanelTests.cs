/*
 * Plays the settings screen through taps in a running TestGame and checks what the player sees,
 * what is written to the store and which events go out. Each test begins with Open, which returns
 * the game and the panel, and then disposes the game through its own using variable. Tests about
 * events call Listen after Open, so the log holds only what the taps cause.
 */
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;

namespace Vintrel.Game.Tests.Settings;

public class SettingPanelTests
{
    /// <summary>
    /// Starts a game, empties the screen stack and creates the settings screen by itself. The half
    /// second lets the pop-in finish, so that taps meet the buttons at rest. The caller owns the
    /// returned game and must dispose it.
    /// </summary>
    private static (TestGame g, SettingPanel p) Open(Action<IPrefsStore>? seed = null)
    {
        var g = new TestGame(seedStore: seed);
        g.Step(2);
        g.Screens.PopAll(); // the settings screen stands alone here
        var entry = g.Screens.CreateUI(ClassicUIType.SETTING)!;
        g.RunSeconds(0.5f); // pop-in
        return (g, entry.obj.GetComponent<SettingPanel>()!);
    }

    private static int Count(EventNameList e, List<EventNameList> log) => log.Count(x => x == e);

    /// <summary>
    /// Returns a live list: it grows as events are dispatched, in their order, so a test can assert
    /// on it again after each tap. The events' arguments are dropped.
    /// </summary>
    private static List<EventNameList> Listen(params EventNameList[] events)
    {
        var log = new List<EventNameList>();
        foreach (var e in events) EventDispatcher.Instance.AddEventListener(e, _ => log.Add(e));
        return log;
    }

    [Fact]
    public void Music_switched_twice_is_as_before_and_leaves_sound_alone()
    {
        var (g, p) = Open();
        using var _ = g;
        var audio = AudioManager.Instance!;
        Assert.Equal("musicOn", p.musicImage!.sprite?.name);
        Assert.Equal("开", p.musicSwitchText!.text);
        g.Tap(p.musicButton!);
        Assert.True(audio.IsCloseMusic);
        Assert.Equal("musicOff", p.musicImage.sprite?.name);
        Assert.Equal("关", p.musicSwitchText.text);
        // The default of -1 tells a missing entry from a stored one; 1 means that music is closed.
        Assert.Equal(1, g.Store.GetInt(AudioManager.IS_CLOSE_MUSIC, -1));
        g.Tap(p.musicButton!);
        Assert.False(audio.IsCloseMusic);
        Assert.Equal("musicOn", p.musicImage.sprite?.name);
        Assert.False(audio.IsCloseSound);
        // Sound is switched only after music is back on, so each flag is seen to change while the
        // other stays.
        g.Tap(p.sfxButton!);
        Assert.True(audio.IsCloseSound);
        Assert.Equal("soundOff", p.sfxImage!.sprite?.name);
        Assert.False(audio.IsCloseMusic);
    }

    [Fact]
    public void Choosing_the_current_language_changes_nothing_and_another_relabels_at_once()
    {
        var (g, p) = Open();
        using var _ = g;
        var log = Listen(EventNameList.REFRESH_MAIN_LANGUAGE);
        Assert.Equal("简体中文", p.languageButtonText!.text);
        g.Tap(p.languageButton!);
        Assert.True(p.languagePage!.activeSelf);
        Assert.False(p.mainPage!.activeSelf);
        Assert.Equal("语言", p.titleText!.text);
        var chinese = p.languagePage.Find("CHINESE")!;
        var english = p.languagePage.Find("ENGLISH")!;
        Assert.Equal("select", chinese.GetComponent<Image>()!.sprite?.name);

        g.Tap(chinese);
        Assert.Empty(log);
        Assert.Equal("select", chinese.GetComponent<Image>()!.sprite?.name);
        // With "CHINESE" as the default, this holds whether or not the tap wrote the entry; it
        // only rules out another language.
        Assert.Equal("CHINESE", g.Store.GetString(LanguageManager.CUR_LANGUAGE_TYPE, "CHINESE"));

        g.Tap(english);
        Assert.Equal([EventNameList.REFRESH_MAIN_LANGUAGE], log);
        // Here the default is empty, so only a real write of the choice passes.
        Assert.Equal("ENGLISH", g.Store.GetString(LanguageManager.CUR_LANGUAGE_TYPE, ""));
        Assert.Equal("noSelect", chinese.GetComponent<Image>()!.sprite?.name);
        Assert.Equal("select", english.GetComponent<Image>()!.sprite?.name);
        // The panel is neither closed nor reopened after the choice, so these labels must have
        // been changed in place.
        Assert.Equal("Language", p.titleText.text);
        Assert.Equal("English", p.languageButtonText.text);
        Assert.Equal("Feedback", p.feedBackText!.text);
        Assert.Equal("On", p.musicSwitchText!.text);
    }

    [Fact]
    public void Close_from_the_language_page_returns_to_the_main_page_then_closes_and_asks_for_a_guide()
    {
        var (g, p) = Open();
        using var _ = g;
        var log = Listen(EventNameList.JUDGE_MAIN_GUID);
        g.Tap(p.languageButton!);
        g.Tap(p.closeBtn!);
        Assert.True(p.mainPage!.activeSelf);
        Assert.False(p.languagePage!.activeSelf);
        Assert.Equal("设置", p.titleText!.text);
        Assert.True(g.Screens.CheckExist(ClassicUIType.SETTING));
        // Going back a page must not send the event; only the second tap, which removes the
        // screen, does.
        Assert.Empty(log);
        g.Tap(p.closeBtn!);
        Assert.False(g.Screens.CheckExist(ClassicUIType.SETTING));
        Assert.Equal([EventNameList.JUDGE_MAIN_GUID], log);
    }

    [Fact]
    public void The_contact_page_opens_over_the_screen_and_its_ok_closes_it()
    {
        var (g, p) = Open();
        using var _ = g;
        Assert.False(p.contactPage!.activeSelf);
        g.Tap(p.feedBackButton!);
        Assert.True(p.contactPage.activeSelf);
        Assert.Equal("联系我们", p.contactTitle!.text);
        g.Tap(p.musicButton!); // covered by the contact page
        // The flag would be true had the tap reached the music button underneath.
        Assert.False(AudioManager.Instance!.IsCloseMusic);
        g.Tap(p.okButton!);
        Assert.False(p.contactPage.activeSelf);
    }
}
