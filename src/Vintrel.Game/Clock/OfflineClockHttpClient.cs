using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Stands in for the time server when playing without a network (--offline-clock): every GET
/// is answered in the next frame with status 200 and a "date" header written from this
/// computer's clock, so the answer goes down the same path as a server's.
/// </summary>
public sealed class OfflineClockHttpClient : IHttpClient
{
    private readonly World _world;
    private readonly DeviceClock _clock;

    public OfflineClockHttpClient(World world, DeviceClock clock)
    {
        _world = world;
        _clock = clock;
    }

    public TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(NetworkTimeSource.DEFAULT_TIMEOUT);

    public void Get(string url, Action<HttpResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        var answer = new HttpResult { completed = true, status = 200 };
        answer.headers["Date"] = GmtTime.ToGmtStr(_clock.UtcNow);
        _world.MainThread.Enqueue(() => onDone(answer));
    }
}
