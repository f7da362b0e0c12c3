/*
 * Drives the hub screen of a booted game and checks what a player meets there: splash, counters,
 * music, cameras, labels, guides, and the screens that open with network time. Each test builds
 * its own HubGame, acts through taps, events or stored preferences, and reads the screen stack,
 * the node tree or the managers. The managers are reached through static instances, so a HubGame
 * must be alive before a helper or an assertion touches them. Where network time matters, a
 * TimeServer's mode decides whether requests hang or are answered, and PumpUntil steps frames
 * until the stack shows the outcome.
 */
using Vintrel.Engine;
using Vintrel.Game.Tests.Core;

namespace Vintrel.Game.Tests.Hub;

public class MainPanelTests
{
    /// <summary>
    /// The listener test expects each of these counts to fall by exactly one when the hub goes, so
    /// an event belongs here only if the hub holds one listener for it.
    /// </summary>
    private static readonly EventNameList[] HubEvents =
    [
        EventNameList.REFRESH_FIRST_PAY_SHOW, EventNameList.REFRESH_DISH_TEXT, EventNameList.REFRESH_GOLD_TEXT,
        EventNameList.REFRESH_SPIRIT_TEXT, EventNameList.JUDGE_MAIN_GUID, EventNameList.REFRESH_MAIN_LANGUAGE,
    ];

    /// <summary>
    /// Counts come in the order of HubEvents, so two snapshots can be compared position by
    /// position. An event without an entry counts as 0 instead of throwing.
    /// </summary>
    private static int[] Listeners() =>
        HubEvents.Select(e => EventDispatcher.Instance.eventList.TryGetValue(e, out var c) ? c.Count : 0).ToArray();

    [Fact]
    public void The_splash_shows_the_version_then_asks_for_the_hub_again_and_leaves_exactly_one()
    {
        using var g = new HubGame();
        var splash = g.World.Find(SplashTemplate.NAME)!;
        Assert.Equal("v" + SplashPanel.VersionText, splash.Find(SplashPanel.VERSION)!.GetComponent<Text>()!.text);
        Assert.Equal([ClassicUIType.MAIN], g.Stack); // the hub is there in the first frame, under the splash
        g.Game.RunSeconds(1.5f);
        Assert.True(splash.GetComponent<CanvasGroup>()!.alpha is > 0.3f and < 0.7f); // half faded
        g.Game.RunSeconds(1f);
        Assert.Null(g.World.Find(SplashTemplate.NAME));
        Assert.Equal([ClassicUIType.MAIN], g.Stack);
        // The stack alone would not show a panel node left behind by the second request for the
        // hub, so the nodes are counted by name as well.
        Assert.Single(g.Screens.node.children, c => c.name == "MainPanel");
    }

    [Fact]
    public void Counters_show_spirit_in_full_and_gold_and_dishes_grouped_and_follow_their_events()
    {
        using var g = new HubGame();
        var hub = g.Hub;
        Assert.Equal("10", hub.spiritText!.text); // a first start's stamina
        var p = UserDataManager.Instance;
        p.PlayerSpirit = 12345; // bought beyond the recovery cap
        p.GoldBar = 1234567;
        p.Dishes = 2500;
        // No frame is stepped after the setters, so the labels must already have changed when each
        // setter returns.
        Assert.Equal(("12345", "1,234,567", "2,500"), (hub.spiritText.text, hub.goldText!.text, hub.dishText!.text));

        // below the cap the counter shows the time to the next point
        var countdown = hub.node.Find("Spirit/countdown")!.GetComponent<Text>()!;
        g.Game.Step();
        Assert.Equal("", countdown.text);
        p.PlayerSpirit = 4;
        // 125.5 s must read as 126 = 2 × 60 + 6: the part second is rounded up, where cutting it
        // off would read 02:05.
        TimeSystemManager.Instance!.localtimer = 125.5f;
        g.Game.Step();
        Assert.Equal("02:06", countdown.text);
    }

    [Fact]
    public void The_hub_plays_its_music_at_half_volume_and_takes_it_along_when_it_goes()
    {
        using var g = new HubGame();
        // Single also fails on a second music object. The result is kept because g.Hub looks the
        // panel up anew on each read, and after PopAll there is none to find.
        var music = g.Hub.node.GetComponentsInChildren<AudioObject>(true).Single();
        Assert.Equal((0.5f, true, ClipType.Music), (music.Volume, music.Loop, music._ClipType));
        Assert.Equal(AudioManager.BGM, music.node.name);
        g.Screens.PopAll();
        g.Game.Step();
        Assert.True(music.node.IsDestroyed);
    }

    [Fact]
    public void The_scene_switch_swaps_the_cameras_hides_the_kitchen_and_sets_the_shadow_distances()
    {
        using var g = new HubGame();
        var scenes = GameSceneManager.Instance!;
        var home = scenes.curSceneControl!;
        Assert.Equal(GameSceneManager.SCENE_ROOT, home.node.name);
        Assert.Equal(SceneControl.CAMERA, Camera.main!.node.name);
        scenes.SetSceneActive(false);
        scenes.ChangeCameraToHuntingGround(true);
        Assert.False(home.node.activeSelf);
        Assert.Equal(HuntScene.HUNTING_CAMERA, Camera.main!.node.name);
        Assert.Equal(9.5f, RenderSettings.Of(g.World).shadowDistance);
        // Taken while the home scene is switched off, so the comparison at the end spans the way
        // back from the hunting ground.
        var figure = home.curAssistant;
        scenes.SetSceneActive(true);
        scenes.ChangeCameraToHuntingGround(false);
        g.Game.Step();
        Assert.Equal(SceneControl.CAMERA, Camera.main!.node.name);
        Assert.Equal(45f, RenderSettings.Of(g.World).shadowDistance);
        Assert.Same(figure, home.curAssistant); // the figure is not rebuilt by the hunt
    }

    [Fact]
    public void Labels_follow_the_language_and_the_first_charge_gift_leaves_once_bought()
    {
        using var g = new HubGame();
        var hub = g.Hub;
        Assert.Equal("狩猎", hub.huntingGroundBtnText!.text);
        LanguageManager.Instance!.SetCurLanguage(LanguageType.ENGLISH);
        EventDispatcher.Instance.InvokeEvent(EventNameList.REFRESH_MAIN_LANGUAGE);
        Assert.Equal(("Hunting", "Cooking", "Weapons"), (hub.huntingGroundBtnText.text, hub.cookingBtnText!.text, hub.weapondShopBtnText!.text));
        Assert.Equal("Shop", hub.ShopBtn!.Find("Text")!.GetComponent<Text>()!.text);

        // the gift rocks to 25° and back
        var gift = hub.FirstChargeBtn!.Find("icon")!;
        g.Game.RunSeconds(1f);
        Assert.Equal(25f, gift.localEulerAngles.Z, 0);
        g.Game.RunSeconds(1f);
        // A tilt slightly below zero can be reported as an angle just under 360, so both ends of
        // the circle count as upright.
        Assert.True(MathF.Abs(gift.localEulerAngles.Z) < 1f || MathF.Abs(gift.localEulerAngles.Z - 360) < 1f);

        Assert.True(hub.FirstChargeBtn.activeSelf);
        // The stored flag is set without a purchase; the event that follows is what makes the hub
        // read it again.
        PlayerPrefs.SetInt(MainPanel.IS_HAVE_BUY + MainPanel.FIRST_CHARGE_ID, 1);
        EventDispatcher.Instance.InvokeEvent(EventNameList.REFRESH_FIRST_PAY_SHOW);
        Assert.False(hub.FirstChargeBtn.activeSelf);
    }

    [Fact]
    public void Two_hubs_in_a_row_leave_one_set_of_listeners()
    {
        using var g = new HubGame();
        var with = Listeners();
        g.Screens.PopAll(); // a hunt empties the stack
        g.Game.Step();
        Assert.Equal(with.Select(n => n - 1), Listeners());
        g.Screens.CreateUI(ClassicUIType.MAIN); // and pushes a new hub when it ends
        g.Game.Step();
        // A listener left behind by the first hub would make its count one higher here, and its
        // handler would still answer for a destroyed panel.
        Assert.Equal(with, Listeners());
        // the new hub reads the counters afresh
        UserDataManager.Instance.GoldBar = 77;
        // g.Hub now resolves to the second panel, so this label belongs to the new hub and not to
        // the popped one.
        Assert.Equal("77", g.Hub.goldText!.text);
    }

    [Fact]
    public void Cooking_opens_at_once_without_a_batch_and_only_after_network_time_with_one()
    {
        using var server = new TimeServer { mode = TimeServer.Mode.Hang };
        using var g = new HubGame(server.Url);

        // no batch: open in the same tap, without the loading screen and without a time
        g.Game.Tap(g.Hub.cookingBtn!);
        Assert.Equal([ClassicUIType.MAIN, ClassicUIType.COOK], g.Stack);
        Assert.Null(g.Screens.PeekUI()!.obj.GetComponent<OpenRecorder>()!.handedTime);
        g.Screens.PopUI();
        g.Game.Step();

        PlayerPrefs.SetInt(MainPanel.CUR_COOKING_STATUS, 1); // a batch is cooking
        g.Game.Tap(g.Hub.cookingBtn!);
        Assert.Equal([ClassicUIType.MAIN, ClassicUIType.LOADING], g.Stack);
        // every request sent so far (the start-up ones may still be on their way) hangs at the
        // server before the server changes its mind
        g.PumpUntil(() => server.Hits >= g.Http.Sent);
        // From here on a new request could be answered with this date, so a second request caused
        // by the next tap could open the cooking screen and fail the test.
        server.Now = new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc);
        server.mode = TimeServer.Mode.Date;
        g.Game.Tap(g.Hub.cookingBtn!); // the loading screen takes this tap: nothing more is asked
        server.Dispose(); // the hanging request fails: no screen
        g.PumpUntil(() => g.Stack.SequenceEqual([ClassicUIType.MAIN]));
        // Extra frames give a late answer the chance to open a screen before the stack is checked
        // again.
        g.Game.Step(3);
        Assert.Equal([ClassicUIType.MAIN], g.Stack);
    }

    [Fact]
    public void A_cooking_batch_opens_the_cooking_screen_with_the_network_time()
    {
        using var server = new TimeServer { Now = new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Utc) };
        using var g = new HubGame(server.Url, s => s.SetInt(MainPanel.CUR_COOKING_STATUS, 1));
        g.Game.Tap(g.Hub.cookingBtn!);
        Assert.Equal([ClassicUIType.MAIN, ClassicUIType.LOADING], g.Stack);
        g.PumpUntil(() => g.Screens.PeekUI()?.type == ClassicUIType.COOK);
        Assert.Equal([ClassicUIType.MAIN, ClassicUIType.COOK], g.Stack);
        // DateTime equality compares ticks and ignores Kind, so this proves that the clock reading
        // is still 10:00 and was not shifted to a local zone.
        Assert.Equal(new DateTime(2026, 3, 14, 10, 0, 0), g.Screens.PeekUI()!.obj.GetComponent<OpenRecorder>()!.handedTime);
    }

    [Fact]
    public void A_failed_add_gold_opens_nothing_and_leaves_no_jump_for_the_next_shop()
    {
        using var server = new TimeServer { mode = TimeServer.Mode.Hang };
        using var g = new HubGame(server.Url);
        g.Game.Tap(g.Hub.addGoldBtn!);
        Assert.Equal(ClassicUIManager.JUMP_GOLD, g.Screens.shopJumpType); // in place before the answer
        server.Dispose();
        g.PumpUntil(() => g.Stack.SequenceEqual([ClassicUIType.MAIN]));
        g.Game.Step();
        Assert.Equal("", g.Screens.shopJumpType);
        // Nodes already marked for destruction are left out, so the toast has to be still showing.
        Assert.Contains(g.Screens.node.children, c => c.name == "Toast" && !c.IsPendingDestroy);

        using var good = new TimeServer();
        // The first server is gone, so the game gets a new time source before the shop is tried
        // again.
        NetworkTimeSource.Install(g.World, good.Url);
        g.Game.Tap(g.Hub.ShopBtn!);
        g.PumpUntil(() => g.Screens.PeekUI()?.type == ClassicUIType.SHOP);
        var shop = g.Screens.PeekUI()!.obj.GetComponent<OpenRecorder>()!;
        // The recorder copies the jump type in Awake, so this is the value at the moment the shop
        // was created, whatever happens to it later.
        Assert.Equal("", shop.jumpAtOpen);
        Assert.NotNull(shop.handedTime);
    }

    [Fact]
    public void Add_spirit_opens_the_shop_at_the_spirit_section()
    {
        using var server = new TimeServer();
        using var g = new HubGame(server.Url);
        g.Game.Tap(g.Hub.addSpiritBtn!);
        g.PumpUntil(() => g.Screens.PeekUI()?.type == ClassicUIType.SHOP);
        Assert.Equal(ClassicUIManager.JUMP_SPIRIT, g.Screens.PeekUI()!.obj.GetComponent<OpenRecorder>()!.jumpAtOpen);
    }

    [Fact]
    public void On_a_fresh_store_the_hub_runs_the_first_guide_on_the_hunting_button()
    {
        using var g = new HubGame(passGuides: false);
        Assert.Equal(ClassicUIType.GUIDE, g.Screens.PeekUI()!.type);
        var guide = g.Screens.PeekUI()!.obj.GetComponent<GuidePanel>()!;
        Assert.Equal(GuideDataManager.START_GUIDE, guide.curGuideData!.guideId);
        // The guides for opening the cooking panel and for the weapon shop are not passed here,
        // and still no guide is due.
        Assert.Null(MainPanelNextAfter(GuideDataManager.START_GUIDE, GuideDataManager.OPEN_ASSISTANT_GUIDE, GuideDataManager.ASSISTANT_GUIDE,
            GuideDataManager.OPEN_WEAPON_PANEL_GUIDE, GuideDataManager.OPEN_DRAW_PANEL_GUIDE, GuideDataManager.GUIDE_COOK));
        // The guide that opens the assistant is not passed either, but with the assistant guide
        // itself passed it is skipped and the weapon panel comes next.
        Assert.Equal(GuideDataManager.OPEN_WEAPON_PANEL_GUIDE, MainPanelNextAfter(GuideDataManager.START_GUIDE, GuideDataManager.ASSISTANT_GUIDE));
    }

    /// <summary>
    /// Writes 0 or 1 for all eight ids, so nothing from an earlier call or from the boot leaks into
    /// the answer. An id outside these eight would be ignored without a failure.
    /// </summary>
    private static string? MainPanelNextAfter(params string[] through)
    {
        foreach (var id in HubGame.HubGuides.Append(GuideDataManager.WEAPON_SHOP_GUIDE).Append(GuideDataManager.GUIDE_COOK))
            PlayerPrefs.SetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + id, through.Contains(id) ? 1 : 0);
        return MainPanel.NextGuide();
    }
}
