using Vintrel.Engine;
using Vintrel.Game.Tests.App;

namespace Vintrel.Game.Tests.Hub;

/// <summary>The program itself, headless, on a new store: the hub, a tap on the kitchen's assistant, a harvest, close.</summary>
public class HubEndToEndTests
{
    [Fact]
    public void A_new_player_taps_the_assistant_harvests_the_charcoal_and_closes()
    {
        using var app = new AppRun();
        app.Env.Remove("VINTREL_SCENE");
        using (var store = SqlitePrefsStore.Open(app.DataDir))
        {
            // a new player, with the new-player guide out of the way and a full charcoal store (so
            // that what the tap reckons does not depend on this computer's clock)
            foreach (var g in HubGame.HubGuides) store.SetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + g, 1);
            store.SetString(GarBonOutPutManager.LAST_REFRESH_GARBON_TIME, "01/01/2020 00:00:00");
            store.SetFloat(GarBonOutPutManager.LAST_GARBON_OUT_PUT_NUM, 240);
        }

        int code = app.Script("""
            wait 2.5
            expect MainPanel active
            expect MainPanel/Spirit/Text text 10
            expect MainPanel/Gold/Text text 0
            expect MainPanel/Dish/Text text 0
            expect MainPanel/huntingGroundBtn/Text text 狩猎
            # the assistant stands in the middle of the kitchen
            tapat 640 434
            wait 0.6
            expect ChefPanel active
            expect ChefPanel/container/chefName text 帮厨小工
            expect ChefPanel/container/tanBg/Text text 240/240
            expect ChefPanel/container/textRoot/produceText/tan/Text text 2/分钟
            tap ChefPanel/container/harvestButton
            expect ChefPanel/container/tanBg/Text text 0/240
            expect ChefPanel/container/harvestButton inactive
            expect-pref LAST_GARBON_OUT_PUT_NUM 0
            expect-pref DAILY_TASK_PROGRESS3 240
            tap ChefPanel/container/closeButton
            frames 2
            expect ChefPanel missing
            expect MainPanel active
            """, "--offline-clock");
        Assert.True(code == 0, app.Stderr);

        using var after = SqlitePrefsStore.Open(app.DataDir);
        Assert.Contains("\"carbon\":240", after.GetString(UserDataManager.CONFIG_KEY, ""));
        Assert.Equal(1, after.GetInt(AssistantManager.IS_HAVE_ASSISTANT + 1, 0));
    }
}
