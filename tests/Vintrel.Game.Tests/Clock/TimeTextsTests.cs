/*
 * Checks two text forms of time: the RFC 1123 GMT string handled by GmtTime, and the month-first
 * stored form written and read by TimeTexts. Both try-style readers report failure through their
 * return value and leave DateTime.MinValue in the out argument, so the failure cases check both.
 */
using System.Globalization;

namespace Vintrel.Game.Tests;

public class TimeTextsTests
{
    [Theory]
    [InlineData("Tue, 17 Dec 2024 15:04:05 GMT", true, "2024-12-17T15:04:05")]
    [InlineData("  Tue, 17 Dec 2024 15:04:05 GMT ", true, "2024-12-17T15:04:05")]
    [InlineData("Mon, 01 Jan 0001 00:00:00 GMT", true, "0001-01-01T00:00:00")]
    [InlineData("Wed, 17 Dec 2024 15:04:05 GMT", false, null)] // the weekday does not match the date
    [InlineData("2024-12-17T15:04:05Z", false, null)]
    [InlineData("Tue, 17 Dez 2024 15:04:05 GMT", false, null)]
    [InlineData("not a date at all", false, null)]
    [InlineData("", false, null)]
    [InlineData(null, false, null)]
    public void GMTStrParse_reads_rfc1123_only(string? text, bool ok, string? utc)
    {
        // The flag is needed beside the value: 01 Jan 0001 parses successfully to
        // DateTime.MinValue, the same value a failure leaves.
        Assert.Equal(ok, GmtTime.GMTStrParse(text, out var t));
        if (ok)
        {
            Assert.Equal(DateTime.Parse(utc!, CultureInfo.InvariantCulture), t);
            // DateTime equality ignores Kind, so the UTC mark needs its own check.
            Assert.Equal(DateTimeKind.Utc, t.Kind);
        }
        else Assert.Equal(DateTime.MinValue, t);
    }

    [Fact]
    public void Time_texts_use_the_stored_form_whatever_the_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // a culture with another calendar and other digits must not leak into stored texts
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            // The 999 ms are dropped from the text, so reading it back gives 09:05:03 exactly.
            // With the Thai calendar 2024 would print as 2567.
            var t = new DateTime(2024, 3, 7, 9, 5, 3, 999);
            Assert.Equal("03/07/2024 09:05:03", TimeTexts.Format(t));
            Assert.Equal(new DateTime(2024, 3, 7, 9, 5, 3), TimeTexts.Parse("03/07/2024 09:05:03"));
            Assert.Equal("03/07/2024 00:00:00", TimeTexts.DayKey(t));
            Assert.Equal("Thu, 07 Mar 2024 09:05:03 GMT", GmtTime.ToGmtStr(t));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("2024-03-07 09:05:03")]
    [InlineData("3/7/2024 9:05:03")]
    [InlineData("13/07/2024 09:05:03")]
    public void Empty_or_unreadable_texts_read_as_never(string? text)
    {
        Assert.False(TimeTexts.TryParse(text, out var t));
        Assert.Equal(DateTime.MinValue, t);
    }
}
