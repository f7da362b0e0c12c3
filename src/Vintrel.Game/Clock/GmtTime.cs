using System.Globalization;

namespace Vintrel.Game;

/// <summary>Reading the HTTP "date" header.</summary>
public static class GmtTime
{
    private static readonly CultureInfo EnUs = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// Reads an HTTP date in the RFC 1123 form ("Tue, 17 Dec 2024 15:04:05 GMT") with the
    /// English (United States) culture and no styles. The result is the UTC instant (kind Utc);
    /// false, with the earliest date, when the text does not match.
    /// </summary>
    public static bool GMTStrParse(string? gmtStr, out DateTime gmtTime)
    {
        if (gmtStr != null
            && DateTime.TryParseExact(gmtStr.Trim(), "r", EnUs, DateTimeStyles.None, out var t))
        {
            gmtTime = DateTime.SpecifyKind(t, DateTimeKind.Utc);
            return true;
        }
        gmtTime = DateTime.MinValue;
        return false;
    }

    /// <summary>An instant in the RFC 1123 form, as a server writes it.</summary>
    public static string ToGmtStr(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("r", CultureInfo.InvariantCulture);
}
