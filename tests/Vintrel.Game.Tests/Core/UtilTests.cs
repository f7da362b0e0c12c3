/*
 * Pins the number, time and random helpers to exact results. The table tests call static helpers
 * directly with one input and one expected output per row. The tests for time scale, missing
 * resources, random numbers and the timestamp first create a TestGame that is not booted, and read
 * log lines from its host.
 */
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

public class UtilTests
{
    [Theory]
    [InlineData(0f, "0")]
    [InlineData(999f, "999")]
    [InlineData(1000f, "1,000")]
    [InlineData(1234567f, "1,234,567")]
    [InlineData(1234.5f, "1,234.5")]
    [InlineData(0.5f, "0.5")]
    [InlineData(12.25f, "12.25")]
    [InlineData(12345678f, "12,345,678")] // ten million and more: grouped, not in exponent form
    [InlineData(-1500f, "-1,500")]
    public void NumberFormat_groups_thousands_and_keeps_decimals(float v, string expected) =>
        Assert.Equal(expected, Util.NumberFormat(v));

    /// <summary>
    /// The value is divided by its unit and cut, not rounded: 999999 is 999.999 thousand and shows
    /// 999.99K, where rounding would give 1000K.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1K")]
    [InlineData(1500L, "1.5K")]
    [InlineData(999999L, "999.99K")]
    [InlineData(1234567L, "1.23M")]
    [InlineData(2500000000L, "2.5B")]
    [InlineData(1000000000000L, "1T")]
    public void NumChangeDisPlay_cuts_two_decimals_and_adds_the_unit(long v, string expected) =>
        Assert.Equal(expected, Util.NumChangeDisPlay(v));

    /// <summary>
    /// The result is the shown text turned back into a number: 1234567 shows as 1.23M, so it
    /// becomes 1230000. Negative input becomes 0, and amounts below 1000 stay as they are.
    /// </summary>
    [Theory]
    [InlineData(-5L, 0L)]
    [InlineData(999L, 999L)]
    [InlineData(1500L, 1500L)]
    [InlineData(1234567L, 1230000L)]
    [InlineData(999999L, 999990L)]
    public void NumChangeDis_equals_what_the_display_shows(long v, long expected) =>
        Assert.Equal(expected, Util.NumChangeDis(v));

    [Theory]
    [InlineData(1.239f, 2, 1.23f)]
    [InlineData(1.2f, 2, 1.2f)]
    [InlineData(7.9f, 0, 7f)]
    public void GetValueInterDecim_cuts_without_rounding(float v, int n, float expected) =>
        Assert.Equal(expected, Util.GetValueInterDecim(v, n));

    /// <summary>
    /// From 3600 seconds on the minute form does not apply and the result is an empty string, which
    /// a caller has to expect.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(600, "10:00")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "")]
    public void GetMinuteTimeStr_is_minutes_and_seconds_below_an_hour(int s, string expected) =>
        Assert.Equal(expected, TimeTools.GetMinuteTimeStr(s));

    [Fact]
    public void Time_spans_count_whole_total_parts()
    {
        // TimeSpan stores 25 hours as one day and one hour, so the helper must use total hours;
        // the Hours part alone would print 01. In the same way 1:15:30 gives 60 + 15 = 75 minutes.
        Assert.Equal("25:03:07", TimeTools.GetHourStrByTs(new TimeSpan(25, 3, 7)));
        Assert.Equal("00:00:09", TimeTools.GetHourStrByTs(TimeSpan.FromSeconds(9.9)));
        Assert.Equal("75:30", TimeTools.GetMinuteStrByTs(new TimeSpan(1, 15, 30)));
        Assert.True(TimeTools.IsSameDay(new DateTime(2026, 1, 2, 0, 0, 0), new DateTime(2026, 1, 2, 23, 59, 59)));
        Assert.False(TimeTools.IsSameDay(new DateTime(2026, 1, 2), new DateTime(2025, 1, 2)));
    }

    [Fact]
    public void Time_scale_is_clamped_and_a_missing_template_logs_and_yields_nothing()
    {
        using var g = new TestGame(boot: false);
        Util.SetTimeScale(2);
        Assert.Equal(1f, Time.timeScale);
        Util.SetTimeScale(-1);
        Assert.Equal(0f, Time.timeScale);
        Util.ContinueGame();
        Assert.Equal(1f, Time.timeScale);

        Assert.Null(Util.GetObjectByPath("Prefabs/NoSuchPanel"));
        Assert.Contains(g.Host.LogLines, l => l.Contains("resource下对应路径的资源不存在！Prefabs/NoSuchPanel"));
    }

    [Fact]
    public void Random_numbers_include_both_ends_and_safe_add_saturates()
    {
        using var g = new TestGame(boot: false);
        var seen = new HashSet<int>();
        // The range holds three values, so 200 draws miss one of them with a negligible chance; an
        // upper bound that was left out would fail here.
        for (int i = 0; i < 200; i++) seen.Add(Util.RandomNum(1, 3));
        Assert.Equal([1, 2, 3], seen.Order());
        Assert.Equal(int.MaxValue, Util.SafeAdd(int.MaxValue, 1));
        Assert.Equal(int.MinValue, Util.SafeAdd(int.MinValue, -1));
        // An exact timestamp can be expected only while the clock under TestGame is fixed, so
        // moving its start time breaks this check.
        Assert.Equal("1773480600", Util.GetTimestamp());
    }
}
