using System.Globalization;

namespace Vintrel.Game;

/// <summary>Timer texts: two-digit parts joined by colons.</summary>
public static class TimeTools
{
    /// <summary>"mm:ss" for 0 ≤ seconds &lt; 3600; the empty text from an hour on.</summary>
    public static string GetMinuteTimeStr(int seconds)
    {
        if (seconds >= 3600) return "";
        if (seconds < 0) seconds = 0;
        return First(seconds / 60) + Later(seconds % 60);
    }

    /// <summary>Whole total minutes (may pass 59) and seconds.</summary>
    public static string GetMinuteStrByTs(TimeSpan ts) => First((long)ts.TotalMinutes) + Later(ts.Seconds);

    /// <summary>Whole total hours (may pass 23), minutes and seconds.</summary>
    public static string GetHourStrByTs(TimeSpan ts) => First((long)ts.TotalHours) + Later(ts.Minutes) + Later(ts.Seconds);

    public static bool IsSameDay(DateTime t1, DateTime t2) => t1.Year == t2.Year && t1.Month == t2.Month && t1.Day == t2.Day;

    private static string First(long v) => v < 10 ? "0" + v.ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);
    private static string Later(long v) => v < 10 ? ":0" + v.ToString(CultureInfo.InvariantCulture) : ":" + v.ToString(CultureInfo.InvariantCulture);
}
