/*
 * Plays one hunt from the hub to the result screen and back by running the app with a script, then
 * checks the saved profile. The store is seeded and closed before the run and opened again after
 * it, so the meat is read from what was really saved.
 */
using System.Text.Json;
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.App;

namespace Vintrel.Game.Tests.HuntScreens;

public class HuntEndToEndTests
{
    /// <summary>
    /// Marked as passed before the run, so that no guide screen takes the script's taps.
    /// </summary>
    private static readonly string[] Guides =
    [
        "startGuide", "huntPanelGuide", "fightGuide", "openAssistantGuide", "assistantGuide", "openWeaponPanelGuide",
        "weaponShopGuide", "openDrawPanelGuide", "openCookPanelGuide", "guideCook",
    ];

    [Fact]
    public void A_whole_hunt_from_the_hub_and_back_keeps_its_meat_in_the_profile()
    {
        using var run = new AppRun();
        run.Env.Remove("VINTREL_SCENE");
        using (var store = SqlitePrefsStore.Open(run.DataDir))
            foreach (var g in Guides) store.SetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + g, 1);

        var dump = Path.Combine(run.Dir, "end.json");
        // The clock shows 01:59 about a second into the hunt, so holding the finger for 120 s
        // outlasts it and the result screen must come up by itself.
        int code = run.Script($"""
            wait 2
            tap MainPanel/**/huntingGroundBtn
            wait 1
            expect HuntingGroundPanel active
            tap HuntingGroundPanel/**/ground1_Btn
            wait 1
            expect FightPanel active
            expect FightPanel/TimeLeft/Text text 01:59
            autoaim on
            press 760 330
            wait 120
            release
            expect CalcPanel active
            expect FightPanel/TimeLeft/Text text 00:00
            wait 4
            tap CalcPanel/container/noThanks
            wait 2
            expect MainPanel active
            expect FightPanel missing
            expect CalcPanel missing
            dump {dump}
            """, "--seed", "11", "--ads", "instant", "--offline-clock");
        Assert.True(code == 0, run.Stderr);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        using var after = SqlitePrefsStore.Open(run.DataDir);
        var profile = JsonDocument.Parse(after.GetString(UserDataManager.CONFIG_KEY, "{}")).RootElement;
        // ToString gives the same digits whether the profile stores the amount as a number or as a
        // string.
        int meat = int.Parse(profile.GetProperty("meatNum").ToString());
        // The default of −1 can never equal a positive amount of meat, so a missing entry fails
        // the test.
        int daily = after.GetInt(DailyTaskDataManager.DAILY_TASK_PROGRESS + DailyTaskDataManager.KILL_GET_MEAT_TYPE, -1);
        Assert.True(meat > 0, "the hunt brought no meat home");
        Assert.Equal(meat, daily); // a fresh player: all the meat is today's hunt
    }
}
