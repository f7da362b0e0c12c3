/*
 * Checks two UI animations by running a game that is not booted for set spans of time and reading
 * the panel's scale or canvas position in between. Each test adds its screen to the world before
 * it starts the tween. The expected values belong to the time summed over the RunSeconds calls, so
 * changing one span shifts the later checks.
 */
using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

public class TweenToolsTests
{
    [Fact]
    public void The_pop_in_goes_from_zero_past_one_and_settles_at_one()
    {
        using var g = new TestGame(boot: false);
        var panel = UiKit.Screen("Panel");
        g.World.AddRoot(panel);
        TweenToolsNew.Instance.PanelPop(panel);
        Assert.Equal(Vector3.Zero, panel.localScale);
        g.RunSeconds(0.2f);
        // The scale peaks at 1.1 after 0.2 s, is on its way back at 0.3 s and rests at 1 by 0.45
        // s.
        Assert.Equal(1.1f, panel.localScale.X, 2);
        g.RunSeconds(0.1f);
        Assert.InRange(panel.localScale.X, 1.0f, 1.1f);
        g.RunSeconds(0.15f);
        Assert.Equal(1f, panel.localScale.X, 3);
    }

    [Fact]
    public void The_slide_plays_forward_stays_and_calls_back_when_played_back_to_its_start()
    {
        using var g = new TestGame(boot: false);
        var root = UiKit.Screen("Root");
        g.World.AddRoot(root);
        var page = UiKit.Ui(root, "page").Centered(0, 0, 400, 300);
        int closed = 0;
        var seq = TweenTools.Instance.SetPanelPosTween(page, new Vector2(1600, 360), new Vector2(600, 360), new Vector2(640, 360), () => closed++);
        Assert.Equal(new Vector2(1600, 360), page.rect!.canvasPosition);
        g.RunSeconds(0.25f);
        Assert.Equal(600, page.rect.canvasPosition.X, 0);
        g.RunSeconds(0.3f);
        Assert.Equal(640, page.rect.canvasPosition.X, 0);
        Assert.True(seq.IsActive()); // stays alive when it ends
        Assert.Equal(0, closed);

        // Playing back needs the sequence still alive after its forward run.
        seq.PlayBackwards();
        g.RunSeconds(0.6f);
        Assert.Equal(1600, page.rect.canvasPosition.X, 0);
        Assert.Equal(1, closed);
    }
}
