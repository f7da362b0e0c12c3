/*
 * Drives buttons, toggles, scroll views, input fields and layout groups through simulated frames
 * and checks the resulting state and events. UiTestWorld's pointer helpers set the input and then
 * step one frame of 1/60 s, while typed text, keys and wheel input wait for the next step. List
 * and Field build the scenes shared by the scroll and input tests. Two further classes check when
 * layout happens within a frame and that a steady frame allocates no memory.
 */
using System.Numerics;

namespace Vintrel.Engine.Tests;

public class WidgetTests
{
    [Fact]
    public void Buttons_click_only_while_interactable_and_tint_while_pressed()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var img = UiTestWorld.Img("btn", c.node, 0, 0, 100, 50);
        var b = img.node.AddComponent<Button>();
        int clicks = 0;
        // The listeners add 1 and 10, so 11 after a click means that both ran exactly once.
        b.onClick.AddListener(() => clicks++);
        b.onClick.AddListener(() => clicks += 10);

        w.Down(new Vector2(10, 10));
        Assert.Equal(b.pressedColor, img.tint);
        w.Up(new Vector2(10, 10));
        Assert.Equal(11, clicks);
        Assert.NotEqual(b.pressedColor, img.tint);

        b.interactable = false;
        // No frame is stepped here: the disabled tint must appear as soon as the property is set.
        Assert.Equal(b.disabledColor, img.tint);
        w.Tap(new Vector2(10, 10));
        Assert.Equal(11, clicks);

        b.interactable = true;
        // The group sits on the canvas node, above the button. The button's own flag stays true,
        // yet the group has to block the click.
        var group = c.node.AddComponent<CanvasGroup>();
        group.interactable = false;
        w.Tap(new Vector2(10, 10));
        Assert.Equal(11, clicks);
        group.interactable = true;
        w.Tap(new Vector2(10, 10));
        Assert.Equal(22, clicks);
    }

    [Fact]
    public void Toggles_in_a_group_keep_exactly_one_on()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var group = c.node.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        // The listener is attached before the group is set, so an event raised on joining the
        // group would show up in the recorded changes.
        Toggle Make(string name, float x)
        {
            var t = UiTestWorld.Img(name, c.node, x, 0, 50, 50).node.AddComponent<Toggle>();
            t.graphic = UiTestWorld.Img("check", t.node, 0, 0, 10, 10);
            t.onValueChanged.AddListener(on => changes.Add(name + "=" + on));
            t.group = group;
            return t;
        }
        var a = Make("a", 0);
        var b = Make("b", 100);
        a.isOn = true;
        w.Tap(new Vector2(110, 10));
        // The first entry comes from setting isOn in code, which also notifies. On the tap the old
        // toggle reports off before the new one reports on.
        Assert.Equal(["a=True", "a=False", "b=True"], changes);
        Assert.True(b.graphic!.enabled);
        Assert.False(a.graphic!.enabled);
        w.Tap(new Vector2(110, 10)); // the one that is on cannot be switched off
        Assert.True(b.isOn);
        // With switching off allowed, the same tap on the active toggle leaves the group with none
        // on.
        group.allowSwitchOff = true;
        w.Tap(new Vector2(110, 10));
        Assert.False(b.isOn);
        Assert.False(group.AnyTogglesOn());
    }

    /// <summary>
    /// Builds a vertical scroll view of 300×300 at (100, 100) whose content is the given height.
    /// The content can travel height - 300, so 700 by default, and its y runs from 0 at the top to
    /// minus that at the bottom. The button covers the first 100 px of the content.
    /// </summary>
    private static (UiTestWorld w, ScrollRect sr, RectTransform content, Button cell) List(int height = 1000)
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var view = UiTestWorld.Img("Scroll", c.node, 100, 100, 300, 300);
        var content = UiTestWorld.Ui("Content", view.node, 0, 0, 300, height).rect!;
        var sr = view.node.AddComponent<ScrollRect>();
        sr.content = content; sr.horizontal = false;
        var cell = UiTestWorld.Img("cell", content.node, 0, 0, 300, 100).node.AddComponent<Button>();
        w.Step();
        return (w, sr, content, cell);
    }

    [Fact]
    public void Scroll_views_drag_clamp_and_take_the_wheel()
    {
        var (w, sr, content, cell) = List();
        int clicks = 0;
        cell.onClick.AddListener(() => clicks++);

        w.Down(new Vector2(200, 150));
        w.Move(new Vector2(200, 100));
        w.Move(new Vector2(200, 50)); // above the viewport: the drag goes on
        // The pointer went from y = 150 to 50, and the content followed by the full 100; no part
        // of the travel is lost before the drag takes hold.
        Assert.Equal(-100f, content.anchoredPosition.Y, 2);
        // Following the pointer would put the content at -1050, so the clamp at 300 - 1000 = -700
        // has to hold.
        w.Move(new Vector2(200, -900));
        Assert.Equal(-700f, content.anchoredPosition.Y, 2); // bottom edge reached
        w.Up(new Vector2(200, -900));
        // Half a second after the release the content must neither glide past the edge nor spring
        // back.
        w.Step(30);
        Assert.Equal(-700f, content.anchoredPosition.Y, 2);
        Assert.Equal(0f, sr.verticalNormalizedPosition, 3);
        // The press began on the cell, but it turned into a drag, so releasing it must not count
        // as a click.
        Assert.Equal(0, clicks);

        // The scroll is queued first, and Hover then steps the frame that uses it with the pointer
        // over the view. Three units move the content 120 px, from -700 to -580.
        w.Input.AddScroll(3); w.Hover(new Vector2(200, 200));
        Assert.Equal(-580f, content.anchoredPosition.Y, 2);
        // At 40 px a unit this would be 4000 px, so the content stops at the top edge.
        w.Input.AddScroll(100); w.Hover(new Vector2(200, 200));
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        Assert.Equal(1f, sr.verticalNormalizedPosition, 3);

        // The normalized position is 1 at the top and 0 at the bottom; half of the 700 px travel
        // gives -350 at once, without a frame.
        sr.verticalNormalizedPosition = 0.5f;
        Assert.Equal(-350f, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void A_flick_glides_on_slows_down_and_stays_within_the_edges()
    {
        var (w, sr, content, _) = List(5000);
        w.Down(new Vector2(200, 350));
        // 40 px a frame at 60 frames a second is 2400 px/s upwards; the check below asks for over
        // 1000, which leaves room for smoothing.
        for (int i = 1; i <= 5; i++) w.Move(new Vector2(200, 350 - 40 * i));
        w.Up(new Vector2(200, 150));
        float released = content.anchoredPosition.Y;
        Assert.True(sr.velocity.Y < -1000, $"velocity {sr.velocity}");
        w.Step(30);
        float later = content.anchoredPosition.Y;
        Assert.True(later < released - 100, $"{later} vs {released}");
        // Ten more seconds must bring the velocity to exactly zero, with the content between the
        // top and 300 - 5000 = -4700.
        w.Step(600);
        Assert.Equal(Vector2.Zero, sr.velocity);
        Assert.InRange(content.anchoredPosition.Y, -4700f, 0f);
    }

    [Fact]
    public void Short_content_rests_at_the_top_and_the_viewport_clips()
    {
        var (w, _, content, _) = List(200);
        w.Down(new Vector2(200, 150));
        // Content of 200 in a view of 300 has no travel, so a 100 px drag downwards must leave it
        // at 0.
        w.Move(new Vector2(200, 250));
        Assert.Equal(0f, content.anchoredPosition.Y, 2);
        w.Up(new Vector2(200, 250));

        var list = new UiRenderList();
        list.Build(w.World);
        // No RectMask2D was added, so this clip, the size of the view, comes from the scroll view
        // itself.
        Assert.Contains(list.Commands.ToArray(), c => c.type == UiCommandType.PushClip && c.clip == new Rect(100, 100, 300, 300));
        // The cell now spans y from -50 to 50. The point (200, 20) is inside it but above the
        // view's top edge at 100, so the ray must respect the clip as well.
        content.anchoredPosition = new Vector2(0, -150); // the cell now lies above the viewport
        var hits = new List<RaycastResult>();
        w.Events.RaycastAll(new Vector2(200, 20), hits);
        Assert.Empty(hits);
    }

    /// <summary>
    /// Builds a focusable field limited to 5 characters, with a text and a placeholder on top of
    /// each other, and steps once so that it is settled before input arrives.
    /// </summary>
    private static (UiTestWorld w, InputField f, Text text, Text hint) Field()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var f = UiTestWorld.Img("Field", c.node, 0, 0, 300, 50).node.AddComponent<InputField>();
        f.textComponent = UiTestWorld.Ui("Text", f.node, 0, 0, 300, 50).AddComponent<Text>();
        f.placeholder = UiTestWorld.Ui("Placeholder", f.node, 0, 0, 300, 50).AddComponent<Text>();
        ((Text)f.placeholder).text = "输入兑换码";
        f.characterLimit = 5;
        w.Step();
        return (w, f, f.textComponent, (Text)f.placeholder);
    }

    [Fact]
    public void Input_fields_focus_on_tap_take_typing_and_end_on_Enter()
    {
        var (w, f, text, hint) = Field();
        var changes = new List<string>();
        var ends = new List<string>();
        f.onValueChanged.AddListener(changes.Add);
        f.onEndEdit.AddListener(ends.Add);

        // Text typed without focus is dropped, not kept: the "x" does not turn up once the field
        // is focused.
        w.Input.TypeText("x"); w.Step(); // not focused yet
        Assert.Equal("", f.text);
        Assert.True(hint.enabled);

        w.Tap(new Vector2(10, 10));
        Assert.True(f.isFocused);
        w.Input.TypeText("ab"); w.Step();
        w.Input.TypeText("c礼😀"); w.Step();
        // The emoji takes two UTF-16 units, so the string's Length is 6, yet it fits the limit of
        // 5: whole code points are counted.
        Assert.Equal("abc礼😀", f.text);
        w.Input.TypeText("zz"); w.Step(); // over the limit of 5 characters
        Assert.Equal("abc礼😀", text.text);
        Assert.False(hint.enabled);
        // One Backspace removes both halves of the emoji; cutting a single unit would leave half a
        // surrogate pair behind.
        w.Input.PressKey(Key.Backspace); w.Step();
        Assert.Equal("abc礼", f.text);

        var list = new UiRenderList();
        list.Build(w.World);
        // Glyphs have a command type of their own, so a plain quad belonging to the text component
        // can be told apart from the letters.
        Assert.Contains(list.Commands.ToArray(), c => c.graphic == text && c.type == UiCommandType.Quad); // the caret

        w.Input.PressKey(Key.Enter); w.Step();
        Assert.False(f.isFocused);
        Assert.Equal(["abc礼"], ends);
        // One change is reported for each typed batch, not for each character, and the rejected
        // "zz" reports none.
        Assert.Equal(["ab", "abc礼😀", "abc礼"], changes);
        w.Input.TypeText("q"); w.Step();
        Assert.Equal("abc礼", f.text);
    }

    [Fact]
    public void Tapping_elsewhere_ends_the_edit_and_clearing_shows_the_placeholder()
    {
        var (w, f, _, hint) = Field();
        var ends = new List<string>();
        f.onEndEdit.AddListener(ends.Add);
        w.Tap(new Vector2(10, 10));
        w.Input.TypeText("12345"); w.Step();
        // SetKey holds the key down until it is released below, which is what starts the repeat.
        w.Input.SetKey(Key.Backspace, true);
        w.Step(27); // under half a second: one character
        Assert.Equal("1234", f.text);
        // This brings the hold from 0.45 s to 0.6 s, past the delay of half a second, and two more
        // characters go.
        w.Step(9); // then it repeats every 0.05 s
        Assert.Equal("12", f.text);
        w.Input.SetKey(Key.Backspace, false); w.Step(30);
        Assert.Equal("12", f.text);
        // A tap outside the 300×50 field takes the focus away and reports the final text once.
        w.Tap(new Vector2(900, 600));
        Assert.False(f.isFocused);
        Assert.Equal(["12"], ends);
        // Emptying the text from code must bring the placeholder back without waiting for a frame.
        f.text = "";
        Assert.True(hint.enabled);
    }

    [Fact]
    public void Layout_groups_place_active_children_with_padding_spacing_and_alignment()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var col = UiTestWorld.Ui("col", c.node, 0, 0, 200, 500);
        var v = col.AddComponent<VerticalLayoutGroup>();
        v.padding = new RectOffset(10, 10, 20, 0); v.spacing = 5; v.childAlignment = TextAnchor.UpperCenter;
        var a = UiTestWorld.Ui("a", col, 0, 0, 100, 40);
        UiTestWorld.Ui("off", col, 0, 0, 100, 40).SetActive(false);
        var b = UiTestWorld.Ui("b", col, 0, 0, 60, 30);
        var fitter = col.AddComponent<ContentSizeFitter>();
        fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        w.Step();
        // Inside the side padding 180 px remain, so x = 10 + (180 - 100) / 2 = 50, and y is the
        // top padding. For b the y is 20 + 40 + 5 = 65: the inactive child takes neither room nor
        // spacing.
        Assert.Equal(new Rect(50, 20, 100, 40), a.rect!.canvasBounds);
        Assert.Equal(new Rect(70, 65, 60, 30), b.rect!.canvasBounds);
        // The height is fitted to 20 + 40 + 5 + 30 = 95; the width stays at 200 because just the
        // vertical fit is set.
        Assert.Equal(new Vector2(200, 95), col.rect!.size);

        var row = UiTestWorld.Ui("row", c.node, 0, 600, 300, 100);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.spacing = 10; h.childAlignment = TextAnchor.MiddleRight;
        var r1 = UiTestWorld.Ui("r1", row, 0, 0, 50, 20);
        var r2 = UiTestWorld.Ui("r2", row, 0, 0, 50, 40);
        // Rebuilds at once, so the positions can be read without stepping a frame.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row.rect!);
        // The two cells and the gap take 110 px, so the row starts at 300 - 110 = 190. Each child
        // is centred by its own height: 600 + (100 - 20) / 2 = 640.
        Assert.Equal(new Rect(190, 640, 50, 20), r1.rect!.canvasBounds);
        Assert.Equal(new Rect(250, 630, 50, 40), r2.rect!.canvasBounds);

        var grid = UiTestWorld.Ui("grid", c.node, 500, 0, 400, 400);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.cellSize = new Vector2(100, 50); g.spacing = new Vector2(10, 10);
        g.constraint = GridLayoutGroup.Constraint.FixedColumnCount; g.constraintCount = 2;
        var cells = Enumerable.Range(0, 3).Select(i => UiTestWorld.Ui("g" + i, grid, 0, 0, 1, 1)).ToArray();
        LayoutRebuilder.ForceRebuildLayoutImmediate(grid.rect!);
        // The group replaces the children's 1×1 size with the cell size. The second cell starts at
        // 500 + 100 + 10, and the third wraps to the next row at y = 50 + 10.
        Assert.Equal(new Rect(610, 0, 100, 50), cells[1].rect!.canvasBounds);
        Assert.Equal(new Rect(500, 60, 100, 50), cells[2].rect!.canvasBounds);
        // Two columns and two rows with one gap each way: 2 × 100 + 10 by 2 × 50 + 10.
        Assert.Equal(new Vector2(210, 110), g.GetPreferredSize());
    }
}

/// <summary>
/// Checks that layout runs after the behaviours' updates within the same step, so nodes made or
/// hidden during a frame are in place when it ends.
/// </summary>
public class LayoutTimingTests
{
    /// <summary>
    /// Creates the list from inside Update, in the middle of a frame, and just once: the field is
    /// null until the list exists and later updates return early.
    /// </summary>
    private sealed class ListBuilder : Behaviour
    {
        public Node? list;
        protected internal override void Update()
        {
            if (list != null) return;
            list = UiTestWorld.Ui("list", node, 0, 0, 200, 10);
            list.AddComponent<VerticalLayoutGroup>().spacing = 10;
            list.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 3; i++) UiTestWorld.Ui("row" + i, list, 0, 0, 200, 30);
        }
    }

    [Fact]
    public void A_list_built_during_a_frame_is_laid_out_by_the_end_of_that_frame()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var b = c.node.AddComponent<ListBuilder>();
        w.Step();
        // Two rows of 30 and two gaps of 10 come before row2, so y = 80; the fitted height is 3 ×
        // 30 + 2 × 10 = 110.
        Assert.Equal(new Rect(0, 80, 200, 30), b.list!.Find("row2")!.rect!.canvasBounds);
        Assert.Equal(110f, b.list.rect!.size.Y, 3);
        // Hiding a row between frames must close its gap on the next step: row2 moves up to 30 +
        // 10 = 40.
        b.list.Find("row1")!.SetActive(false);
        w.Step();
        Assert.Equal(new Rect(0, 40, 200, 30), b.list.Find("row2")!.rect!.canvasBounds);
    }
}

/// <summary>
/// Measures whole frames, input, layout and drawing together, whereas the render list test measures
/// Build alone.
/// </summary>
public class UiSteadyFrameTests
{
    [Fact]
    public void A_steady_frame_of_controls_and_events_allocates_nothing()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var view = UiTestWorld.Img("Scroll", c.node, 0, 0, 400, 400);
        var content = UiTestWorld.Ui("Content", view.node, 0, 0, 400, 10);
        var sr = view.node.AddComponent<ScrollRect>();
        sr.content = content.rect;
        var v = content.AddComponent<VerticalLayoutGroup>();
        v.spacing = 4;
        content.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 30; i++)
        {
            var cell = UiTestWorld.Img("cell" + i, content, 0, 0, 400, 60);
            cell.node.AddComponent<Button>().onClick.AddListener(() => { });
            var t = UiTestWorld.Ui("label", cell.node, 0, 0, 400, 60).AddComponent<Text>();
            t.text = "第 " + i + " 行";
        }
        var field = UiTestWorld.Img("Field", c.node, 500, 0, 300, 50).node.AddComponent<InputField>();
        field.textComponent = UiTestWorld.Ui("Text", field.node, 0, 0, 300, 50).AddComponent<Text>();
        var list = new UiRenderList();

        w.Tap(new Vector2(510, 10)); // the field is focused, the pointer rests on it
        // The pointer moves over the scroll view without a press, so the events have a target to
        // track while the field keeps its focus.
        w.Input.SetPointer(false, new Vector2(100, 100));
        // Warm-up frames let buffers and caches fill before the ten measured ones.
        for (int i = 0; i < 5; i++) { w.Step(); list.Build(w.World); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++) { w.Step(); list.Build(w.World); }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // Shows that the measured frames had real work to do: a pointer over the UI and a focused
        // field.
        Assert.True(w.Events.IsPointerOverGameObject());
        Assert.True(field.isFocused);
    }
}
