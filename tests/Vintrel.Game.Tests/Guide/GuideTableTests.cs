/*
 * Checks the guide table against what the host screens and the guide screen expect of it. For each
 * guide id a booted game supplies the data, whose focus steps must equal the number of targets the
 * host passes.
 */
using Vintrel.Game;
using Vintrel.Game.Tests.Core;

namespace Vintrel.Game.Tests.Guide;

public class GuideTableTests
{
    /// <summary>How many focus targets each host hands its guide.</summary>
    [Theory]
    [InlineData(GuideDataManager.START_GUIDE, 1)]
    [InlineData(GuideDataManager.HUNT_PANEL_GUIDE, 1)]
    [InlineData(GuideDataManager.FIGHT_PANEL_GUIDE, 4)]
    [InlineData(GuideDataManager.OPEN_ASSISTANT_GUIDE, 1)]
    [InlineData(GuideDataManager.ASSISTANT_GUIDE, 1)]
    [InlineData(GuideDataManager.OPEN_WEAPON_PANEL_GUIDE, 1)]
    [InlineData(GuideDataManager.WEAPON_SHOP_GUIDE, 0)]
    [InlineData(GuideDataManager.OPEN_DRAW_PANEL_GUIDE, 1)]
    [InlineData(GuideDataManager.OPEN_COOK_PANEL_GUIDE, 1)]
    [InlineData(GuideDataManager.GUIDE_COOK, 2)]
    public void Each_guide_has_steps_whose_focus_steps_match_its_hosts_targets(string id, int targets)
    {
        using var g = new TestGame();
        var data = GuideDataManager.Instance!.GetObjDataById(id);
        Assert.NotNull(data);
        Assert.NotEmpty(data!.allSteps);
        // Targets are matched to focus steps by order, so a missing one would leave a later step
        // pointing at nothing.
        Assert.Equal(targets, data.allSteps.Count(s => s.isNeedFocus));
        // a step that demands a tap has a target to tap
        Assert.All(data.allSteps, s => Assert.True(!s.isNeedClick || s.isNeedFocus, s.guideStrKey));
        // Position 0 would keep the bubble where the last step left it; the table names a place
        // for every step.
        Assert.All(data.allSteps, s => Assert.InRange(s.guideManPos, 1, 3));
        Assert.Equal(id == GuideDataManager.FIGHT_PANEL_GUIDE, data.isNeedPause);
    }
}
