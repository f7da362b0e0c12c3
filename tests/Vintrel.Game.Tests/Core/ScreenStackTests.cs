/*
 * Checks the stack of screens and the two effects drawn beside it, toasts and the fade mask.
 * Booting a TestGame pushes the hub, so a test starts with one screen on m_stack; CreateUI pushes,
 * PopUI and PopAll remove, and the nodes hang under the manager's own node. StandIns has to run
 * before the boot, because creating a screen needs a registered template. Timed effects are driven
 * by fixed frame steps, so the waits give repeatable results.
 */
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

public class ScreenStackTests
{
    /// <summary>Plain stand-in screens for types whose real templates live elsewhere.</summary>
    private static void StandIns(EngineHost h)
    {
        foreach (var t in new[] { ClassicUIType.MAIN, ClassicUIType.SETTING, ClassicUIType.SHOP, ClassicUIType.FIGHTPANEL })
        {
            var path = ClassicUITemplates.PathOf(t)!;
            // A template that is already registered stays in place. The name "whatever" is
            // deliberately different from the path, so the hub test can see that the screen is
            // renamed.
            if (!h.Resources.HasTemplate(path)) h.Resources.RegisterTemplate(path, () => UiKit.Screen("whatever"));
        }
    }

    [Fact]
    public void The_hub_is_pushed_at_creation_and_never_twice()
    {
        using var g = new TestGame(beforeBoot: StandIns);
        var s = g.Screens;
        Assert.Equal(ClassicUIType.MAIN, s.PeekUI()!.type);
        Assert.Equal("MainPanel", s.PeekUI()!.obj.name); // named after its template
        Assert.Same(s.node, s.PeekUI()!.obj.parent);
        Assert.Null(s.CreateUI(ClassicUIType.MAIN));
        Assert.Single(s.m_stack);
    }

    [Theory]
    [InlineData(ClassicUIType.UI_NULL)]
    [InlineData(ClassicUIType.INGAME)]
    [InlineData((ClassicUIType)24)]
    [InlineData((ClassicUIType)(-1))]
    public void Types_without_a_template_yield_nothing(ClassicUIType t)
    {
        using var g = new TestGame(beforeBoot: StandIns);
        // Refusal is a null result, not an exception, and nothing is pushed.
        Assert.Null(g.Screens.CreateUI(t));
        Assert.Single(g.Screens.m_stack);
    }

    [Fact]
    public void Push_peek_find_and_pop_follow_the_stack()
    {
        using var g = new TestGame(beforeBoot: StandIns);
        var s = g.Screens;
        var setting = s.CreateUI(ClassicUIType.SETTING)!;
        var shop = s.CreateUI(ClassicUIType.SHOP)!;
        Assert.Same(shop.obj, s.node.children[^1]); // newest drawn on top
        Assert.Same(shop, s.PeekUI());
        Assert.Equal(ClassicUIType.MAIN, s.GetUIByType(ClassicUIType.MAIN)!.type);
        Assert.True(s.CheckExist(ClassicUIType.SETTING));
        Assert.Null(s.GetUIByType(ClassicUIType.COOK));

        s.PopUI(); // always the top one
        // Popping takes the screen off the stack, and a frame is run before the node is expected
        // to be destroyed.
        g.Step();
        Assert.True(shop.obj.IsDestroyed);
        Assert.Same(setting, s.PeekUI());

        s.PopAll();
        g.Step();
        Assert.Null(s.PeekUI());
        Assert.False(s.CheckExist(ClassicUIType.MAIN));
        s.PopUI(); // empty: nothing
        // The hub is refused only while it is on the stack, so after PopAll it can be created
        // again.
        Assert.NotNull(s.CreateUI(ClassicUIType.MAIN));
    }

    [Fact]
    public void Toasts_rise_fade_and_go_each_on_its_own()
    {
        using var g = new TestGame(beforeBoot: StandIns);
        var s = g.Screens;
        g.Step();
        s.ShowToast("one");
        // Gives the first toast a lead of 0.3 s, which the later waits count on.
        g.RunSeconds(0.3f);
        s.ShowToast("two");
        var toasts = s.node.children.Where(c => c.name == "Toast").ToList();
        Assert.Equal(2, toasts.Count);
        Assert.Equal("one", toasts[0].Find("Text")!.GetComponent<Text>()!.text);
        // Read before another frame runs, so this is the height at which a toast starts.
        float startY = toasts[1].rect!.anchoredPosition.Y;
        Assert.True(toasts[0].rect!.anchoredPosition.Y < startY); // the first has risen already (y runs down)
        Assert.Single(s.m_stack);                                   // toasts are not on the stack

        var t0 = toasts[0].GetComponent<Toast>()!;
        // The first toast has already lived 0.3 s, so this wait takes it 0.05 s past its end. The
        // second is then 0.25 s short of its own end, still there but partly faded, and the next
        // 0.4 s finishes it.
        g.RunSeconds(t0.moveTime + t0.fadeTime - 0.3f + 0.05f);
        Assert.True(toasts[0].IsDestroyed);
        Assert.False(toasts[1].IsDestroyed);
        Assert.True(toasts[1].GetComponent<CanvasGroup>()!.alpha < 1);
        g.RunSeconds(0.4f);
        Assert.True(toasts[1].IsDestroyed);
    }

    [Fact]
    public void The_fade_mask_fades_in_then_goes_and_calls_back()
    {
        using var g = new TestGame(beforeBoot: StandIns);
        var s = g.Screens;
        var parent = s.PeekUI()!.obj;
        int calls = 0;
        // The fade lasts 0.8 s: after 0.4 s alpha is near one half, and after 0.85 s the mask has
        // finished.
        s.AddFadeMask(parent, () => calls++, new Color(0.2f, 0.3f, 0.4f), 0.8f);
        var mask = parent.Find("mask")!;
        var img = mask.GetComponent<Image>()!;
        Assert.Equal(0f, img.color.a);
        g.RunSeconds(0.4f);
        Assert.InRange(img.color.a, 0.4f, 0.6f);
        // Only alpha moves during the fade; the given colour stays as it was.
        Assert.Equal(0.3f, img.color.g);
        Assert.Equal(0, calls);
        g.RunSeconds(0.45f);
        Assert.Equal(1, calls);
        Assert.True(mask.IsDestroyed);
    }
}
