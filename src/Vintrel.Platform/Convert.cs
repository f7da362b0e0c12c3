/*
 * Converts engine colours with float channels to Raylib byte colours or to vectors; only the byte
 * route clamps to 0..1.
 */
namespace Vintrel.Platform;

internal static class Convert
{
    public static Raylib_cs.Color ToRaylib(Engine.Color c) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a));
    public static Raylib_cs.Color ToRaylib(Engine.Color c, float alphaScale) => new(To8(c.r), To8(c.g), To8(c.b), To8(c.a * alphaScale));
    /// <summary>
    /// Adding 0.5 rounds to nearest: 0.5 becomes 128.
    /// </summary>
    public static byte To8(float v) => (byte)(v <= 0 ? 0 : v >= 1 ? 255 : (int)(v * 255f + 0.5f));
    public static System.Numerics.Vector3 Rgb(Engine.Color c) => new(c.r, c.g, c.b);
    public static System.Numerics.Vector4 Rgba(Engine.Color c) => new(c.r, c.g, c.b, c.a);
}
