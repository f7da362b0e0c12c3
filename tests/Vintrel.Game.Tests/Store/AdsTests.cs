/*
 * Runs the game's advertisement code against instant, simulated, absent and failing plug-ins. Game
 * boots a TestGame with a bare hub screen and the chosen AdsMode, and OpenVideoTip or PushScreen
 * sets up the screen that is to receive a reward. A plug-in's answer is queued in MainPool and run
 * by a later frame, so the tests step the game between asking for a video and checking its reward.
 * A MemoryTalkingDataSink, where given, records the analytics a finished video reports.
 */
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;

namespace Vintrel.Game.Tests.Store;

/// <summary>A screen that takes video rewards by the documented operation of its type (the gift screen's).</summary>
public sealed class DailyGiftPanel : Behaviour
{
    /// <summary>
    /// Counts the calls, so a test can tell a reward paid twice from one paid once.
    /// </summary>
    public int rewards;
    public void ShowVedioComplete() => rewards++;
}

/// <summary>Rewarded videos, interstitials and the banner through the plug-in stand-ins.</summary>
public class AdsTests
{
    /// <summary>
    /// Must be registered before boot, as the first screen is then built from this bare template
    /// and brings no controls of its own into the tests.
    /// </summary>
    internal static void Hub(EngineHost h) => h.Resources.RegisterTemplate("Prefabs/MainPanel", () => UiKit.Screen("MainPanel"));

    /// <summary>
    /// The sink is set as a service before boot, so events sent during start-up reach it too.
    /// Without one, the service is left as the game sets it up.
    /// </summary>
    internal static TestGame Game(AdsMode mode, string channel = "", MemoryTalkingDataSink? sink = null) =>
        new(beforeBoot: h => { Hub(h); if (sink != null) h.World.SetService<ITalkingDataSink>(sink); },
            options: o => o with { Ads = mode, Channel = channel });

    /// <summary>Puts a bare screen of a type on the stack (for screens this test does not need in full).</summary>
    internal static Node PushScreen(TestGame g, ClassicUIType type, string name)
    {
        // Pushes the entry directly instead of going through CreateUI, so no template for the type
        // is needed; the node has to be parented by hand.
        var n = UiKit.Screen(name);
        n.SetParent(g.Screens.node);
        g.Screens.m_stack.Push(new UIClass(type, n));
        return n;
    }

    /// <summary>
    /// Puts the tip above a screen of the given type, since the report of a finished video names
    /// that screen and not the tip. The reward count is returned as a function because a plain int
    /// would be copied while still 0.
    /// </summary>
    private static (TipPanel tip, Func<int> rewarded) OpenVideoTip(TestGame g, ClassicUIType from)
    {
        PushScreen(g, from, from + "Screen");
        int rewarded = 0;
        g.Screens.OpenTipPanel("Speed up?", TipPanel.AD_TYPE, null, null, () => rewarded++, AdsDataLogic.AD_CODE_SPEED_COMPOSE);
        g.RunSeconds(0.5f);
        return (g.Screens.PeekUI()!.obj.GetComponent<TipPanel>()!, () => rewarded);
    }

    /// <summary>
    /// Waits for the plug-in's worker thread to hand over one more answer than the pool had
    /// received by <paramref name="before"/>, then runs a frame that takes it. The answer may
    /// already have been run by a frame of the tap that asked for it.
    /// </summary>
    private static void AwaitAnswer(TestGame g, int before)
    {
        // The caller must read Received before the tap that brings the answer. Read afterwards, it
        // could already include that answer, and the wait would run to its bound and fail.
        var pool = MainPool.Instance!;
        // a bound for a broken run, not a timing assumption
        Assert.True(SpinWait.SpinUntil(() => pool.Received > before, 60_000), "the plug-in never answered");
        g.Step();
    }

    [Fact]
    public void A_video_from_a_tip_on_the_cooking_screen_rewards_the_tip_and_reports_COOK()
    {
        var sink = new MemoryTalkingDataSink();
        using var g = Game(AdsMode.Instant, sink: sink);
        var (tip, rewarded) = OpenVideoTip(g, ClassicUIType.COOK);
        g.Tap(tip.node.Find("container/adButton")!);
        // The tap only asks for the video; this makes sure a frame has run the queued answer
        // before the reward is checked.
        g.Step();
        Assert.Equal(1, rewarded());
        Assert.Equal(ClassicUIType.COOK, g.Screens.PeekUI()!.type); // the tip closed itself
        Assert.Equal(["COOK"], sink.ValuesOf(TalkingDataManager.TK_PLAY_VEDIO_AD));
    }

    [Fact]
    public void The_simulated_video_covers_everything_pauses_the_game_and_pays_when_watched_to_the_end()
    {
        var sink = new MemoryTalkingDataSink();
        using var g = Game(AdsMode.Simulated, sink: sink);
        var (tip, rewarded) = OpenVideoTip(g, ClassicUIType.COOK);
        g.Tap(tip.node.Find("container/adButton")!);
        var plugin = (SimulatedAdsPlugin)g.World.GetService<IPluginAPI>()!;
        var ad = plugin.Showing!;
        Assert.NotNull(ad);
        // The video stops game time, yet its own countdown must go on: after two seconds it shows
        // 3 while World.Time.time has not moved.
        Assert.Equal(0f, g.World.Time.timeScale);
        Assert.Equal("5", ad.countText!.text);

        // the advertisement takes the touches meant for the tip below it
        g.Tap(tip.node.Find("container/noButton")!);
        Assert.Same(tip.node, g.Screens.PeekUI()!.obj);
        double gameTime = g.World.Time.time;
        g.RunSeconds(2f);
        Assert.Equal(gameTime, g.World.Time.time); // game time stood still
        Assert.Equal("3", ad.countText!.text);

        // Together with the two seconds above this makes 5.1, just past the countdown of 5.
        g.RunSeconds(3.1f);
        Assert.True(ad.watched);
        Assert.True(ad.rewardDone!.activeSelf);
        Assert.Equal(0, rewarded()); // nothing before the player closes it
        int answers = MainPool.Instance!.Received;
        g.Tap(ad.closeBtn!);
        // Time runs again from the closing tap itself, before the answer has been waited for.
        Assert.Equal(1f, g.World.Time.timeScale);
        AwaitAnswer(g, answers);
        Assert.Equal(1, rewarded());
        Assert.Equal(["COOK"], sink.ValuesOf(TalkingDataManager.TK_PLAY_VEDIO_AD));
        Assert.Null(plugin.Showing);
    }

    /// <summary>
    /// Covers both ways to get no reward: there is no video at all, or the player closes it after
    /// two of its five seconds. In both the tip must stay on top with its button usable, and
    /// nothing may be reported.
    /// </summary>
    [Theory]
    [InlineData(AdsMode.None)]
    [InlineData(AdsMode.Simulated)] // closed early
    public void A_failed_video_leaves_the_tip_as_it_was(AdsMode mode)
    {
        var sink = new MemoryTalkingDataSink();
        using var g = Game(mode, sink: sink);
        var (tip, rewarded) = OpenVideoTip(g, ClassicUIType.COOK);
        int stack = g.Screens.m_stack.Count;
        g.Tap(tip.node.Find("container/adButton")!);
        if (mode == AdsMode.Simulated)
        {
            var ad = ((SimulatedAdsPlugin)g.World.GetService<IPluginAPI>()!).Showing!;
            g.RunSeconds(2f);
            int answers = MainPool.Instance!.Received;
            g.Tap(ad.closeBtn!);
            AwaitAnswer(g, answers);
        }
        // Extra frames give a late reward or a late closing of the tip the chance to show up
        // before the checks.
        g.Step(3);
        Assert.Equal(0, rewarded());
        Assert.Same(tip.node, g.Screens.PeekUI()!.obj);
        Assert.Equal(stack, g.Screens.m_stack.Count);
        Assert.True(tip.node.Find("container/adButton")!.activeInHierarchy);
        Assert.Empty(sink.events);
        Assert.Equal(1f, g.World.Time.timeScale);
    }

    [Fact]
    public void The_reward_goes_to_the_screen_on_top_when_the_answer_arrives()
    {
        // The receiver is chosen when the answer is run, not tied to the caller: three screens are
        // put on top in turn, and each request concerns only the topmost one.
        var sink = new MemoryTalkingDataSink();
        using var g = Game(AdsMode.Instant, sink: sink);
        var gift = PushScreen(g, ClassicUIType.UI_DAILY_GIFT, "DailyGiftBox").AddComponent<DailyGiftPanel>();
        AdsManager.Instance!.ShowVedioAd(AdsDataLogic.AD_CODE_DAILY_GIFT);
        Assert.Equal(0, gift.rewards); // the answer comes through the next frame
        g.Step();
        Assert.Equal(1, gift.rewards);

        // the real settlement screen takes its triple-meat reward
        var calc = g.Screens.CreateUI(ClassicUIType.CALC_PANEL)!.obj.GetComponent<CalcPanel>()!;
        g.Step(2);
        AdsManager.Instance!.ShowVedioAd(AdsDataLogic.AD_CODE_END_THREE);
        g.Step();
        // The hidden button is the visible sign that the settlement screen took its reward.
        Assert.False(calc.adButton!.activeSelf);

        // a screen without a completion operation on top: nothing, and no report
        PushScreen(g, ClassicUIType.SETTING, "SettingPanel");
        AdsManager.Instance!.ShowVedioAd(AdsDataLogic.AD_CODE_END_THREE);
        g.Step();
        // The gift screen still lies further down the stack, so a count of 1 shows that the answer
        // did not fall through to it.
        Assert.Equal(1, gift.rewards);
        Assert.Equal(["UI_DAILY_GIFT", "CALC_PANEL"], sink.ValuesOf(TalkingDataManager.TK_PLAY_VEDIO_AD));
    }

    /// <summary>
    /// Queues 200 answers from a second thread and checks order, thread and frame. Only the first
    /// is answered true, which lets its callback check that the result is passed on.
    /// </summary>
    [Fact]
    public void Answers_from_another_thread_run_on_the_main_thread_in_arrival_order_once_per_frame()
    {
        using var g = Game(AdsMode.Instant);
        var pool = MainPool.Instance!;
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(int seq, int thread)>();
        var writer = new Thread(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                // The loop variable is shared by the callbacks, which run after the loop has
                // ended; without this copy each would record 200.
                int seq = i;
                new BooleanResultCB(r => { ran.Add((seq, Environment.CurrentManagedThreadId)); if (seq == 0) Assert.True(r); }, pool).OnResult(seq == 0);
            }
        });
        writer.Start();
        // Once the thread has ended, the 200 answers are queued, so the empty list below shows
        // that they were held back rather than not yet sent.
        writer.Join();
        Assert.Empty(ran); // nothing runs off the frame loop
        // an answer queued while the frame drains waits for the next frame
        new BooleanResultCB(_ => new BooleanResultCB(_ => ran.Add((-1, Environment.CurrentManagedThreadId)), pool).OnResult(true), pool).OnResult(true);
        g.Step();
        // An exact match with 0 to 199 proves the order and also that the nested answer, recorded
        // as -1, has not run in this frame.
        Assert.Equal(Enumerable.Range(0, 200), ran.Select(r => r.seq));
        Assert.All(ran, r => Assert.Equal(main, r.thread));
        g.Step();
        Assert.Equal(-1, ran[^1].seq);
    }

    /// <summary>
    /// The stored counter goes 1, 2, 0 on every channel, with the third settlement resetting it.
    /// Only the 233 channel then asks for an interstitial, so seven settlements ask twice, at the
    /// third and the sixth.
    /// </summary>
    [Theory]
    [InlineData(ChannelManager.CHANNEL233, true)]
    [InlineData(ChannelManager.TAPTAP, false)]
    [InlineData("", false)]
    public void Every_third_settlement_asks_for_an_interstitial_only_on_the_233_channel(string channel, bool shows)
    {
        using var g = Game(AdsMode.Instant, channel);
        var plugin = (InstantAdsPlugin)g.World.GetService<IPluginAPI>()!;
        Assert.Equal(channel, ChannelManager.Instance!.curChannelStr);
        var counters = new List<int>();
        var asked = new List<int>();
        for (int i = 1; i <= 7; i++)
        {
            // a settlement screen opens (it counts when it first becomes active) and is left
            g.Screens.CreateUI(ClassicUIType.CALC_PANEL);
            g.Step(2);
            // Read while the screen is open, because the count is made on opening. The default of
            // -1 would expose a counter that was never stored.
            counters.Add(g.Store.GetInt(AdsDataLogic.LAST_CALE_INTER_OFF_TIME, -1));
            asked.Add(plugin.played.Count);
            g.Screens.PopUI();
            g.Step();
        }
        Assert.Equal([1, 2, 0, 1, 2, 0, 1], counters);
        Assert.Equal(shows ? [0, 0, 1, 1, 1, 2, 2] : [0, 0, 0, 0, 0, 0, 0], asked);
        if (shows) Assert.All(plugin.played, p => Assert.Equal(AdsDataLogic.INTER_CODE_CAL, p));

        // the same rule for a settlement screen of another make
        AdsDataLogic.LastCaleInterOffTime = 2;
        // With the counter set to 2, this one call is a third settlement: it resets the counter to
        // 0 and, on the 233 channel, adds a third interstitial to the two from the loop.
        AdsManager.Instance!.JudgeCalcPanelInter();
        Assert.Equal(0, AdsDataLogic.LastCaleInterOffTime);
        Assert.Equal(shows ? 3 : 0, plugin.played.Count);
    }

    [Fact]
    public void An_interstitial_pays_nothing_and_closes_by_itself()
    {
        var sink = new MemoryTalkingDataSink();
        using var g = Game(AdsMode.Simulated, ChannelManager.CHANNEL233, sink);
        // A screen able to take a reward is on top, so a payment made by mistake would be counted.
        var gift = PushScreen(g, ClassicUIType.UI_DAILY_GIFT, "DailyGiftBox").AddComponent<DailyGiftPanel>();
        AdsManager.Instance!.ShowInsertAd(AdsDataLogic.INTER_CODE_CAL);
        var plugin = (SimulatedAdsPlugin)g.World.GetService<IPluginAPI>()!;
        Assert.NotNull(plugin.Showing);
        g.Step();
        Assert.False(plugin.Showing!.caption!.activeSelf); // no reward promised
        // No tap is made: the interstitial has to go away once its own time, plus a small margin,
        // has passed.
        g.RunSeconds(plugin.interstitialSeconds + 0.2f);
        Assert.Null(plugin.Showing);
        g.Step(3);
        Assert.Equal(0, gift.rewards);
        Assert.Empty(sink.events);
    }

    [Fact]
    public void The_banner_is_requested_every_30_seconds_takes_no_touches_and_moves_off_controls()
    {
        using var g = Game(AdsMode.Simulated);
        g.Step(2);
        var plugin = (SimulatedAdsPlugin)g.World.GetService<IPluginAPI>()!;
        var banner = plugin.Banner!;
        Assert.NotNull(banner);
        Assert.Equal(0, banner.adIndex);
        // Just past one period of 30 seconds, so exactly one new request has moved the index from
        // 0 to 1.
        g.RunSeconds(30.1f);
        Assert.Equal(1, banner.adIndex);

        // a button where the banner lies: the banner moves off it (and off its caption), and a tap reaches the button
        var first = banner.placed!.Value;
        var hub = g.Screens.PeekUI()!.obj;
        var btn = UiKit.IconButton(hub, "bottomBtn", "meat", "Go");
        // Taking off 60, half the button's width of 120, centres it on the banner horizontally, so
        // that the two are in each other's way.
        btn.At(0, 0, first.center.X - 60, 520, 120, 120);
        int clicks = 0;
        UIEventListener.Get(btn).onClick = _ => clicks++;
        // Gives the banner time to notice the button and settle in its new place before its bounds
        // are read.
        g.RunSeconds(0.5f);
        var now = banner.strip!.rect!.canvasBounds;
        Assert.NotEqual(first, now);
        Assert.False(now.Overlaps(btn.rect!.canvasBounds));
        Assert.False(now.Overlaps(btn.Find("Text")!.rect!.canvasBounds));
        g.Tap(btn);
        Assert.Equal(1, clicks);

        // a pop-up with a dim over the hub: the hub's button no longer counts, the pop-up's panel does
        var tipEntry = g.Screens.CreateUI(ClassicUIType.TIP)!;
        g.RunSeconds(0.6f);
        now = banner.strip.rect.canvasBounds;
        Assert.False(now.Overlaps(tipEntry.obj.Find("container")!.rect!.canvasBounds));
        // The hub's button is still there, so a return to the very first place shows that controls
        // under the dim are left out of account.
        Assert.Equal(first, now);

        // the strip itself never catches a touch
        var hits = new List<RaycastResult>();
        EventSystem.current!.RaycastAll(banner.strip.rect.canvasCenter, hits);
        // Other nodes may be hit at this point; only the banner and its descendants must be absent
        // from the list.
        Assert.DoesNotContain(hits, h => h.node != null && (h.node == banner.node || h.node.IsDescendantOf(banner.node)));
    }

    [Fact]
    public void The_banner_line_follows_a_language_switch()
    {
        using var g = Game(AdsMode.Simulated);
        g.Step(2);
        var banner = ((SimulatedAdsPlugin)g.World.GetService<IPluginAPI>()!).Banner!;
        Assert.Contains("美味汉堡", banner.line!.text);
        LanguageManager.Instance!.SetCurLanguage(LanguageType.ENGLISH);
        // The line is not expected to change at once, so some frames run before it is read. Far
        // less than 30 seconds have passed, so the banner still shows its first advertisement,
        // whose text is ad_banner_1.
        g.RunSeconds(0.5f);
        Assert.Equal(LanguageManager.Text("ad_tag") + " · " + LanguageManager.Text("ad_banner_1"), banner.line.text);
        Assert.DoesNotContain("美味汉堡", banner.line.text);
    }

    /// <summary>
    /// With the option on, each event becomes one JSON line, in the order sent. With it off, the
    /// file must not even be created.
    /// </summary>
    [Fact]
    public void Analytics_go_to_analytics_jsonl_only_when_asked()
    {
        using (var g = new TestGame(beforeBoot: Hub, options: o => o with { AnalyticsLog = true }))
        {
            TalkingDataManager.Instance!.TkEvent(TalkingDataManager.TK_PLAY_VEDIO_AD, "COOK");
            TalkingDataManager.Instance!.TkEvent(TalkingDataManager.DRAW_CARD_ONCE, "");
            // Read while the game is still running, so the lines must have reached the disk
            // without waiting for it to be disposed.
            var lines = File.ReadAllLines(Path.Combine(g.DataDir, TalkingDataManager.LOG_FILE));
            Assert.Equal(2, lines.Length);
            using var doc = System.Text.Json.JsonDocument.Parse(lines[0]);
            Assert.Equal("TK_PLAY_VEDIO_AD", doc.RootElement.GetProperty("key").GetString());
            Assert.Equal("COOK", doc.RootElement.GetProperty("value").GetString());
            // A fixed start of the time can only match if it is taken from the test game's clock
            // and not from the machine's.
            Assert.StartsWith("2026-03-14T09:30:00", doc.RootElement.GetProperty("time").GetString());
            // The key written is the constant's value, which is spelled differently from its name;
            // this pins the text that ends up in the log.
            Assert.Contains("\"key\":\"DAW_CARD_ONCE\"", lines[1]);
        }
        using (var g = new TestGame(beforeBoot: Hub))
        {
            TalkingDataManager.Instance!.TkEvent(TalkingDataManager.TK_PLAY_GAME, "");
            Assert.False(File.Exists(Path.Combine(g.DataDir, TalkingDataManager.LOG_FILE)));
        }
    }

    /// <summary>A plug-in whose every call fails.</summary>
    private sealed class BrokenPlugin : IPluginAPI
    {
        public void playScreenOrVideo(int pos, BooleanResultCB cb) => throw new InvalidOperationException("no ad network");
        public void showBanner() => throw new InvalidOperationException("no banner");
        /// <summary>
        /// The hide calls, exitGame and sendEvent do nothing. The calls that show or play
        /// something, or return a value, are the ones that throw.
        /// </summary>
        public void hideBanner() { }
        public void hideNative() { }
        public void exitGame() { }
        public string getChannel() => throw new InvalidOperationException("no channel");
        public void playNative(int pos, int x, int y, int width, int height, BooleanResultCB cb) => throw new InvalidOperationException();
        public bool checkCanPlayAtPosition(int pos, int one) => throw new InvalidOperationException();
        public string getUid() => throw new InvalidOperationException();
        public void sendEvent(string name, string value) { }
    }

    [Fact]
    public void A_failing_plug_in_answers_false_at_once_and_its_queries_their_defaults()
    {
        // The plug-in is set before boot, so reading the channel and asking for the banner at
        // start already run into its exceptions, and the game has to come up all the same.
        using var g = new TestGame(beforeBoot: h => { Hub(h); h.World.SetService<IPluginAPI>(new BrokenPlugin()); });
        g.Step(2); // the banner request at start failed quietly
        Assert.Equal("", ChannelManager.Instance!.curChannelStr);
        var answers = new List<bool>();
        SDK.playVideoAd(AdsDataLogic.AD_CODE_DRAW, answers.Add);
        // The plug-in threw before it could use the callback, so the false answer does not pass
        // through MainPool and needs no frame; the caller must be ready to be answered inside its
        // own call.
        Assert.Equal([false], answers); // on the caller's thread, before any frame
        Assert.False(SDK.checkCanPlayVideoAtPos(AdsDataLogic.AD_CODE_DRAW));
        Assert.Equal("", SDK.getUid());
    }

    /// <summary>
    /// Brackets the delay: the notice is still there after 1.8 seconds and gone after 2.2, without
    /// a tap.
    /// </summary>
    [Fact]
    public void The_no_video_notice_closes_itself_after_its_delay()
    {
        using var g = Game(AdsMode.None);
        var e = g.Screens.CreateUI(ClassicUIType.UI_NO_AD_TIP)!;
        Assert.Equal("NoAdTipPanel", e.obj.name);
        g.RunSeconds(1.8f);
        Assert.True(g.Screens.CheckExist(ClassicUIType.UI_NO_AD_TIP));
        g.RunSeconds(0.4f);
        Assert.False(g.Screens.CheckExist(ClassicUIType.UI_NO_AD_TIP));
    }
}
