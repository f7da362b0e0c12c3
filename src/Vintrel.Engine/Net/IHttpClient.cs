namespace Vintrel.Engine;

/// <summary>Outcome of one HTTP GET. Headers keep their raw text; names compare case-insensitively.</summary>
public sealed class HttpResult
{
    /// <summary>False for a network error, a timeout or a cancelled request (Status is then 0).</summary>
    public bool completed;
    public int status;
    /// <summary>The client's error text: the transport failure, or the status line ("HTTP/1.1 500 Internal Server Error") of an error status; empty on success.</summary>
    public string error = "";
    /// <summary>An answer arrived with a 2xx status.</summary>
    public bool succeeded => completed && status is >= 200 and < 300;
    public Dictionary<string, string> headers = new(StringComparer.OrdinalIgnoreCase);
    public string? GetHeader(string name) => headers.TryGetValue(name, out var v) ? v : null;
}

/// <summary>
/// Sends GET requests off the main thread; the callback always runs on the main thread
/// (through the world's main-thread queue), once per request.
/// </summary>
public interface IHttpClient
{
    TimeSpan Timeout { get; set; }
    void Get(string url, Action<HttpResult> onDone);
}
