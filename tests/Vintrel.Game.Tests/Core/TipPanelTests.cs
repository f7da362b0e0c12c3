/*
 * Checks the tip dialog, the click handling of buttons and the loading screen through real pointer
 * input. Each test boots a TestGame with a plain hub, opens a screen or adds a button, and lets
 * frames run before it taps. A tap goes through the host's input to a UIEventListener, which calls
 * the handler and plays the click sound. Results are read from the screen stack, from captured
 * counters and from the audio manager's list of sounds in use.
 */
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

public class TipPanelTests
{
    /// <summary>
    /// Runs before the boot, which pushes the hub and needs this template by then.
    /// </summary>
    private static void Hub(EngineHost h) => h.Resources.RegisterTemplate("Prefabs/MainPanel", () => UiKit.Screen("x"));

    /// <summary>
    /// Notes the codes asked for and never reports an end, so the test itself decides when the
    /// video is complete.
    /// </summary>
    private sealed class FakeAds : IRewardedVideo
    {
        public readonly List<int> asked = new();
        public void ShowVedioAd(int adCode) => asked.Add(adCode);
    }

    [Fact]
    public void Tapping_yes_pops_the_tip_runs_its_handler_and_clicks()
    {
        using var g = new TestGame(beforeBoot: Hub);
        g.Step();
        var log = new List<string>();
        // The yes handler logs which screen is on top when it runs; that is how the order of
        // closing and calling becomes visible.
        g.Screens.OpenTipPanel("Spend 10 gold bars?", TipPanel.NORMAL_TYPE, () => log.Add($"yes:{g.Screens.PeekUI()!.type}"), () => log.Add("no"), null, -1);
        var tip = g.Screens.PeekUI()!;
        Assert.Equal(ClassicUIType.TIP, tip.type);
        // The panel remembers the screen that was on top when it was opened.
        Assert.Equal(ClassicUIType.MAIN, tip.obj.GetComponent<TipPanel>()!.fromUiType);
        g.RunSeconds(0.5f); // the pop-in
        var container = tip.obj.Find("container")!;
        Assert.Equal(1f, container.localScale.X, 3);
        Assert.Equal("Spend 10 gold bars?", container.Find("descText")!.GetComponent<Text>()!.text);

        g.Tap(container.Find("yesButton")!);
        Assert.Equal(["yes:MAIN"], log); // popped before the handler ran
        Assert.Equal(ClassicUIType.MAIN, g.Screens.PeekUI()!.type);
        Assert.Contains(AudioManager.Instance!.variableManager.inUseBuffer, o => o.GetClipName() == "click");
        g.Step();
        Assert.True(tip.obj.IsDestroyed);
    }

    [Theory]
    [InlineData(TipPanel.NORMAL_TYPE, true, false)]
    [InlineData(TipPanel.AD_TYPE, false, true)]
    public void The_type_chooses_the_buttons(int type, bool yes, bool ad)
    {
        using var g = new TestGame(beforeBoot: Hub);
        // The handlers are null on purpose: the choice of buttons depends on the type alone, and
        // the no button shows for both types.
        g.Screens.OpenTipPanel("t", type, null, null, null, -3);
        g.Step(2);
        var c = g.Screens.PeekUI()!.obj.Find("container")!;
        Assert.Equal(yes, c.Find("yesButton")!.activeSelf);
        Assert.Equal(ad, c.Find("adButton")!.activeSelf);
        Assert.True(c.Find("noButton")!.activeSelf);
    }

    [Fact]
    public void No_without_a_handler_just_closes_and_a_second_tip_is_not_opened()
    {
        using var g = new TestGame(beforeBoot: Hub);
        g.Screens.OpenTipPanel("first", TipPanel.NORMAL_TYPE, null, null, null, 0);
        g.Screens.OpenTipPanel("second", TipPanel.NORMAL_TYPE, null, null, null, 0);
        // Hub plus one tip. The second call neither stacks another panel nor changes the text of
        // the first, as checked below.
        Assert.Equal(2, g.Screens.m_stack.Count);
        g.RunSeconds(0.5f);
        var tip = g.Screens.PeekUI()!.obj;
        Assert.Equal("first", tip.GetComponent<TipPanel>()!.descStr);
        g.Tap(tip.Find("container/noButton")!);
        Assert.Equal(ClassicUIType.MAIN, g.Screens.PeekUI()!.type);
    }

    [Fact]
    public void Watching_a_video_keeps_the_tip_until_it_completes()
    {
        using var g = new TestGame(beforeBoot: Hub);
        var ads = new FakeAds();
        // Registered before the tip opens, so the ad button finds this service when it is tapped.
        g.World.SetService<IRewardedVideo>(ads);
        int rewarded = 0;
        g.Screens.OpenTipPanel("Free stamina", TipPanel.AD_TYPE, null, null, () => rewarded++, -7);
        g.RunSeconds(0.5f);
        var tip = g.Screens.PeekUI()!;
        g.Tap(tip.obj.Find("container/adButton")!);
        Assert.Equal([-7], ads.asked);
        // Asking for the video does not close the tip; if it did, nothing would be left to receive
        // the completion.
        Assert.Same(tip, g.Screens.PeekUI());
        // Plays the part of the video's end: it runs the reward handler once and closes the tip.
        tip.obj.GetComponent<TipPanel>()!.ShowVideoComplete();
        Assert.Equal(1, rewarded);
        Assert.Equal(ClassicUIType.MAIN, g.Screens.PeekUI()!.type);
    }

    [Fact]
    public void A_click_without_a_callback_still_sounds_and_the_press_animation_is_attached_once()
    {
        using var g = new TestGame(beforeBoot: Hub);
        var hub = g.Screens.PeekUI()!.obj;
        var btn = UiKit.Button(hub, "testBtn", "Go", 200, 80);
        // The second argument asks for the press animation. Asking again for the same node returns
        // the same listener and adds no second ScaleUiButton.
        var l1 = UIEventListener.Get(btn, true);
        int first = 0, second = 0;
        l1.onClick = _ => first++;
        var l2 = UIEventListener.Get(btn, true);
        // Assignment replaces the earlier handler, so the tap counts for second only.
        l2.onClick = _ => second++;
        Assert.Same(l1, l2);
        Assert.Single(btn.GetComponents<ScaleUiButton>());
        g.Step();
        g.Tap(btn);
        Assert.Equal((0, 1), (first, second));

        var bare = UiKit.Button(hub, "bareBtn", "Go", 200, 80);
        // Moved away from the first button; at the same spot a tap could land on the wrong one.
        bare.rect!.anchoredPosition = new System.Numerics.Vector2(0, 200);
        UIEventListener.Get(bare);
        Assert.Null(bare.GetComponent<ScaleUiButton>());
        // The first click sound has to leave the list, or the last check could not tell that the
        // bare button made its own.
        g.RunSeconds(1); // the first click has ended
        Assert.Empty(AudioManager.Instance!.variableManager.inUseBuffer);
        g.Tap(bare);
        Assert.Single(AudioManager.Instance.variableManager.inUseBuffer, o => o.GetClipName() == "click");
    }

    [Fact]
    public void The_press_animation_scales_while_held()
    {
        using var g = new TestGame(beforeBoot: Hub);
        var btn = UiKit.Button(g.Screens.PeekUI()!.obj, "b", "Go", 200, 80);
        UIEventListener.Get(btn, true);
        g.Step();
        var pos = btn.rect!.canvasCenter;
        // The pointer stays down over the next frame, unlike in Tap, so the held state can be
        // measured.
        g.Host.Input.SetPointer(true, pos);
        g.Step();
        Assert.Equal(0.95f, btn.localScale.X);
        g.Host.Input.SetPointer(false, pos);
        g.Step();
        Assert.Equal(1f, btn.localScale.X);
    }

    [Fact]
    public void The_loading_screen_covers_everything_and_takes_every_touch()
    {
        using var g = new TestGame(beforeBoot: Hub);
        var hub = g.Screens.PeekUI()!.obj;
        // As large as the whole canvas, so a touch that got past the loading screen anywhere would
        // be counted.
        var below = UiKit.Button(hub, "below", "x", 1280, 720);
        int hits = 0;
        UIEventListener.Get(below).onClick = _ => hits++;
        var loading = g.Screens.CreateUI(ClassicUIType.LOADING)!;
        g.Step();
        // Two opposite corners and the centre, to catch a cover that leaves the edges open.
        foreach (var (x, y) in new[] { (5f, 5f), (640f, 360f), (1275f, 715f) })
        {
            g.Host.Input.SetPointer(true, new System.Numerics.Vector2(x, y));
            g.Step();
            g.Host.Input.SetPointer(false, new System.Numerics.Vector2(x, y));
            g.Step();
        }
        Assert.Equal(0, hits);
        var spinner = loading.obj.Find("card/spinner")!;
        // The angle is compared across five frames, so the check shows only that the spinner
        // turns, not how fast.
        float a0 = spinner.localEulerAngles.Z;
        g.Step(5);
        Assert.NotEqual(a0, spinner.localEulerAngles.Z);
    }
}
