using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>
/// Where the design canvas sits in a window of any size: scaled uniformly to fit, centred, the
/// rest filled with bars. Window pixels map back to design pixels through the same numbers.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Scale)
{
    public float Width => Canvas.DesignWidth * Scale;
    public float Height => Canvas.DesignHeight * Scale;

    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 1);
        float s = MathF.Min(windowWidth / Canvas.DesignWidth, windowHeight / Canvas.DesignHeight);
        return new Letterbox((windowWidth - Canvas.DesignWidth * s) / 2, (windowHeight - Canvas.DesignHeight * s) / 2, s);
    }

    public Vector2 WindowToDesign(Vector2 p) => new((p.X - X) / Scale, (p.Y - Y) / Scale);
    public Vector2 DesignToWindow(Vector2 p) => new(X + p.X * Scale, Y + p.Y * Scale);
}
