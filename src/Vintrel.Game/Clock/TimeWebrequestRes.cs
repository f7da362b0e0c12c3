namespace Vintrel.Game;

/// <summary>The result of one network time request.</summary>
public sealed class TimeWebrequestRes
{
    /// <summary>The server's time in the device's time zone; valid when <see cref="isSuccess"/>.</summary>
    public DateTime requestTime = DateTime.MinValue;
    /// <summary>True when an answer arrived without a transport or HTTP error and with a readable date.</summary>
    public bool isSuccess;
    /// <summary>What went wrong, else empty.</summary>
    public string failMessage = "";
}
