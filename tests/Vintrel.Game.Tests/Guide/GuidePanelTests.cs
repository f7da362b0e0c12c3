/*
 * Drives the guide screen over the fixture's host with its two buttons, and checks how taps,
 * typing, pausing, focusing and closing work together. Guides are built from tuples of bubble
 * position, focus, click and background. Targets are handed out in list order to the steps that
 * focus, and curIndex reads 1 while the first step shows. A plain step takes two taps, one to
 * complete the text and one to advance, unless the test calls OnFinish to skip the typing.
 */
using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Guide;

public class GuidePanelTests
{

    [Fact]
    public void A_click_step_ignores_taps_off_the_target_and_passes_a_tap_on_it_through_in_order()
    {
        using var f = new GuideFixture();
        var rec = f.Target.Add(new EventRecorder());
        var other = f.Other.Add(new EventRecorder());
        var panel = f.Open(GuideFixture.Guide("t", false, (3, true, true, true), (3, false, false, true)), [f.Target]);
        // The recorder is bound to the panel only now because the panel must exist first; until
        // then it would log index 0.
        rec.index = () => panel.curIndex;
        Assert.Equal(1, panel.curIndex);
        Assert.True(panel.IsCurNeedClick());

        // off the target (on another button, and on empty ground): nothing moves, nothing is passed
        f.Game.Tap(f.Other);
        f.TapAt(new Vector2(640, 360));
        Assert.Equal(1, panel.curIndex);
        Assert.Empty(rec.log);
        Assert.Empty(other.log);

        f.Game.Tap(f.Target);
        // The press, release and submit reach the button while the guide is still on step 1. The
        // guide then advances, and the click arrives at step 2, so a click handler already sees
        // the next step.
        Assert.Equal(["down@1", "up@1", "submit@1", "click@2"], rec.log);
        Assert.Equal(2, panel.curIndex);
        Assert.False(panel.IsCurNeedClick());
        Assert.Empty(other.log);
    }

    [Fact]
    public void A_tap_while_typing_completes_the_text_and_only_the_next_tap_advances()
    {
        using var f = new GuideFixture();
        // Neither step focuses a target or demands a click, so the target list can be empty and a
        // tap at the screen centre counts.
        var panel = f.Open(GuideFixture.Guide("t", false, (3, false, false, true), (3, false, false, true)), []);
        var tw = panel.guideTypeWrite!;
        Assert.False(tw.IsFinishTypeWrite());
        f.TapAt(new Vector2(640, 360));
        Assert.True(tw.IsFinishTypeWrite());
        Assert.Equal(LanguageManager.Text("guide_start_1"), tw.myText!.text);
        Assert.Equal(1, panel.curIndex);
        f.TapAt(new Vector2(640, 360));
        Assert.Equal(2, panel.curIndex);
    }

    [Fact]
    public void The_last_step_closes_the_screen_then_runs_the_end_action_then_resumes_time_then_marks_the_guide()
    {
        using var f = new GuideFixture();
        var mgr = GuideDataManager.Instance!;
        var seen = new List<string>();
        // The end action writes down the state at the moment it runs, so one string proves the
        // order: the screen is already gone, while time is still stopped and the guide not yet
        // marked.
        var panel = f.Open(GuideFixture.Guide("endTest", true, (3, false, false, true)), [], () =>
        {
            seen.Add($"guideOpen={f.Game.Screens.CheckExist(ClassicUIType.GUIDE)} time={Time.timeScale} through={mgr.HaveThroughNewGuide("endTest")}");
        });
        Assert.Equal(0f, Time.timeScale);
        // the text types on real time while game time stands still
        f.Game.Step(10);
        // A length between 1 and one less than the full text shows that typing has begun but not
        // ended, although the time scale is 0.
        Assert.InRange(panel.guideTypeWrite!.myText!.text.Length, 1, panel.guideTypeWrite.words.Length - 1);
        panel.guideTypeWrite.OnFinish();
        f.TapAt(new Vector2(640, 360));
        Assert.Equal(["guideOpen=False time=0 through=False"], seen);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(mgr.HaveThroughNewGuide("endTest"));
        Assert.Equal(1, f.Game.Store.GetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + "endTest", 0));
        // The guide leaves the screen stack within the tap, but its destruction is checked only
        // after one more step.
        f.Game.Step();
        Assert.True(panel.IsDestroyed);
    }

    /// <summary>
    /// The stored value is compared with exactly 1, so 2 and -1 do not count although they are not
    /// zero. It goes in through the seed, before the manager is asked.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_counts_as_through(int stored, bool through)
    {
        using var f = new GuideFixture(s => s.SetInt("HAVE_THROUGH_NEW_GUIDEstartGuide", stored));
        Assert.Equal(through, GuideDataManager.Instance!.HaveThroughNewGuide(GuideDataManager.START_GUIDE));
    }

    [Fact]
    public void A_click_step_whose_target_is_missing_or_hidden_is_passed_by_any_tap()
    {
        using var f = new GuideFixture();
        f.Other.SetActive(false);
        // Two steps focus but the list holds one target: the first step gets the hidden button,
        // the second gets none. If such steps still waited for a click on their target, the player
        // could not get past them.
        var panel = f.Open(GuideFixture.Guide("t", false, (3, true, true, true), (3, true, true, true), (3, false, false, true)), [f.Other]);
        panel.guideTypeWrite!.OnFinish();
        f.TapAt(new Vector2(640, 360));
        Assert.Equal(2, panel.curIndex); // hidden target
        panel.guideTypeWrite!.OnFinish();
        f.TapAt(new Vector2(640, 360));
        Assert.Equal(3, panel.curIndex); // no target left in the list
    }

    [Fact]
    public void A_pausing_guide_that_goes_early_lets_time_run_again()
    {
        using var f = new GuideFixture();
        f.Open(GuideFixture.Guide("t", true, (3, false, false, true), (3, false, false, true)), []);
        Assert.Equal(0f, Time.timeScale);
        // Popping the stack on the first of two steps skips the normal end. Time must run again,
        // but the guide stays unmarked, so it can be offered again.
        f.Game.Screens.PopAll();
        f.Game.Step();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(GuideDataManager.Instance!.HaveThroughNewGuide("t"));
    }

    [Fact]
    public void The_hole_starts_at_the_screen_edge_and_closes_on_each_target_in_turn()
    {
        using var f = new GuideFixture();
        var panel = f.Open(GuideFixture.Guide("t", false, (3, true, false, true), (0, true, false, false)), [f.Target, f.Other]);
        var mat = panel.bgImage!.material!;
        Assert.Equal(GuideFocus.SHADER, mat.shader);
        // canvas-local: the screen root's pivot is the canvas centre (640, 360)
        var c1 = f.Target.rect!.canvasCenter - new Vector2(640, 360);
        Assert.Equal(new Vector4(c1.X, c1.Y, 0, 0), mat.GetVector(GuideFocus.CENTER));
        // The hole is a circle through the button's corners: half the diagonal of 160 by 80 is
        // about 89.4.
        float r1 = new Vector2(160, 80).Length() / 2;
        float start = mat.GetFloat(GuideFocus.SILDER);
        Assert.True(start > 900, $"the hole starts as large as the screen, was {start}");
        f.Game.RunSeconds(2f); // smoothing time 0.3 s
        // The radius shrinks towards its goal from above, so after 2 s it may be slightly larger
        // than 89.4 but not smaller, which would cut off the corners.
        Assert.InRange(mat.GetFloat(GuideFocus.SILDER), r1, r1 + 0.5f);

        // The bubble's place is kept before the tap so that the step with position 0 can be
        // compared with it.
        var bubbleAt = panel.container!.rect!.canvasPosition;
        panel.guideTypeWrite!.OnFinish();
        f.TapAt(new Vector2(640, 360));
        var c2 = f.Other.rect!.canvasCenter - new Vector2(640, 360);
        Assert.Equal(new Vector4(c2.X, c2.Y, 0, 0), mat.GetVector(GuideFocus.CENTER));
        Assert.Equal(bubbleAt, panel.container.rect.canvasPosition); // position 0 keeps the bubble
        Assert.Equal(0f, panel.bgImage.color.a); // no dimming, yet the image still takes the taps
        Assert.True(panel.bgImage.raycastTarget);
    }

    [Fact]
    public void While_time_is_stopped_the_hole_jumps_to_its_target()
    {
        using var f = new GuideFixture();
        var panel = f.Open(GuideFixture.Guide("t", true, (3, true, false, true)), [f.Target]);
        // With game time stopped, smoothing over it would leave the hole at screen size, so the
        // radius has to reach its goal of about 89.4 within two steps.
        f.Game.Step(2);
        Assert.Equal(new Vector2(160, 80).Length() / 2, panel.bgImage!.material!.GetFloat(GuideFocus.SILDER), 2);
    }

    [Fact]
    public void Opening_a_guide_is_ignored_while_one_is_open_or_when_it_is_through_or_unknown()
    {
        using var f = new GuideFixture();
        Assert.Null(GuideDataManager.OpenGuide("noSuchGuide", [], null));
        Assert.NotNull(GuideDataManager.OpenGuide(GuideDataManager.WEAPON_SHOP_GUIDE, [], null));
        // This guide is known and not yet through, so it is refused just because another one is
        // open.
        Assert.Null(GuideDataManager.OpenGuide(GuideDataManager.OPEN_DRAW_PANEL_GUIDE, [f.Target], null));
        Assert.Single(f.Game.Screens.m_stack, e => e.type == ClassicUIType.GUIDE);
        f.Game.Screens.PopAll();
        // With the stack emptied, the mark is the one thing left that can refuse the guide.
        GuideDataManager.Instance!.SetHaveThroughNewGuide(GuideDataManager.OPEN_DRAW_PANEL_GUIDE);
        f.Game.Step();
        Assert.Null(GuideDataManager.OpenGuide(GuideDataManager.OPEN_DRAW_PANEL_GUIDE, [f.Target], null));
    }
}
