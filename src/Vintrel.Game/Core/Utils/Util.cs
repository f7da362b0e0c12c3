using System.Globalization;
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>Resource loading, number formatting and small engine helpers shared by every screen.</summary>
public static class Util
{
    public const string MISSING_RESOURCE_ERROR = "resource下对应路径的资源不存在！";

    // ---------------------------------------------------------------- resources

    /// <summary>
    /// Builds a fresh copy of the template at <paramref name="path"/>, named after it ("Prefabs/TipPanel"
    /// gives a node "TipPanel"); logs the error and yields nothing when there is none.
    /// </summary>
    public static Node? GetObjectByPath(string path)
    {
        var reg = World.Current?.GetService<ResourceRegistry>();
        var n = reg?.Build(path);
        if (n == null) { GameLog.LogError(MISSING_RESOURCE_ERROR + path); return null; }
        int slash = path.LastIndexOf('/');
        n.name = slash < 0 ? path : path[(slash + 1)..];
        return n;
    }

    /// <summary>Builds the template at <paramref name="path"/> and places it under <paramref name="parent"/> (null: a root).</summary>
    public static Node? Instantiate(string path, Node? parent)
    {
        var n = GetObjectByPath(path);
        if (n == null) return null;
        if (parent != null) n.SetParent(parent);
        else World.Current?.AddRoot(n);
        return n;
    }

    // ---------------------------------------------------------------- time scale

    public static void SetTimeScale(float timeScale) => Time.timeScale = Math.Clamp(timeScale, 0f, 1f);
    public static void PauseGame() => SetTimeScale(0);
    public static void ContinueGame() => SetTimeScale(1);

    // ---------------------------------------------------------------- random and time

    /// <summary>Uniform integer from min to max, both included, from the world's seedable generator.</summary>
    public static int RandomNum(int min, int max)
    {
        if (max < min) (min, max) = (max, min);
        var rng = World.Current?.GetService<Random>() ?? Random.Shared;
        return (int)rng.NextInt64(min, (long)max + 1);
    }

    /// <summary>Seconds since 1970-01-01 00:00 UTC on the device clock, rounded to a whole second, as text.</summary>
    public static string GetTimestamp()
    {
        var span = DeviceClock.Current.UtcNow - DateTime.UnixEpoch;
        return Math.Round(span.TotalSeconds, MidpointRounding.AwayFromZero).ToString("0", CultureInfo.InvariantCulture);
    }

    /// <summary>Vibrates the device unless vibration is switched off.</summary>
    public static void ShakeMobile()
    {
        if (AudioManager.Instance?.IsCloseVibrate ?? false) return;
        World.Current?.GetService<IVibration>()?.Vibrate();
    }

    // ---------------------------------------------------------------- counts

    /// <summary>a + b without wrapping: stops at the largest or smallest 32-bit count.</summary>
    public static int SafeAdd(int a, int b)
    {
        long s = (long)a + b;
        return s > int.MaxValue ? int.MaxValue : s < int.MinValue ? int.MinValue : (int)s;
    }

    // ---------------------------------------------------------------- number formats

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Shortest single-precision text of a number, as counters show it.</summary>
    public static string ShortFloat(float v)
    {
        var s = v.ToString("G7", Inv);
        // ten million and more (or tiny values) would come out in exponent form: write the digits instead
        return s.Contains('E') ? ((double)v).ToString("0.#########", Inv) : s;
    }

    /// <summary>Counters: thousands grouped by commas, decimals kept as they are ("1,234.5").</summary>
    public static string NumberFormat(float value)
    {
        var s = ShortFloat(value);
        int point = s.IndexOf('.');
        if (point < 0)
        {
            var g = ((double)value).ToString("###,###", Inv);
            return g.Length == 0 ? "0" : g;
        }
        var intPart = s[..point];
        var dec = s[(point + 1)..];
        string grouped;
        if (long.TryParse(intPart, NumberStyles.AllowLeadingSign, Inv, out var ip))
        {
            grouped = ip == 0 ? (intPart.StartsWith('-') ? "-0" : "0") : ip.ToString("###,###", Inv);
        }
        else grouped = intPart;
        return grouped + "." + dec;
    }

    private static (long unit, string letter) Unit(long v) =>
        v < 1_000_000 ? (1000, "K") : v < 1_000_000_000 ? (1_000_000, "M") : v <= 999_999_999_999 ? (1_000_000_000, "B") : (1_000_000_000_000, "T");

    /// <summary>Arena coins: 999, 1.5K, 999.99K, 1.23M (two decimals cut, not rounded).</summary>
    public static string NumChangeDisPlay(long gold)
    {
        if (gold < 1000) return gold.ToString(Inv);
        var (unit, letter) = Unit(gold);
        float v = GetValueInterDecim((float)gold / unit, 2);
        return ShortFloat(v) + letter;
    }

    /// <summary>Arena prices: the price as its display shows it.</summary>
    public static long NumChangeDis(long price)
    {
        if (price < 0) return 0;
        if (price < 1000) return price;
        var (unit, _) = Unit(price);
        float cut = GetValueInterDecim((float)price / unit, 2);
        return (long)(cut * (float)unit);
    }

    /// <summary>A number cut (not rounded) after n decimals.</summary>
    public static float GetValueInterDecim(float num, int n)
    {
        if (n == 0) return MathF.Truncate(num);
        if (GetValueDecim(num) <= n) return num;
        var s = ShortFloat(num);
        int point = s.IndexOf('.');
        var cut = s[..(point + 1 + n)];
        return float.Parse(cut, Inv);
    }

    /// <summary>The count of decimals in a number's shortest text (0 without a point).</summary>
    public static int GetValueDecim(float num)
    {
        var s = ShortFloat(num);
        if (s.Contains('E')) return 0;
        int point = s.IndexOf('.');
        return point < 0 ? 0 : s.Length - point - 1;
    }

    // ---------------------------------------------------------------- positions

    /// <summary>A point of a canvas rectangle (centre-relative) to a screen point; z = 0.</summary>
    public static Vector3 RectPosToScreenPos(RectTransform canvasRect, Vector2 uiLocalPosition)
    {
        var size = canvasRect.size;
        var screen = ScreenSize();
        return new Vector3((size.X / 2 + uiLocalPosition.X) / size.X * screen.X, (size.Y / 2 + uiLocalPosition.Y) / size.Y * screen.Y, 0);
    }

    /// <summary>A screen point (design pixels) back to a canvas rectangle's centre-relative point (y down).</summary>
    public static Vector2 ScreenPosToRectPos(RectTransform canvasRect, Vector2 screenPos)
    {
        var size = canvasRect.size;
        var screen = ScreenSize();
        return new Vector2(screenPos.X / screen.X * size.X - size.X / 2, screenPos.Y / screen.Y * size.Y - size.Y / 2);
    }

    /// <summary>A world point through <paramref name="worldCamera"/> to a point of <paramref name="canvasRect"/> (centre-relative); z = 0.</summary>
    public static Vector3 WroldPosToRectCanvas(Vector3 worldPos, Camera worldCamera, RectTransform canvasRect, Canvas? canvas = null)
    {
        var sp = worldCamera.WorldToScreenPoint(worldPos);
        var local = ScreenPosToRectPos(canvasRect, new Vector2(sp.X, sp.Y));
        return new Vector3(local, 0);
    }

    /// <summary>A canvas point to the world point on the camera's near plane under it.</summary>
    public static Vector3 RectPosToWorldPos(RectTransform canvasRect, Vector2 uiLocalPosition, Camera mainCamera)
    {
        var sp = RectPosToScreenPos(canvasRect, uiLocalPosition);
        var ray = mainCamera.ScreenPointToRay(new Vector2(sp.X, sp.Y));
        return ray.GetPoint(mainCamera.nearClipPlane);
    }

    /// <summary>The screen size in design-canvas pixels.</summary>
    public static Vector2 ScreenSize() => new(Canvas.DesignWidth, Canvas.DesignHeight);
}

/// <summary>The device's vibrator (absent on the desktop unless a host provides one).</summary>
public interface IVibration
{
    void Vibrate();
}
