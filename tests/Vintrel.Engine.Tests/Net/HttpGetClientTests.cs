/*
 * Tests the engine's HTTP client against a small server on this machine. Requests go out at once,
 * but their callbacks wait in the world's main thread queue and run inside host.Step. A test
 * therefore sends its requests, then steps the host with PumpUntil until the callbacks have filled
 * its lists. These lists need no lock, because callbacks run on the test's own thread, while the
 * server's handlers run on pool threads and use Interlocked or a TaskCompletionSource.
 */
namespace Vintrel.Engine.Tests;

public class HttpGetClientTests
{
    private static EngineHost Host(TimeSpan? timeout = null)
    {
        var h = new EngineHost(new EngineHostOptions { AssetsRoot = Path.GetTempPath(), StandardSystems = false });
        if (timeout != null) h.Http.Timeout = timeout.Value;
        return h;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, waiting for the network between frames.</summary>
    private static void PumpUntil(EngineHost host, Func<bool> done)
    {
        var limit = DateTime.UtcNow.AddSeconds(60); // a bound for a broken run, not a timing assumption
        while (!done())
        {
            Assert.True(DateTime.UtcNow < limit, "no answer arrived");
            // Returns as soon as a callback is queued, or after 50 ms. The step runs either way,
            // and it is the step that runs the callback and can make done() true.
            SpinWait.SpinUntil(() => host.World.MainThread.Count > 0, 50);
            host.Step();
        }
    }

    [Fact]
    public void An_answer_reaches_the_main_thread_with_raw_headers()
    {
        using var server = new LocalHttpServer(ctx =>
        {
            // One date is valid and one is not. The client must pass both on as plain text,
            // without parsing them or failing on the bad one.
            ctx.Response.Headers["Date"] = ctx.Request.Url!.AbsolutePath == "/bad" ? "not a date at all" : "Tue, 15 Nov 1994 08:12:31 GMT";
            ctx.Response.Headers["X-Twice"] = "a";
            ctx.Response.Headers.Add("X-Twice", "b");
            ctx.Response.StatusCode = 200;
            ctx.Response.Close();
            return Task.CompletedTask;
        });
        using var host = Host();
        var results = new List<(string which, HttpResult r, int thread)>();
        host.Http.Get(server.Url + "good", r => results.Add(("good", r, Environment.CurrentManagedThreadId)));
        host.Http.Get(server.Url + "bad", r => results.Add(("bad", r, Environment.CurrentManagedThreadId)));
        Assert.Empty(results); // never called from inside Get

        PumpUntil(host, () => results.Count == 2);
        // Extra frames, so that a callback delivered twice would show in the count below.
        host.Step(3);
        Assert.Equal(2, results.Count);
        var good = results.Single(x => x.which == "good");
        Assert.True(good.r.succeeded);
        Assert.Equal(200, good.r.status);
        Assert.Equal("", good.r.error);
        // The lookup ignores the case of header names: "date" and "DATE" both find "Date".
        Assert.Equal("Tue, 15 Nov 1994 08:12:31 GMT", good.r.GetHeader("date"));
        Assert.Equal("not a date at all", results.Single(x => x.which == "bad").r.GetHeader("DATE"));
        // Checks only that both values come through, not how they are joined.
        Assert.Contains("a", good.r.GetHeader("x-twice")); Assert.Contains("b", good.r.GetHeader("x-twice"));
        Assert.All(results, x => Assert.Equal(Environment.CurrentManagedThreadId, x.thread));
    }

    [Fact]
    public void Failures_are_reported_once_each_and_never_as_success()
    {
        // Holds the "/hang" answer back until the test is over, so the client's timeout has to end
        // that request.
        var release = new TaskCompletionSource();
        using var server = new LocalHttpServer(async ctx =>
        {
            if (ctx.Request.Url!.AbsolutePath == "/hang") { await release.Task; ctx.Response.Abort(); return; }
            ctx.Response.StatusCode = 500;
            ctx.Response.Close();
        });
        using var host = Host();
        int refusedPort = LocalHttpServer.RefusedPort;
        var got = new Dictionary<string, List<HttpResult>>();
        // The list is stored before the request is sent, so the callback finds it. It is a list
        // and not a single result so that a second report would be seen.
        void Ask(string name, string url) { got[name] = new(); host.Http.Get(url, r => got[name].Add(r)); }
        Ask("500", server.Url + "err");
        Ask("refused", $"http://127.0.0.1:{refusedPort}/");
        Ask("not a url", "ftp://example/");
        // The order matters: the three requests above were sent under the longer default, and only
        // the hanging one gets 300 ms.
        host.Http.Timeout = TimeSpan.FromMilliseconds(300); // applies to requests sent from now on
        Ask("hang", server.Url + "hang");
        try
        {
            PumpUntil(host, () => got.Values.All(l => l.Count > 0));
            host.Step(3);
        }
        finally { release.TrySetResult(); }

        Assert.All(got.Values, l => Assert.Single(l));
        var err = got["500"][0];
        // An error status still counts as completed, since the server did answer. The three
        // requests below got no answer, so they have status 0 and only an error text.
        Assert.True(err.completed); Assert.Equal(500, err.status); Assert.False(err.succeeded);
        Assert.Equal("HTTP/1.1 500 Internal Server Error", err.error);
        foreach (var name in new[] { "hang", "refused", "not a url" })
        {
            var r = got[name][0];
            Assert.False(r.completed, name);
            Assert.Equal(0, r.status);
            Assert.NotEqual("", r.error);
        }
        Assert.Contains("timed out", got["hang"][0].error);
    }

    [Fact]
    public void Several_requests_are_in_flight_at_once()
    {
        const int n = 4;
        int arrivedCount = 0;
        // Without this option the handler that completes the task could run the other handlers'
        // continuations inside its own TrySetResult call.
        var allArrived = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var server = new LocalHttpServer(async ctx =>
        {
            // Handlers run in parallel, so the count needs an atomic step. Exactly one of them
            // sees the value n.
            if (Interlocked.Increment(ref arrivedCount) == n) allArrived.TrySetResult();
            // answers only once every request is at the server: a client that sent one at a time would stall.
            // Waits without holding a pool thread; the bound is for a broken run, not a timing assumption.
            await Task.WhenAny(allArrived.Task, Task.Delay(TimeSpan.FromSeconds(60)));
            // 503 is sent only when the wait ran out before all four had arrived, and the final
            // check then fails on it.
            ctx.Response.StatusCode = allArrived.Task.IsCompleted ? 204 : 503;
            ctx.Response.Close();
        });
        using var host = Host();
        var statuses = new List<int>();
        for (int i = 0; i < n; i++) host.Http.Get(server.Url + i, r => statuses.Add(r.status));
        PumpUntil(host, () => statuses.Count == n);
        Assert.All(statuses, s => Assert.Equal(204, s));
    }

    [Fact]
    public void An_answer_after_the_world_ended_is_dropped()
    {
        var release = new TaskCompletionSource();
        using var server = new LocalHttpServer(async ctx =>
        {
            await release.Task;
            ctx.Response.StatusCode = 200;
            ctx.Response.Close();
        });
        // Disposed by hand further down, because the order of ending the world and the host is
        // what is tested.
        var host = Host();
        int calls = 0;
        host.Http.Get(server.Url, _ => calls++);
        // The world may end only after the request has reached the server; otherwise the answer
        // would not be under way at that moment.
        SpinWait.SpinUntil(() => server.Requests > 0, 60_000); // a bound for a broken run
        var world = host.World;
        world.Dispose();
        release.SetResult();
        var client = (HttpGetClient)host.Http;
        SpinWait.SpinUntil(() => client.InFlight == 0, 60_000); // until the answer was handled
        Assert.Equal(0, client.InFlight);
        // The answer must be neither waiting in the queue nor delivered, so both counts have to be
        // 0.
        Assert.Equal(0, world.MainThread.Count + calls);
        host.Dispose();
        Assert.Throws<ObjectDisposedException>(() => world.Step(0.1f));
    }
}
