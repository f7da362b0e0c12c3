using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The device's own clock and time zone, injectable so that tests never read the machine's
/// clock. Installed as a world service by <see cref="GameApp.Boot"/>; rules that count days use
/// network time instead, converted to <see cref="zone"/>.
/// </summary>
public sealed class DeviceClock
{
    private readonly Func<DateTime> _utcNow;

    public DeviceClock(Func<DateTime>? utcNow = null, TimeZoneInfo? zone = null)
    {
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        this.zone = zone ?? TimeZoneInfo.Local;
    }

    public TimeZoneInfo zone { get; }

    /// <summary>Now, in UTC.</summary>
    public DateTime UtcNow => DateTime.SpecifyKind(_utcNow(), DateTimeKind.Utc);

    /// <summary>Now, in the device's time zone.</summary>
    public DateTime Now => ToLocal(UtcNow);

    /// <summary>A UTC instant in the device's time zone.</summary>
    public DateTime ToLocal(DateTime utc) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), zone), DateTimeKind.Unspecified);

    /// <summary>A clock that always shows the same instant (tests).</summary>
    public static DeviceClock Fixed(DateTime utc, TimeZoneInfo? zone = null) => new(() => utc, zone ?? TimeZoneInfo.Utc);

    /// <summary>The current world's clock (the real one when none is installed).</summary>
    public static DeviceClock Current => World.Current?.GetService<DeviceClock>() ?? System;

    private static readonly DeviceClock System = new();
}
