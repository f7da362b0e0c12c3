/*
 * Checks the draw commands that UiRenderList.Build makes from a world of canvases: their order,
 * alpha, clip rectangles, corners, texture coordinates and glyph data. The tests set up a scene
 * with UiTestWorld, call Build and read Commands by index, so the expected positions depend on the
 * exact draw order. Rebuilding replaces the previous commands, and the last test requires that a
 * repeated build of an unchanged scene allocates no memory.
 */
using System.Numerics;

namespace Vintrel.Engine.Tests;

public class UiRenderListTests
{
    /// <summary>
    /// Turns the commands into a readable sequence. Anything that is not a clip command is named
    /// after its graphic, so it must have one; an image drawn as several quads would appear several
    /// times.
    /// </summary>
    private static string[] Order(UiRenderList list)
    {
        var names = new List<string>();
        foreach (ref readonly var c in list.Commands)
            names.Add(c.type switch
            {
                UiCommandType.PushClip => "push",
                UiCommandType.PopClip => "pop",
                _ => c.graphic!.name,
            });
        return names.ToArray();
    }

    [Fact]
    public void Canvases_draw_by_sorting_order_then_depth_first_skipping_hidden_parts()
    {
        var w = new UiTestWorld();
        var top = w.Canvas("Top", order: 5);
        var bottom = w.Canvas("Bottom", order: 0);
        var tie = w.Canvas("Tie", order: 0); // same order as Bottom, made later: drawn after it
        UiTestWorld.Img("t1", top.node, 0, 0, 10, 10);
        var panel = UiTestWorld.Img("b1", bottom.node, 0, 0, 100, 100);
        UiTestWorld.Img("b1a", panel.node, 0, 0, 10, 10);
        UiTestWorld.Img("b1b", panel.node, 0, 0, 10, 10);
        UiTestWorld.Img("b2", bottom.node, 0, 0, 10, 10);
        // Three ways to be left out follow: an inactive node, a disabled graphic and a group alpha
        // of 0.
        UiTestWorld.Img("hidden", bottom.node, 0, 0, 10, 10).node.SetActive(false);
        UiTestWorld.Img("off", bottom.node, 0, 0, 10, 10).enabled = false;
        var gone = UiTestWorld.Img("ghost", bottom.node, 0, 0, 10, 10);
        gone.node.AddComponent<CanvasGroup>().alpha = 0;
        UiTestWorld.Img("x", tie.node, 0, 0, 10, 10);

        var list = new UiRenderList();
        list.Build(w.World);
        Assert.Equal(["b1", "b1a", "b1b", "b2", "x", "t1"], Order(list));

        // The same list is built again, so this also shows that the old commands are gone and that
        // the order is read afresh: -1 now puts t1 below the canvases at 0.
        top.sortingOrder = -1;
        list.Build(w.World);
        Assert.Equal(["t1", "b1", "b1a", "b1b", "b2", "x"], Order(list));
    }

    [Fact]
    public void Canvas_groups_multiply_alpha_and_masks_bracket_their_subtree_with_clips()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var outer = UiTestWorld.Img("outer", c.node, 100, 100, 200, 200);
        // The group and the mask share a node with the image "outer". The group fades that image
        // too, but the clip is pushed after it, so a mask does not cut its own graphic.
        outer.node.AddComponent<CanvasGroup>().alpha = 0.5f;
        outer.node.AddComponent<RectMask2D>();
        // In canvas pixels this spans x from 150 to 450, past the outer mask's right edge at 300.
        var inner = UiTestWorld.Img("inner", outer.node, 50, 50, 300, 50);
        inner.color = new Color(1, 1, 1, 0.5f);
        inner.node.AddComponent<CanvasGroup>().alpha = 0.5f;
        inner.node.AddComponent<RectMask2D>();
        UiTestWorld.Img("deep", inner.node, 0, 0, 10, 10);
        UiTestWorld.Img("culled", outer.node, 500, 500, 10, 10); // wholly outside the mask
        UiTestWorld.Img("after", c.node, 0, 0, 10, 10);

        var list = new UiRenderList();
        list.Build(w.World);
        Assert.Equal(["outer", "push", "inner", "push", "deep", "pop", "pop", "after"], Order(list));
        var cmds = list.Commands;
        Assert.Equal(0.5f, cmds[0].color.a, 4);
        // Two groups and the image's own alpha: 0.5 × 0.5 × 0.5. The image "deep" inherits the
        // groups but not its parent's colour, hence 0.25 for it.
        Assert.Equal(0.125f, cmds[2].color.a, 4);
        Assert.Equal(0.25f, cmds[4].color.a, 4);
        Assert.Equal(new Rect(100, 100, 200, 200), cmds[1].clip);
        Assert.Equal(new Rect(150, 150, 150, 50), cmds[3].clip); // inner ∩ outer
        // A pop carries the clip that holds after it: the outer rectangle once the inner mask
        // ends, and none once the outer one ends.
        Assert.True(cmds[5].clipped);
        Assert.Equal(new Rect(100, 100, 200, 200), cmds[5].clip); // back to the outer clip
        Assert.False(cmds[6].clipped);
    }

    [Fact]
    public void Rotated_and_scaled_quads_carry_their_corners_and_glyphs_their_size()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var img = UiTestWorld.Img("r", c.node, 100, 100, 40, 20);
        // With the pivot in the middle, the anchored position below sets the image's centre, and
        // rotation and scale act about that point.
        img.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        img.rectTransform.anchoredPosition = new Vector2(100, 100);
        img.node.localEulerAngles = new Vector3(0, 0, 90);
        img.node.localScale = new Vector3(2, 2, 1);
        // The text has the same 40×20 rectangle as its parent, so its first glyph must start at
        // the image's rotated top-left corner.
        var t = UiTestWorld.Ui("t", img.node, 0, 0, 40, 20).AddComponent<Text>();
        t.text = "a"; t.fontSize = 10; t.alignment = TextAnchor.UpperLeft;

        var list = new UiRenderList();
        list.Build(w.World);
        var q = list.Commands[0];
        // 40×20 doubled and turned a quarter clockwise about the centre (100, 100)
        AssertNear(new Vector2(120, 60), q.p0);
        // Corners run top-left, top-right, bottom-right, bottom-left of the unrotated image. With
        // y pointing down, a clockwise quarter turn takes an offset (x, y) to (-y, x), so the
        // top-right (40, -20) becomes (20, 40).
        AssertNear(new Vector2(120, 140), q.p1);
        AssertNear(new Vector2(80, 140), q.p2);
        AssertNear(new Vector2(80, 60), q.p3);
        var g = list.Commands[1];
        Assert.Equal(UiCommandType.Glyph, g.type);
        Assert.Equal('a', g.codepoint);
        // The size of 10 is doubled by the parent's scale, and the rotation is the parent's as
        // well.
        Assert.Equal(20f, g.fontSize, 3);
        Assert.Equal(90f, g.rotation, 3);
        AssertNear(new Vector2(120, 60), g.p0);
    }

    [Fact]
    public void Sliced_images_split_into_nine_quads_with_fixed_borders()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var tex = new Texture2D("t.png", 100, 100);
        var img = UiTestWorld.Img("s", c.node, 0, 0, 200, 60);
        // A 30×30 sprite in a 100×100 texture with 10 px borders: one border is 0.1 in texture
        // coordinates, and the middle part runs from 0.1 to 0.2.
        img.sprite = new Sprite("s", tex, new Rect(0, 0, 30, 30), new Vector4(10, 10, 10, 10));
        img.type = ImageType.Sliced;
        var list = new UiRenderList();
        list.Build(w.World);
        Assert.Equal(9, list.Count);
        // Index 0 is the top-left corner and index 4 the middle. The corner keeps its 10 px while
        // the middle stretches to 200 - 10 = 190 by 60 - 10 = 50.
        var corner = list.Commands[0];
        AssertNear(new Vector2(10, 10), corner.p2);
        AssertNear(new Vector2(0.1f, 0.1f), corner.uv2);
        var centre = list.Commands[4];
        AssertNear(new Vector2(10, 10), centre.p0);
        AssertNear(new Vector2(190, 50), centre.p2);
        AssertNear(new Vector2(0.2f, 0.2f), centre.uv2);
    }

    /// <summary>
    /// The share is the expected part of the area. A radial fill in quarter turns covers whole
    /// quadrants and can be checked exactly; -1 marks the 0.9 case, which is only held between two
    /// bounds.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f, 0.3f)]
    [InlineData(FillMethod.Vertical, 0, 0.6f, 0.6f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 1, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, 0.75f, 0.75f)]
    [InlineData(FillMethod.Radial360, 0, 0.9f, -1f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f)]
    public void Filled_images_cover_their_share_of_the_rectangle(FillMethod method, int origin, float amount, float share)
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var img = UiTestWorld.Img("f", c.node, 0, 0, 200, 100);
        img.type = ImageType.Filled; img.fillMethod = method; img.fillOrigin = origin; img.fillAmount = amount;
        var list = new UiRenderList();
        list.Build(w.World);
        float area = 0;
        foreach (ref readonly var cmd in list.Commands)
        {
            // A quad is two triangles sharing the diagonal p0 to p2; a command of another type
            // counts as the first triangle alone.
            area += Tri(cmd.p0, cmd.p1, cmd.p2);
            if (cmd.type == UiCommandType.Quad) area += Tri(cmd.p0, cmd.p2, cmd.p3);
        }
        if (share >= 0) Assert.Equal(share * 200 * 100, area, 1);
        else Assert.InRange(area, 0.75f * 20000, 20000); // more than three quarters, less than all
        // At 0.6 the strip is 60 high, so its lower edge lies at y = 100; growing from the top it
        // would end at 60.
        if (method == FillMethod.Vertical) Assert.Equal(100f, list.Commands[0].p2.Y, 3); // grows from the bottom
    }

    /// <summary>
    /// Half the cross product of two edges; the absolute value makes the winding irrelevant, and a
    /// collapsed triangle counts as 0.
    /// </summary>
    private static float Tri(Vector2 a, Vector2 b, Vector2 c) => MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;

    [Fact]
    public void Text_outline_and_shadow_come_before_the_main_glyphs()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var t = UiTestWorld.Ui("t", c.node, 0, 0, 200, 40).AddComponent<Text>();
        t.text = "ab c"; t.fontSize = 20; t.outlineWidth = 2; t.shadowOffset = new Vector2(3, 3);
        t.color = Color.red;
        var list = new UiRenderList();
        list.Build(w.World);
        Assert.Equal(3 * 6, list.Count); // shadow, four outline copies, main; the space draws nothing
        // The main glyphs come last, so they are drawn over the shadow and the outline.
        Assert.Equal(Color.red, list.Commands[^1].color);
        // With three visible glyphs, ^3 is the main "a" and index 0 is the shadow of that same
        // "a".
        AssertNear(list.Commands[^3].p0 + new Vector2(3, 3), list.Commands[0].p0);
    }

    [Fact]
    public void Building_a_steady_frame_allocates_nothing()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        // Each round mixes clips, outlined text with changing digits and a radial fill, so that
        // these paths are all measured.
        for (int i = 0; i < 40; i++)
        {
            var img = UiTestWorld.Img("i" + i, c.node, i * 10, 0, 50, 50);
            img.node.AddComponent<RectMask2D>();
            var t = UiTestWorld.Ui("t", img.node, 0, 0, 50, 50).AddComponent<Text>();
            t.text = "分数 " + i + " points"; t.outlineWidth = 1;
            var bar = UiTestWorld.Img("bar", img.node, 0, 0, 50, 5);
            bar.type = ImageType.Filled; bar.fillMethod = FillMethod.Radial360; bar.fillAmount = 0.4f;
        }
        var list = new UiRenderList();
        // Two builds first let buffers grow and layouts be cached; the third is measured. The
        // counter covers the current thread alone, so work on other threads cannot disturb it.
        list.Build(w.World);
        list.Build(w.World);
        long before = GC.GetAllocatedBytesForCurrentThread();
        list.Build(w.World);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        // Guards against a hollow pass: a list that drew little or nothing would not allocate
        // either.
        Assert.True(list.Count > 40 * 8);
    }

    /// <summary>
    /// Allows 0.01 of rounding, because rotated corners go through floating-point trigonometry and
    /// rarely come out exact.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
