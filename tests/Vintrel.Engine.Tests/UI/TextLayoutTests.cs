/*
 * Checks how a TextLayout breaks text into lines, places glyphs in a rectangle and picks a
 * best-fit size. FixedMetrics gives round advances, half the size for Latin and the full size for
 * CJK, so the expected numbers can be worked out by hand. The first tests fill a fresh layout
 * through Update, mostly by way of Lay, while the last goes through TextLayout.For, which must
 * keep up with changes to a live Text.
 */
namespace Vintrel.Engine.Tests;

public class TextLayoutTests
{
    private static readonly FixedMetrics M = new();

    private static TextLayout Lay(string text, float w, float h = 1000, int size = 10, bool wrap = true,
        TextAnchor align = TextAnchor.UpperLeft, float spacing = 1f)
    {
        var l = new TextLayout();
        l.Update(text, w, h, new TextSettings { fontSize = size, wrap = wrap, alignment = align, lineSpacing = spacing }, M);
        return l;
    }

    // size 10: Latin and spaces 5 px, CJK 10 px
    [Theory]
    [InlineData("hello world", 50, new[] { "hello", "world" })]
    [InlineData("hello world", 55, new[] { "hello world" })]
    [InlineData("a\nb\n\nc", 100, new[] { "a", "b", "", "c" })]
    [InlineData("abcdefghij", 20, new[] { "abcd", "efgh", "ij" })]         // a word longer than a line breaks inside
    [InlineData("今天天气很好", 35, new[] { "今天天", "气很好" })]           // CJK breaks between characters
    [InlineData("好的，走吧", 20, new[] { "好", "的，", "走吧" })]           // no line starts with a comma
    [InlineData("获得 120 金条", 25, new[] { "获得", "120", "金条" })]
    [InlineData("one  two", 20, new[] { "one", "two" })]                // spaces at a break vanish
    [InlineData("no wrap here", 20, new[] { "no wrap here" }, false)]
    public void Wrapping(string text, float width, string[] lines, bool wrap = true)
    {
        Assert.Equal(lines, Lay(text, width, wrap: wrap).LineTexts());
    }

    [Fact]
    public void Alignment_and_line_spacing_place_the_block()
    {
        var l = Lay("ab\nabcd", 100, 100, align: TextAnchor.MiddleCenter, spacing: 1.5f);
        // lines 10 and 20 wide; height = 15 + 10 = 25
        Assert.Equal(25f, l.height, 3);
        // The first line is 10 wide, so x = (100 - 10) / 2; the block is 25 high, so y = (100 -
        // 25) / 2.
        Assert.Equal(45f, l.glyphs[0].x, 3);
        Assert.Equal(37.5f, l.glyphs[0].y, 3);
        // Index 2 is the second line's "a", as the newline leaves no glyph; y is 37.5 plus one
        // spaced line of 15.
        Assert.Equal(40f, l.glyphs[2].x, 3);
        Assert.Equal(52.5f, l.glyphs[2].y, 3);

        var r = Lay("ab", 100, 100, align: TextAnchor.LowerRight);
        Assert.Equal(90f, r.glyphs[0].x, 3);
        Assert.Equal(90f, r.glyphs[0].y, 3);
    }

    [Theory]
    [InlineData("金条不足", 100, 40, 40, 10, 25)]   // one line: 4 × size ≤ 100 → 25
    [InlineData("金条不足", 40, 40, 40, 10, 20)]    // wraps: 2 lines of 2 at 20 fill 40×40
    [InlineData("金条不足金条不足", 10, 10, 40, 8, 8)] // nothing fits: the minimum
    [InlineData("a", 100, 100, 30, 10, 30)]          // never larger than the maximum
    public void Best_fit_picks_the_largest_size_that_fits(string text, float w, float h, int max, int min, int expected)
    {
        // At 26 the first text would need 104 px, wrap to two lines and stand 52 high in a 40 px
        // box, so 25 wins.
        var l = new TextLayout();
        l.Update(text, w, h, new TextSettings { fontSize = max, wrap = true, lineSpacing = 1, bestFit = true, bestFitMin = min, bestFitMax = max }, M);
        Assert.Equal(expected, l.fontSize);
    }

    [Fact]
    public void A_texts_layout_follows_its_rectangle_and_preferred_sizes_measure_it()
    {
        var w = new UiTestWorld();
        var c = w.Canvas("C");
        var t = UiTestWorld.Ui("t", c.node, 0, 0, 50, 100).AddComponent<Text>();
        t.text = "hello world"; t.fontSize = 10;
        Assert.Equal(2, TextLayout.For(t).lineCount);
        // The width is measured unwrapped, 11 × 5 px, but the height at the current 50 px width,
        // which gives two lines of 10.
        Assert.Equal(55f, t.preferredWidth, 3);
        Assert.Equal(20f, t.preferredHeight, 3);
        t.rectTransform.sizeDelta = new System.Numerics.Vector2(200, 100);
        Assert.Equal(1, TextLayout.For(t).lineCount);
        t.text = "x";
        Assert.Equal("x", TextLayout.For(t).LineTexts()[0]);
    }
}
