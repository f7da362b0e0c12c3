/*
 * Plays the guides of the hunt screens: the one on the ground choice, whose end starts a hunt, and
 * the fight guide, which stops time. One test follows both to their end and records the focused
 * nodes in order. The other closes the screens midway and checks that time runs again without the
 * fight guide being marked.
 */
using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.HuntScreens;

namespace Vintrel.Game.Tests.Guide;

public class HuntGuideTests
{
    /// <summary>Taps the guide on until it closes: each tap on a step that demands one goes to its target, others anywhere.</summary>
    internal static void TapThrough(Vintrel.Game.Tests.Core.TestGame g, GuidePanel panel, int maxTaps = 40)
    {
        // The tap limit makes a stuck guide fail in the checks that follow instead of looping
        // forever. A plain step can use two rounds, one for the text and one to advance, so 40
        // taps cover about 20 steps.
        for (int i = 0; i < maxTaps && !panel.IsDestroyed && g.Screens.CheckExist(ClassicUIType.GUIDE); i++)
        {
            var focus = panel.guideFocus!;
            // Both conditions are needed: a step whose target is gone or hidden is passed by any
            // tap, so it goes to the other branch.
            if (panel.IsCurNeedClick() && focus.HasLiveTarget()) g.Tap(focus.target!.node);
            else
            {
                // Press and release each get a step of their own, so that the game sees them as
                // two separate changes of the pointer.
                g.Host.Input.SetPointer(true, new Vector2(640, 700));
                g.Step();
                g.Host.Input.SetPointer(false, new Vector2(640, 700));
                g.Step();
            }
        }
    }

    private static GuidePanel? OpenGuide(Vintrel.Game.Tests.Core.TestGame g) =>
        g.Screens.GetUIByType(ClassicUIType.GUIDE)?.obj.GetComponent<GuidePanel>();

    [Fact]
    public void The_ground_choice_guide_leads_to_the_first_ground_and_the_fight_guide_stops_time_until_it_ends()
    {
        using var f = new HuntFixture(spirit: 10, guidesDone: false);
        var choice = f.OpenGroundChoice();
        var guide = OpenGuide(f.G)!;
        Assert.Equal(GuideDataManager.HUNT_PANEL_GUIDE, guide.curGuideData!.guideId);
        Assert.False(guide.curGuideData.isNeedPause);
        f.G.RunSeconds(1f);

        // the focused ground is the low one; a tap elsewhere starts nothing
        TapThrough(f.G, guide);
        Assert.True(GuideDataManager.Instance!.HaveThroughNewGuide(GuideDataManager.HUNT_PANEL_GUIDE));
        f.G.Step(3);
        Assert.NotNull(f.Hunt);
        Assert.Equal(9, UserDataManager.Instance.PlayerSpirit); // the low ground's 1

        var fight = OpenGuide(f.G)!;
        Assert.Equal(GuideDataManager.FIGHT_PANEL_GUIDE, fight.curGuideData!.guideId);
        Assert.True(f.Fight.isGuide);
        Assert.Equal(0f, Time.timeScale);
        // the four focus steps point at the gun, the grenade, the reload button and the countdown in turn
        var seen = new List<Node?>();
        while (!fight.IsDestroyed && f.Screens.CheckExist(ClassicUIType.GUIDE))
        {
            // The target is noted before the tap, because the tap moves the guide on and changes
            // the focus.
            if (fight.CurStep?.isNeedFocus == true) seen.Add(fight.guideFocus!.target?.node);
            // Completing the text first lets one tap advance one step. Without it the first tap
            // would just finish the typing, and each focused node would be recorded twice.
            fight.guideTypeWrite!.OnFinish();
            f.G.Host.Input.SetPointer(true, new Vector2(640, 360)); f.G.Step();
            f.G.Host.Input.SetPointer(false, new Vector2(640, 360)); f.G.Step();
        }
        Assert.Equal([f.Fight.gun, f.Fight.bomb, f.Fight.changeClipButton, f.Fight.timeText!.node], seen);
        Assert.False(f.Fight.isGuide);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(GuideDataManager.Instance.HaveThroughNewGuide(GuideDataManager.FIGHT_PANEL_GUIDE));
    }

    [Fact]
    public void Ending_the_hunt_during_the_fight_guide_lets_time_run_again()
    {
        // The ground choice guide is seeded as through, so the fight guide is the one that opens
        // and stops time.
        using var f = new HuntFixture(spirit: 10, guidesDone: false, seed: s => s.SetInt("HAVE_THROUGH_NEW_GUIDEhuntPanelGuide", 1));
        f.StartHunt(0);
        Assert.Equal(0f, Time.timeScale);
        f.Screens.PopAll();
        f.G.Step(2);
        Assert.Equal(1f, Time.timeScale);
        // Leaving early is not the same as finishing: the guide stays unmarked and can be shown in
        // a later hunt.
        Assert.False(GuideDataManager.Instance!.HaveThroughNewGuide(GuideDataManager.FIGHT_PANEL_GUIDE));
    }
}
