using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>
/// Where the design canvas is being drawn: a rectangle of the current framebuffer (the window
/// between its bars, or a 1280×720 texture), in framebuffer pixels from the top left.
/// Scissors and fragment positions are converted through it, so every pass works in design pixels.
/// </summary>
internal readonly record struct CanvasTarget(int X, int Y, int Width, int Height, int FramebufferHeight)
{
    public static CanvasTarget InWindow(Letterbox box, int windowHeight)
    {
        int x = (int)MathF.Round(box.X), y = (int)MathF.Round(box.Y);
        int w = Math.Max(1, (int)MathF.Round(box.Width)), h = Math.Max(1, (int)MathF.Round(box.Height));
        return new CanvasTarget(x, y, w, h, windowHeight);
    }

    public static CanvasTarget Texture => new(0, 0, (int)Canvas.DesignWidth, (int)Canvas.DesignHeight, (int)Canvas.DesignHeight);

    public float ScaleX => Width / Canvas.DesignWidth;
    public float ScaleY => Height / Canvas.DesignHeight;

    /// <summary>A design-pixel rectangle as a framebuffer-pixel rectangle (top-left origin), rounded outwards.</summary>
    public (int x, int y, int w, int h) ToFramebuffer(Engine.Rect r)
    {
        int x0 = X + (int)MathF.Floor(r.xMin * ScaleX), y0 = Y + (int)MathF.Floor(r.yMin * ScaleY);
        int x1 = X + (int)MathF.Ceiling(r.xMax * ScaleX), y1 = Y + (int)MathF.Ceiling(r.yMax * ScaleY);
        x0 = Math.Clamp(x0, X, X + Width); x1 = Math.Clamp(x1, X, X + Width);
        y0 = Math.Clamp(y0, Y, Y + Height); y1 = Math.Clamp(y1, Y, Y + Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    /// <summary>What a fragment shader needs to turn gl_FragCoord (bottom-left origin) into design pixels.</summary>
    public Vector4 FragToDesign => new(X, FramebufferHeight - Y, Canvas.DesignWidth / Width, Canvas.DesignHeight / Height);
}
