/*
 * Checks how pointer, scroll and key input becomes events on UI elements. Tests lay out images on
 * canvases, feed input frame by frame and compare the names that recording behaviours write to a
 * log; elements share one list, so the order between them is checked too. Clearing the log does
 * not reset the event system: hover and selection carry over from one gesture to the next, which
 * is why later expectations lack an enter or select. Further tests send a tap through the full
 * engine host and through an overlay that forwards events.
 */
using System.Numerics;

namespace Vintrel.Engine.Tests;

/// <summary>Writes every event it gets as "node:event" into a shared log.</summary>
internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler, ISubmitHandler
{
    /// <summary>
    /// Starts as a private list; tests replace it with one list shared by several elements, before
    /// any input is sent.
    /// </summary>
    public List<string> log = new();
    private void Add(string e) => log.Add(name + ":" + e);
    public void OnPointerDown(PointerEventData d) => Add("down");
    public void OnPointerUp(PointerEventData d) => Add("up");
    public void OnPointerClick(PointerEventData d) => Add("click");
    public void OnPointerEnter(PointerEventData d) => Add("enter");
    public void OnPointerExit(PointerEventData d) => Add("exit");
    public void OnSelect(BaseEventData d) => Add("select");
    public void OnDeselect(BaseEventData d) => Add("deselect");
    public void OnSubmit(BaseEventData d) => Add("submit");
}

/// <summary>
/// Handles drags and scrolls but no presses, so as a parent it lets a child keep the press while
/// drags climb up to it.
/// </summary>
internal sealed class DragRecorder : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> log = new();
    public void OnBeginDrag(PointerEventData d) => log.Add(name + ":begin");
    public void OnDrag(PointerEventData d) => log.Add(name + ":drag");
    public void OnEndDrag(PointerEventData d) => log.Add(name + ":end");
    public void OnScroll(PointerEventData d) => log.Add(name + ":scroll" + d.scrollDelta.Y);
}

public class EventSystemTests
{
    /// <summary>
    /// Names of the elements hit at a point, in the order the raycast gives them, frontmost first.
    /// </summary>
    private static string[] Hits(UiTestWorld w, float x, float y)
    {
        var list = new List<RaycastResult>();
        w.Events.RaycastAll(new Vector2(x, y), list);
        return list.Select(r => r.node!.name).ToArray();
    }

    [Fact]
    public void Raycast_returns_every_target_front_to_back_across_canvases_and_siblings()
    {
        var w = new UiTestWorld();
        var back = w.Canvas("Back", 0);
        var front = w.Canvas("Front", 1);
        // Positions are relative to the parent, and later siblings lie in front of earlier ones.
        // The label, the inactive node, the one with raycastTarget off and the whole passGroup,
        // child included, cover the first two test points but must not show up in the hits.
        var panel = UiTestWorld.Img("panel", back.node, 0, 0, 400, 400);
        UiTestWorld.Img("first", panel.node, 0, 0, 100, 100);
        UiTestWorld.Img("second", panel.node, 50, 50, 100, 100);
        UiTestWorld.Ui("label", panel.node, 0, 0, 200, 200).AddComponent<Text>().text = "not a target";
        UiTestWorld.Img("hidden", panel.node, 0, 0, 200, 200).node.SetActive(false);
        var off = UiTestWorld.Img("off", panel.node, 0, 0, 200, 200); off.raycastTarget = false;
        var pass = UiTestWorld.Img("passGroup", panel.node, 0, 0, 200, 200);
        pass.node.AddComponent<CanvasGroup>().blocksRaycasts = false;
        UiTestWorld.Img("insidePass", pass.node, 0, 0, 200, 200);
        var faded = UiTestWorld.Img("faded", panel.node, 0, 0, 200, 200);
        faded.node.AddComponent<CanvasGroup>().alpha = 0; // invisible still catches touches
        var clip = UiTestWorld.Img("clip", panel.node, 300, 300, 50, 50);
        clip.node.AddComponent<RectMask2D>();
        // Placed at -300 in a parent at 300, it spans 0 to 400 on the canvas, but only the part
        // inside the mask, 300 to 350, can be hit.
        UiTestWorld.Img("spill", clip.node, -300, -300, 400, 400); // reaches out of its mask
        UiTestWorld.Img("over", front.node, 60, 60, 10, 10);

        // The front canvas comes first whatever the order within the back one. At (65, 65) both
        // first (0 to 100) and second (50 to 150) are hit, at (20, 20) only first.
        Assert.Equal(["over", "faded", "second", "first", "panel"], Hits(w, 65, 65));
        Assert.Equal(["faded", "first", "panel"], Hits(w, 20, 20));
        Assert.Equal(["panel"], Hits(w, 250, 250)); // spill is outside its mask here
        Assert.Equal(["spill", "clip", "panel"], Hits(w, 320, 320));
        Assert.Empty(Hits(w, 900, 600));

        // The answer of IsPointerOverGameObject is read after a step, since the step is what
        // processes the new pointer position.
        w.Input.SetPointer(false, new Vector2(20, 20)); w.Step();
        Assert.True(w.Events.IsPointerOverGameObject());
        w.Input.SetPointer(false, new Vector2(900, 600)); w.Step();
        Assert.False(w.Events.IsPointerOverGameObject());
    }

    /// <summary>
    /// A covers x 0 to 100 and B 200 to 300, with a gap between them. The icon covers 10 to 30
    /// inside A, so (15, 15) lands on the icon and (50, 50) on A itself.
    /// </summary>
    private static (UiTestWorld w, Recorder a, Recorder b, List<string> log) TwoButtons()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var log = new List<string>();
        var a = UiTestWorld.Img("A", c.node, 0, 0, 100, 100).node.AddComponent<Recorder>();
        var b = UiTestWorld.Img("B", c.node, 200, 0, 100, 100).node.AddComponent<Recorder>();
        a.log = b.log = log;
        UiTestWorld.Img("icon", a.node, 10, 10, 20, 20); // a child without handlers
        return (w, a, b, log);
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_handler()
    {
        var (w, _, _, log) = TwoButtons();
        w.Tap(new Vector2(15, 15)); // on the icon: the event climbs to A
        Assert.Equal(["A:enter", "A:down", "A:select", "A:up", "A:click"], log);

        log.Clear();
        w.Down(new Vector2(50, 50));
        w.Move(new Vector2(250, 50));
        w.Up(new Vector2(250, 50));
        // The release goes to A, which was pressed, not to B under the pointer, and neither gets a
        // click. There is no A:enter because the pointer was still over A from the tap; the filter
        // drops both select and deselect.
        Assert.Equal(["A:down", "A:exit", "B:enter", "A:up"], log.Where(e => !e.Contains("select")).ToArray());

        log.Clear();
        w.Down(new Vector2(250, 50));
        // Neither button has a drag handler above it, so even this long move does not take the
        // press from B, and coming back before the release still makes a click.
        w.Move(new Vector2(600, 50)); // leaves B and comes back before release
        w.Move(new Vector2(250, 50));
        w.Up(new Vector2(250, 50));
        Assert.Contains("B:click", log);
        Assert.DoesNotContain("A:click", log);
    }

    [Fact]
    public void Hover_sends_enter_and_exit_along_the_hierarchy()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var log = new List<string>();
        var outer = UiTestWorld.Img("outer", c.node, 0, 0, 200, 200).node.AddComponent<Recorder>();
        var inner = UiTestWorld.Img("inner", outer.node, 0, 0, 50, 50).node.AddComponent<Recorder>();
        outer.log = inner.log = log;
        w.Hover(new Vector2(100, 100));
        w.Hover(new Vector2(10, 10));
        w.Hover(new Vector2(100, 100));
        w.Hover(new Vector2(500, 500));
        // Moving onto the child does not leave the parent: outer gets no exit when inner is
        // entered, and no second enter when inner is left. It exits only once the pointer is
        // outside both.
        Assert.Equal(["outer:enter", "inner:enter", "inner:exit", "outer:exit"], log);
    }

    [Fact]
    public void A_drag_past_the_threshold_takes_the_gesture_from_the_pressed_element()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var log = new List<string>();
        // The cell has no drag handler, so a drag begun on it climbs to the list, while the press
        // stays with the cell.
        var list = UiTestWorld.Img("list", c.node, 0, 0, 400, 400).node.AddComponent<DragRecorder>();
        var cell = UiTestWorld.Img("cell", list.node, 0, 0, 100, 100).node.AddComponent<Recorder>();
        list.log = cell.log = log;

        // a wobble under the threshold is still a click
        w.Down(new Vector2(50, 50));
        w.Move(new Vector2(53, 52));
        w.Up(new Vector2(53, 52));
        Assert.Equal(["cell:enter", "cell:down", "cell:select", "cell:up", "cell:click"], log);

        log.Clear();
        w.Down(new Vector2(50, 50));
        w.Move(new Vector2(50, 80));
        w.Move(new Vector2(50, 90));
        w.Up(new Vector2(50, 90));
        // The 30 unit move starts the drag: the list begins, then the cell gets its up early and
        // loses the click. Each move gives one drag event, the first one included, and the release
        // only ends the drag.
        Assert.Equal(["cell:down", "list:begin", "cell:up", "list:drag", "list:drag", "list:end"], log);

        log.Clear();
        // The scroll is delivered with the frame that Hover runs, and climbs from the cell to the
        // list.
        w.Input.AddScroll(2); w.Hover(new Vector2(50, 50));
        Assert.Equal(["list:scroll2"], log);
    }

    [Fact]
    public void Selection_follows_presses_and_Enter_submits_the_selected_element()
    {
        var (w, a, _, log) = TwoButtons();
        w.Tap(new Vector2(50, 50));
        Assert.Same(a.node, w.Events.currentSelectedGameObject);
        log.Clear();
        w.Input.PressKey(Key.Enter); w.Step();
        Assert.Equal(["A:submit"], log);
        log.Clear();
        w.Tap(new Vector2(250, 50));
        // The old element is deselected before the new one gets its down, and is told to exit
        // before that.
        Assert.Equal(["A:exit", "B:enter", "A:deselect", "B:down", "B:select", "B:up", "B:click"], log);
        w.Tap(new Vector2(900, 600)); // on nothing: nothing stays selected
        Assert.Null(w.Events.currentSelectedGameObject);
    }

    [Fact]
    public void Events_can_be_handed_to_a_chosen_element()
    {
        var (w, a, b, log) = TwoButtons();
        // Built by hand and sent directly, so no frame is stepped and the position plays no part
        // in who receives the event.
        var data = new PointerEventData(w.Events) { position = new Vector2(50, 50) };
        Assert.True(ExecuteEvents.Execute(b.node, data, ExecuteEvents.pointerClickHandler));
        // Execute tries the given node only and does not climb, so the icon reports false.
        // ExecuteHierarchy walks up from the same icon and returns the node that handled it.
        Assert.False(ExecuteEvents.Execute(a.node.Find("icon"), data, ExecuteEvents.pointerClickHandler));
        Assert.Same(a.node, ExecuteEvents.ExecuteHierarchy(a.node.Find("icon"), data, ExecuteEvents.pointerDownHandler));
        // A disabled handler does not count, and nothing above A handles clicks, so the search
        // ends in null.
        a.enabled = false;
        Assert.Null(ExecuteEvents.GetEventHandler<IPointerClickHandler>(a.node.Find("icon")));
        Assert.Equal(["B:click", "A:down"], log);
        Assert.Same(w.Events, EventSystem.current);
    }

    [Fact]
    public void An_element_that_goes_away_while_pressed_gets_no_click()
    {
        var (w, a, _, log) = TwoButtons();
        w.Down(new Vector2(50, 50));
        // Hidden between press and release: the release at the same spot must send A neither the
        // up nor the click.
        a.node.SetActive(false);
        w.Up(new Vector2(50, 50));
        Assert.DoesNotContain("A:click", log);
        Assert.DoesNotContain("A:up", log);
    }
}

public class EngineHostUiTests
{
    [Fact]
    public void The_standard_host_delivers_taps_to_buttons()
    {
        // An empty folder for the assets, so the host finds no font there and the approximate
        // metrics checked at the end are used.
        using var assets = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { AssetsRoot = assets.Path, ThrowBehaviourErrors = true });
        var w = host.World;
        Assert.NotNull(w.GetService<EventSystem>());
        var canvas = w.CreateNode("Canvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>();
        var btn = UiTestWorld.Img("Btn", canvas, 600, 300, 80, 40).node.AddComponent<Button>();
        int clicks = 0;
        btn.onClick.AddListener(() => clicks++);
        // Press and release each need their own step, as the event system sees the pointer once
        // per frame. The point lies inside the button, which spans 600 to 680 and 300 to 340.
        host.Input.SetPointer(true, new Vector2(620, 310)); host.Step();
        host.Input.SetPointer(false, new Vector2(620, 310)); host.Step();
        Assert.Equal(1, clicks);
        Assert.IsType<ApproximateFontMetrics>(FontMetrics.For(w)); // no font in this assets folder
    }
}

/// <summary>A full-screen layer that hands each pointer event to one chosen element under it.</summary>
internal sealed class PassThrough : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Must be the very node that holds the handlers, since events are passed to it without
    /// climbing.
    /// </summary>
    public Node? target;
    private readonly List<RaycastResult> _hits = new();

    /// <summary>
    /// Casts again at the event's position and sends the event on only if the target is among the
    /// hits, however deep it lies. The overlay is hit as well but is not the target, so it does not
    /// call itself. Needs a current event system.
    /// </summary>
    private void Pass<T>(PointerEventData d, ExecuteEvents.EventFunction<T> f) where T : class, IEventSystemHandler
    {
        EventSystem.current!.RaycastAll(d.position, _hits);
        foreach (var h in _hits)
            if (h.node == target) { ExecuteEvents.Execute(h.node, d, f); return; }
    }

    public void OnPointerDown(PointerEventData d) => Pass(d, ExecuteEvents.pointerDownHandler);
    public void OnPointerUp(PointerEventData d) => Pass(d, ExecuteEvents.pointerUpHandler);
    /// <summary>
    /// Submit goes out before the click, and the target receives both for one tap.
    /// </summary>
    public void OnPointerClick(PointerEventData d) { Pass(d, ExecuteEvents.submitHandler); Pass(d, ExecuteEvents.pointerClickHandler); }
}

public class PassThroughTests
{
    [Fact]
    public void An_overlay_can_pass_a_tap_to_the_focused_element_only()
    {
        var (w, a, b, log) = TwoButtonsUnderOverlay(out var overlay);
        overlay.target = b.node;
        w.Tap(new Vector2(50, 50)); // over A: not the target, nothing passes
        w.Tap(new Vector2(250, 50));
        // The recorders log no enter or select, because the overlay on top is what the pointer
        // really touches; B gets only what is forwarded.
        Assert.Equal(["B:down", "B:up", "B:submit", "B:click"], log);
    }

    private static (UiTestWorld, Recorder, Recorder, List<string>) TwoButtonsUnderOverlay(out PassThrough overlay)
    {
        var w = new UiTestWorld();
        var log = new List<string>();
        var screen = w.Canvas("Screen", 0);
        var a = UiTestWorld.Img("A", screen.node, 0, 0, 100, 100).node.AddComponent<Recorder>();
        var b = UiTestWorld.Img("B", screen.node, 200, 0, 100, 100).node.AddComponent<Recorder>();
        a.log = b.log = log;
        // Order 10 puts this canvas in front of the screen at 0, and its background covers the
        // whole 1280 by 720 area, so taps reach the overlay first.
        var guide = w.Canvas("Guide", 10);
        var bg = UiTestWorld.Img("bg", guide.node, 0, 0, 1280, 720);
        bg.color = Color.clear; // invisible, still catches every tap
        overlay = bg.node.AddComponent<PassThrough>();
        return (w, a, b, log);
    }
}
