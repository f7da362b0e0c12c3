using System.Net.Http.Headers;

namespace Vintrel.Engine;

/// <summary>
/// GET requests over System.Net.Http. Each request runs off the main thread; its one result is
/// handed to the frame loop through the world's main-thread queue, so the callback runs on the
/// main thread during a later frame. Several requests may be in flight at once. Results that
/// arrive after the world or this client was disposed are dropped.
/// </summary>
public sealed class HttpGetClient : IHttpClient, IDisposable
{
    private readonly World _world;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _life = new();
    private TimeSpan _timeout = TimeSpan.FromSeconds(10);
    private volatile bool _disposed;

    public HttpGetClient(World world, HttpMessageHandler? handler = null)
    {
        _world = world;
        _http = handler == null ? new HttpClient() : new HttpClient(handler);
        _http.Timeout = System.Threading.Timeout.InfiniteTimeSpan; // each request has its own
    }

    /// <summary>Time allowed for the answer's status and headers (default 10 s).</summary>
    public TimeSpan Timeout
    {
        get => _timeout;
        set => _timeout = value > TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value), "timeout must be positive");
    }

    /// <summary>Requests in flight (sent, result not yet queued or dropped).</summary>
    public int InFlight => Volatile.Read(ref _inFlight);
    private int _inFlight;

    public void Get(string url, Action<HttpResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        if (_disposed) return;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Deliver(onDone, new HttpResult { error = $"not an http(s) address: {url}" });
            return;
        }
        Interlocked.Increment(ref _inFlight);
        var timeout = _timeout;
        _ = Task.Run(async () =>
        {
            HttpResult r;
            try { r = await Send(uri, timeout).ConfigureAwait(false); }
            catch (Exception e) { r = new HttpResult { error = e.Message }; }
            Deliver(onDone, r);
            Interlocked.Decrement(ref _inFlight);
        });
    }

    private async Task<HttpResult> Send(Uri uri, TimeSpan timeout)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(_life.Token);
        cts.CancelAfter(timeout);
        try
        {
            using var req = new HttpRequestMessage(HttpMethod.Get, uri);
            using var resp = await _http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var r = new HttpResult { completed = true, status = (int)resp.StatusCode };
            if (!resp.IsSuccessStatusCode)
                r.error = $"HTTP/{resp.Version.ToString(2)} {r.status} {resp.ReasonPhrase}".TrimEnd();
            Copy(resp.Headers.NonValidated, r.headers);
            Copy(resp.Content.Headers.NonValidated, r.headers);
            return r;
        }
        catch (OperationCanceledException) when (!_life.IsCancellationRequested)
        {
            return new HttpResult { error = $"timed out after {timeout.TotalSeconds:0.###} s" };
        }
        catch (OperationCanceledException)
        {
            return new HttpResult { error = "cancelled" };
        }
        catch (HttpRequestException e)
        {
            return new HttpResult { error = e.Message };
        }
    }

    private static void Copy(HttpHeadersNonValidated from, Dictionary<string, string> to)
    {
        foreach (var (name, values) in from)
        {
            var text = values.Count == 1 ? values.ToString() : string.Join(", ", values);
            to[name] = to.TryGetValue(name, out var had) ? had + ", " + text : text;
        }
    }

    private void Deliver(Action<HttpResult> onDone, HttpResult r)
    {
        if (_disposed || _world.IsDisposed) return;
        _world.MainThread.Enqueue(() =>
        {
            if (_disposed || _world.IsDisposed) return;
            onDone(r);
        });
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _life.Cancel();
        _http.Dispose();
    }
}
