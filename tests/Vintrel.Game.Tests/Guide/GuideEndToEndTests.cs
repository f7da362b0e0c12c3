/*
 * Plays the whole program through a script as a new player, from the hub's first guide through a
 * hunt and back to the weapon guide. The script both acts and checks while the program runs. When
 * it has ended, the test opens the preference store and the dumped screen state to see what was
 * really saved. The fixed seed, instant ads and offline clock keep the run repeatable.
 */
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.App;

namespace Vintrel.Game.Tests.Guide;

public class GuideEndToEndTests
{
    /// <summary>Taps that move a guide on through its plain steps (each completes the text or advances).</summary>
    private static string Taps(int n) => string.Join("\n", Enumerable.Repeat("tapat 1000 180", n));

    [Fact]
    public void A_new_player_follows_the_guides_from_the_hub_through_a_hunt_and_back()
    {
        using var run = new AppRun();
        run.Env.Remove("VINTREL_SCENE");
        var dump = Path.Combine(run.Dir, "end.json");
        // Taps(n) expands to n script lines, and its counts follow the number of steps in the
        // guides, so adding or removing a guide step means changing them here. The press near the
        // middle is held through the 121 second wait, after which the result screen has to be up.
        int code = run.Script($"""
            wait 2.5
            expect GuidePanel active
            {Taps(2)}
            # a click step: the hub's other buttons are covered, only the focused one works
            tap MainPanel/**/weaponShopBtn
            expect WeaponShopPanel missing
            tap MainPanel/**/huntingGroundBtn
            wait 1.5
            expect-pref HAVE_THROUGH_NEW_GUIDEstartGuide 1
            expect HuntingGroundPanel active
            expect GuidePanel active
            {Taps(2)}
            tap HuntingGroundPanel/**/ground1_Btn
            wait 1
            expect-pref HAVE_THROUGH_NEW_GUIDEhuntPanelGuide 1
            expect FightPanel active
            expect GuidePanel active
            {Taps(12)}
            expect GuidePanel missing
            expect-pref HAVE_THROUGH_NEW_GUIDEfightGuide 1
            autoaim on
            press 760 330
            wait 121
            release
            expect CalcPanel active
            wait 4
            tap CalcPanel/container/noThanks
            wait 2.5
            expect MainPanel active
            expect FightPanel missing
            # back home the next guide points at the assistant, whose screen then opens by itself
            expect GuidePanel active
            {Taps(2)}
            tap MainPanel/chefGuidePos
            wait 1
            expect-pref HAVE_THROUGH_NEW_GUIDEopenAssistantGuide 1
            expect ChefPanel active
            expect GuidePanel active
            # nothing to harvest yet: the harvest button is hidden, so any tap passes the step that points at it
            expect ChefPanel/**/harvestButton inactive
            {Taps(3)}
            expect-pref HAVE_THROUGH_NEW_GUIDEassistantGuide 1
            expect GuidePanel missing
            tap ChefPanel/**/closeButton
            wait 1
            expect ChefPanel missing
            # closing the assistants screen makes the hub offer the weapon guide
            expect GuidePanel active
            dump {dump}
            """, "--seed", "11", "--ads", "instant", "--offline-clock");
        // The exit code comes first, with the error output as its message, because the store and
        // the dump mean little if the script stopped halfway.
        Assert.True(code == 0, run.Stderr);
        using var store = SqlitePrefsStore.Open(run.DataDir);
        // These are read from the store on disk, so they show that the marks outlive the program
        // and were not just held in memory.
        foreach (var id in new[] { GuideDataManager.START_GUIDE, GuideDataManager.HUNT_PANEL_GUIDE, GuideDataManager.FIGHT_PANEL_GUIDE,
                     GuideDataManager.OPEN_ASSISTANT_GUIDE, GuideDataManager.ASSISTANT_GUIDE })
            Assert.Equal(1, store.GetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + id, 0));
        var profile = System.Text.Json.JsonDocument.Parse(store.GetString(UserDataManager.CONFIG_KEY, "{}")).RootElement;
        // ToString gives the bare digits whether the profile holds the amount as a JSON number or
        // as a string, so the parse works for both.
        Assert.True(int.Parse(profile.GetProperty("meatNum").ToString()) > 0, "the guided hunt brought no meat home");
        // The weapon guide is open at the end but was not played to its last step, so it must not
        // be marked; a missing key also reads as 0.
        Assert.Equal(0, store.GetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + GuideDataManager.OPEN_WEAPON_PANEL_GUIDE, 0));
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Contains("GuidePanel", doc.RootElement.GetProperty("screens").ToString());
    }
}
