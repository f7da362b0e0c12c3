using System.Globalization;

namespace Vintrel.Game;

/// <summary>
/// The stored form of dates and times: "MM/dd/yyyy HH:mm:ss" in the invariant culture, in the
/// device's time zone. An absent, empty or unreadable text reads as the earliest date, which
/// every rule takes as "never".
/// </summary>
public static class TimeTexts
{
    public const string FORMAT = "MM/dd/yyyy HH:mm:ss";

    /// <summary>The time text of a local time (fractions of a second are dropped).</summary>
    public static string Format(DateTime local) => local.ToString(FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Reads a time text; false (and the earliest date) when it is empty or not in the stored form.</summary>
    public static bool TryParse(string? text, out DateTime local)
    {
        if (!string.IsNullOrEmpty(text)
            && DateTime.TryParseExact(text, FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out local))
            return true;
        local = DateTime.MinValue;
        return false;
    }

    /// <summary>Reads a time text; the earliest date when it is empty or unreadable.</summary>
    public static DateTime Parse(string? text)
    {
        TryParse(text, out var local);
        return local;
    }

    /// <summary>The key of a day: that day's midnight as a time text ("12/17/2024 00:00:00").</summary>
    public static string DayKey(DateTime local) => Format(local.Date);
}
