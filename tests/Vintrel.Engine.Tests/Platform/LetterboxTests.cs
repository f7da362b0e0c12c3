/*
 * Checks how Letterbox.Fit centres the 1280×720 design canvas in a window, and how the box it
 * returns converts points between window and design pixels. The scale is the smaller of the two
 * window-to-design ratios, and the space left over is split into equal bars.
 */
using System.Numerics;
using Vintrel.Platform;

namespace Vintrel.Engine.Tests.Platform;

public class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1)]
    [InlineData(1920, 1080, 0, 0, 1.5)]
    [InlineData(1000, 1000, 0, 218.75, 0.78125)]   // bars above and below
    [InlineData(2000, 720, 360, 0, 1)]              // bars left and right
    [InlineData(640, 480, 0, 60, 0.5)]
    public void Fits_the_canvas_centred_with_its_aspect(float w, float h, float x, float y, float scale)
    {
        // For 1000×1000 the ratios are 0.78125 and 1.389; the smaller gives a height of 562.5, and
        // half of the remaining 437.5 is the 218.75 offset.
        var box = Letterbox.Fit(w, h);
        Assert.Equal(x, box.X, 3);
        Assert.Equal(y, box.Y, 3);
        Assert.Equal(scale, box.Scale, 5);
        // window corners of the canvas map to design corners and back
        Assert.Equal(Vector2.Zero, box.WindowToDesign(new Vector2(x, y)));
        var far = box.WindowToDesign(new Vector2(x + box.Width, y + box.Height));
        Assert.Equal(1280f, far.X, 2);
        Assert.Equal(720f, far.Y, 2);
        var p = new Vector2(321, 123);
        var round = box.WindowToDesign(box.DesignToWindow(p));
        Assert.Equal(p.X, round.X, 3);
        Assert.Equal(p.Y, round.Y, 3);
    }

    [Fact]
    public void A_minimised_window_does_not_divide_by_zero()
    {
        var box = Letterbox.Fit(0, 0);
        Assert.True(float.IsFinite(box.WindowToDesign(new Vector2(5, 5)).X));
    }

    [Fact]
    public void Clicks_in_the_bars_fall_outside_the_design_canvas()
    {
        var box = Letterbox.Fit(2000, 720);
        // The bars are 360 wide at scale 1, so x 100 becomes -260 and x 1900 becomes 1540.
        Assert.True(box.WindowToDesign(new Vector2(100, 300)).X < 0);
        Assert.True(box.WindowToDesign(new Vector2(1900, 300)).X > 1280);
    }
}
