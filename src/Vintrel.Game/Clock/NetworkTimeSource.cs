using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Where network time comes from: one GET to the time server whose "date" answer header is
/// the time, read as UTC and converted to the device's time zone. With the offline clock the
/// server is replaced by this computer's clock; everything after the answer is the same.
/// Both the network clock and the time system ask through the world's one source.
/// </summary>
public sealed class NetworkTimeSource
{
    /// <summary>The time server used when the command line names none.</summary>
    public const string DEFAULT_URL = GameOptions.DefaultTimeUrl;
    /// <summary>Seconds an answer may take before the request counts as a network error.</summary>
    public const float DEFAULT_TIMEOUT = 10f;

    /// <summary>The time server's address (--time-url).</summary>
    public readonly string url;
    public readonly IHttpClient client;
    public readonly DeviceClock clock;

    public NetworkTimeSource(string url, IHttpClient client, DeviceClock clock, float requestTimeout = DEFAULT_TIMEOUT)
    {
        this.url = url;
        this.client = client;
        this.clock = clock;
        // the clock's requests are the game's only HTTP traffic: the client's limit is its limit
        if (requestTimeout > 0 && client.Timeout != TimeSpan.FromSeconds(requestTimeout))
            client.Timeout = TimeSpan.FromSeconds(requestTimeout);
    }

    /// <summary>True when answers come from this computer's clock (--offline-clock).</summary>
    public bool offlineClock => client is OfflineClockHttpClient;

    /// <summary>Seconds an answer may take before the request fails.</summary>
    public float requestTimeout => (float)client.Timeout.TotalSeconds;

    /// <summary>
    /// Makes the world's source: the server at <paramref name="url"/> through the world's HTTP
    /// client, or this computer's clock when <paramref name="offline"/>.
    /// </summary>
    public static NetworkTimeSource Install(World world, string? url = null, bool offline = false,
        float requestTimeout = DEFAULT_TIMEOUT, DeviceClock? clock = null)
    {
        clock ??= world.GetService<DeviceClock>() ?? new DeviceClock();
        IHttpClient client = offline
            ? new OfflineClockHttpClient(world, clock)
            : world.GetService<IHttpClient>() ?? throw new InvalidOperationException("no HTTP client installed");
        var source = new NetworkTimeSource(string.IsNullOrEmpty(url) ? DEFAULT_URL : url, client, clock, requestTimeout);
        world.SetService(source);
        return source;
    }

    /// <summary>
    /// Makes the world's source from the options the program started with (--time-url,
    /// --offline-clock), or the default server when the world has none.
    /// </summary>
    public static NetworkTimeSource Install(World world, GameOptions? options, DeviceClock? clock = null) =>
        Install(world, options?.TimeUrl, options?.OfflineClock ?? false, DEFAULT_TIMEOUT, clock);

    /// <summary>The current world's source, made from the world's options on first use.</summary>
    public static NetworkTimeSource Current
    {
        get
        {
            var w = World.Current ?? throw new InvalidOperationException("network time needs a world");
            return w.GetService<NetworkTimeSource>() ?? Install(w, w.GetService<GameOptions>());
        }
    }

    /// <summary>Sends one request; <paramref name="done"/> runs on the main thread with the result.</summary>
    public void Request(Action<TimeWebrequestRes> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        client.Get(url, r => done(Read(r)));
    }

    /// <summary>
    /// The result of an answer. A transport error, an HTTP error status, and an answer without
    /// a readable "date" header all fail: a made-up time would corrupt every day rule.
    /// </summary>
    public TimeWebrequestRes Read(HttpResult r)
    {
        if (!r.completed)
            return Fail(string.IsNullOrEmpty(r.error) ? "network error" : r.error);
        if (r.status < 200 || r.status >= 400)
            return Fail($"HTTP error {r.status}");
        var date = r.GetHeader("date");
        if (date == null) return Fail("the answer has no date header");
        if (!GmtTime.GMTStrParse(date, out var utc)) return Fail($"unreadable date header: {date}");
        return new TimeWebrequestRes { isSuccess = true, requestTime = clock.ToLocal(utc) };
    }

    private static TimeWebrequestRes Fail(string message) => new() { isSuccess = false, failMessage = message };
}
