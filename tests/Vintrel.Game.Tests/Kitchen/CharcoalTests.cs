/*
 * Tests charcoal production: Reckon turns the time since the last refresh into stored charcoal,
 * and HarvestGarBon moves the store into the player's carbon. The arithmetic tests pass explicit
 * times to Reckon, so no network answer is needed. The later tests go through the hub, where a tap
 * on the kitchen figure fetches the time, reckons and opens the assistant screen. Last refresh
 * time and stored amount live in the prefs, which is how a test sets its starting point.
 */
using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game.Tests.Core;
using Vintrel.Game.Tests.Hub;

namespace Vintrel.Game.Tests.Kitchen;

public class CharcoalTests
{
    private static readonly DateTime T0 = new(2026, 3, 14, 9, 0, 0);

    /// <summary>The starter made to produce 12 a minute into a store of 1000.</summary>
    private static HubGame Game(float stored, DateTime last)
    {
        var g = new HubGame(seed: s =>
        {
            s.SetString(GarBonOutPutManager.LAST_REFRESH_GARBON_TIME, TimeTexts.Format(last));
            s.SetFloat(GarBonOutPutManager.LAST_GARBON_OUT_PUT_NUM, stored);
        });
        // The starter's record is changed in memory after boot, so the sums below stay round and
        // independent of the catalogue. It has no experience, so no level growth is added to the
        // 12 a minute.
        var one = AssistantManager.Instance!.GetAssistantDataById(1)!;
        one.carbonPerMin = 12;
        one.inventory = 1000;
        return g;
    }

    [Fact]
    public void Thirty_minutes_at_twelve_a_minute_make_360()
    {
        using var g = Game(0, T0);
        GarBonOutPutManager.Reckon(T0.AddMinutes(30));
        Assert.Equal(360f, GarBonOutPutManager.LastGabornOutPutNum);
        // The refresh time moves up to the reckoned moment; otherwise the same half hour would be
        // paid again at the next call.
        Assert.Equal(T0.AddMinutes(30), GarBonOutPutManager.LastRefreshGarbnTime);
    }

    [Fact]
    public void The_store_caps_and_time_while_full_is_not_banked()
    {
        using var g = Game(900, T0);
        GarBonOutPutManager.Reckon(T0.AddMinutes(60));
        // 900 plus 60 minutes at 12 would be 1620, so the store is cut at 1000.
        Assert.Equal(1000f, GarBonOutPutManager.LastGabornOutPutNum);
        GarBonOutPutManager.Reckon(T0.AddMinutes(120));
        Assert.Equal(1000f, GarBonOutPutManager.LastGabornOutPutNum);
        Assert.Equal(T0.AddMinutes(120), GarBonOutPutManager.LastRefreshGarbnTime);

        GarBonOutPutManager.HarvestGarBon();
        Assert.Equal(1000, UserDataManager.Instance.Carbon);
        // The refresh time went on moving while the store was full, so just the ten minutes since
        // the last reckoning count: 10 × 12 = 120. Had it stood still, the emptied store would
        // fill up again at once.
        GarBonOutPutManager.Reckon(T0.AddMinutes(130));
        Assert.Equal(120f, GarBonOutPutManager.LastGabornOutPutNum);
    }

    [Fact]
    public void A_clock_that_went_back_never_takes_charcoal_away()
    {
        using var g = Game(50, T0);
        // Thirty minutes backwards would come to -360 if the difference were used as it is, and
        // the store would drop below zero.
        GarBonOutPutManager.Reckon(T0.AddMinutes(-30));
        Assert.Equal(50f, GarBonOutPutManager.LastGabornOutPutNum);
    }

    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(0.4f, 0)]
    [InlineData(7.6f, 8)]
    public void A_harvest_takes_the_store_rounded_halves_to_even_with_a_toast_and_the_daily_count(float stored, int got)
    {
        using var g = Game(stored, T0);
        // Both numbers are read before the harvest so that the test checks what is added. The same
        // rounded amount must reach the carbon, the daily progress and the toast.
        int carbon = UserDataManager.Instance.Carbon, daily = PlayerPrefs.GetInt(DailyTaskDataManager.DAILY_TASK_PROGRESS + 3, 0);
        Assert.Equal(got, GarBonOutPutManager.GetCurGarBonNum());
        GarBonOutPutManager.HarvestGarBon();
        Assert.Equal(carbon + got, UserDataManager.Instance.Carbon);
        Assert.Equal(daily + got, PlayerPrefs.GetInt(DailyTaskDataManager.DAILY_TASK_PROGRESS + 3, 0));
        // The store is emptied completely and the rounding remainder is not carried over: 2.5
        // gives 2 and leaves 0, and 0.4 gives nothing and is lost as well.
        Assert.Equal(0f, GarBonOutPutManager.LastGabornOutPutNum);
        Assert.Equal(T0, GarBonOutPutManager.LastRefreshGarbnTime); // a harvest needs no time
        var toast = g.Screens.node.children.Last(c => c.name == "Toast").GetComponent<Toast>()!;
        Assert.Equal("获得 木炭 x" + got, toast.mText!.text);
    }

    [Fact]
    public void The_first_hub_starts_production_with_an_empty_store()
    {
        using var g = new HubGame();
        g.Game.Step(3);
        // With no refresh time stored, production counts from the current time, so a new player
        // does not find a store already filled.
        Assert.Equal(new DateTime(2026, 3, 14, 9, 30, 0), GarBonOutPutManager.LastRefreshGarbnTime); // the fixed clock of the tests
        Assert.Equal(0f, GarBonOutPutManager.LastGabornOutPutNum);
    }

    /// <summary>The design-canvas point where the figure in the kitchen stands.</summary>
    private static Vector2 FigurePoint()
    {
        var fig = GameSceneManager.Instance!.curSceneControl!.curAssistant!;
        // Aims 0.6 above the figure's own position, so that the point falls on its body.
        var p = Camera.main!.WorldToScreenPoint(fig.position + new Vector3(0, 0.6f, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Press and release get a frame each, so the game sees both states. The tap goes to a bare
    /// point, and whatever lies there decides who receives it.
    /// </summary>
    private static void TapAt(TestGame g, Vector2 p)
    {
        g.Host.Input.SetPointer(true, p);
        g.Step();
        g.Host.Input.SetPointer(false, p);
        g.Step();
    }

    [Fact]
    public void A_tap_on_the_figure_reckons_and_opens_the_assistant_screen_and_a_tap_over_a_control_does_not()
    {
        using var g = new HubGame(seed: s =>
        {
            s.SetString(GarBonOutPutManager.LAST_REFRESH_GARBON_TIME, TimeTexts.Format(TestGame.DefaultNow.AddMinutes(-45)));
        });
        var point = FigurePoint();
        Assert.InRange(point.X, 500, 780); // in the open middle of the hub
        Assert.InRange(point.Y, 300, 560);

        // a control over the figure takes the tap
        var cover = UiKit.Ui(g.Hub.node, "cover").At(0, 0, point.X - 40, point.Y - 40, 80, 80);
        UiKit.Shape(cover, Color.white, 0, catchTouches: true);
        g.Game.Step();
        TapAt(g.Game, point);
        g.Game.Step(3);
        Assert.Equal([ClassicUIType.MAIN], g.Stack);
        Node.Destroy(cover);
        g.Game.Step();

        TapAt(g.Game, point + new Vector2(0, 400)); // the floor
        g.Game.Step(3);
        Assert.Equal([ClassicUIType.MAIN], g.Stack);

        TapAt(g.Game, point);
        // The screen waits for the time answer, so the number of frames is not fixed and the test
        // pumps until the screen is on top.
        g.PumpUntil(() => g.Screens.PeekUI()?.type == ClassicUIType.CHEF);
        g.Game.Step();
        // 45 minutes at the starter's 2 a minute
        Assert.Equal(90, GarBonOutPutManager.GetCurGarBonNum());
        var panel = g.Screens.PeekUI()!.obj.GetComponent<ChefPanel>()!;
        Assert.Equal("90/240", panel.tanText!.text);
        Assert.True(panel.harvestButton!.activeSelf);
        g.Game.RunSeconds(0.5f); // the pop-in
        g.Game.Tap(panel.harvestButton);
        Assert.Equal(90, UserDataManager.Instance.Carbon);
        Assert.Equal("0/240", panel.tanText.text);
        Assert.False(panel.harvestButton.activeSelf); // nothing left to harvest
    }

    [Fact]
    public void Without_network_time_the_figure_opens_nothing_and_stores_nothing()
    {
        using var g = new HubGame(TimeServer.DeadUrl(), s => s.SetFloat(GarBonOutPutManager.LAST_GARBON_OUT_PUT_NUM, 5));
        g.Game.Step(5);
        MainPanel.TapCurrentAssistant(); // as the guide's end action does
        Assert.Equal(ClassicUIType.LOADING, g.Screens.PeekUI()!.type);
        g.PumpUntil(() => g.Stack.SequenceEqual([ClassicUIType.MAIN]));
        // A few more frames after the loading screen has gone show that nothing opens late.
        g.Game.Step(3);
        Assert.Equal([ClassicUIType.MAIN], g.Stack);
        // MinValue is what the refresh time reads as while none is stored, so the failed request
        // wrote no time.
        Assert.Equal(DateTime.MinValue, GarBonOutPutManager.LastRefreshGarbnTime);
        Assert.Equal(5f, GarBonOutPutManager.LastGabornOutPutNum);
    }
}
