using Raylib_cs;

namespace Vintrel.WindowBench;

/// <summary>A small picture with transparent corners (a round sprite) written to a PNG.</summary>
internal static class TestSprite
{
    public static void Write(string path)
    {
        var img = Raylib.GenImageColor(64, 64, new Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref img, 32, 36, 26, new Color(170, 110, 60, 255));
        Raylib.ImageDrawCircle(ref img, 32, 14, 12, new Color(120, 80, 40, 255));
        Raylib.ImageDrawRectangle(ref img, 40, 30, 10, 8, new Color(250, 250, 250, 255));
        Raylib.ExportImage(img, path);
        Raylib.UnloadImage(img);
    }
}
