using Vintrel.Engine;
using Vintrel.Game.Tests.Core;

namespace Vintrel.Game.Tests.Look;

/// <summary>What is drawn over what: a toast is never hidden by a screen that opens after it.</summary>
public class OverlayTests
{
    [Fact]
    public void A_toast_shown_before_a_tip_opens_stays_above_the_tip()
    {
        using var g = new TestGame();
        var screens = g.Screens;
        screens.ShowToast("first");
        screens.ShowToast("second");
        g.Step();
        screens.OpenTipPanel("message", TipPanel.NORMAL_TYPE, null, null, null, 0);
        g.Step();

        var order = screens.node.children.Select(c => c.GetComponent<Toast>()?.mText?.text ?? c.name).ToList();
        Assert.Equal(["TipPanel", "first", "second"], order.TakeLast(3)); // toasts on top, oldest first
        Assert.Equal(ClassicUIType.TIP, screens.PeekUI()!.type);

        // the toast takes no touch: the tip's button below it still answers (once it has popped in)
        g.RunSeconds(0.5f);
        g.Tap(screens.PeekUI()!.obj.Find("container/yesButton")!);
        g.Step();
        Assert.False(screens.CheckExist(ClassicUIType.TIP));
    }
}
