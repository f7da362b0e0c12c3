using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Vintrel.Game.Tests;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 for the network clock: answers every GET with the
/// chosen "Date" header, or with a 500, without a date, with a garbage date, or not at all.
/// Written on a raw socket so that the answer's headers are exactly the ones chosen.
/// </summary>
public sealed class TimeServer : IDisposable
{
    public enum Mode { Date, Status500, NoDate, Garbage, Hang }

    private readonly TcpListener _listener;
    private readonly List<TcpClient> _held = new();
    private readonly CancellationTokenSource _stop = new();
    private int _hits;
    private bool _disposed; // under the lock of _held
    private volatile string _date = "Tue, 17 Dec 2024 15:04:05 GMT";

    public TimeServer()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url => $"http://127.0.0.1:{Port}/";
    public volatile Mode mode = Mode.Date;
    /// <summary>Requests received so far.</summary>
    public int Hits => Volatile.Read(ref _hits);

    /// <summary>The instant the next answers carry.</summary>
    public DateTime Now
    {
        set => _date = GmtTime.ToGmtStr(value);
    }

    // a socket bound to a port but never listening: connections to it are refused, and no other
    // server of a test running alongside can take the port meanwhile
    private static readonly Lazy<Socket> Unheard = new(() =>
    {
        var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        s.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return s;
    });

    /// <summary>An address on which nothing listens (connection refused).</summary>
    public static string DeadUrl() => $"http://127.0.0.1:{((IPEndPoint)Unheard.Value.LocalEndPoint!).Port}/";

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient c;
            try { c = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (SocketException) when (!_stop.IsCancellationRequested) { continue; } // one failed accept: keep serving
            catch { return; }
            _ = Task.Run(() => Serve(c));
        }
    }

    private async Task Serve(TcpClient c)
    {
        try
        {
            var s = c.GetStream();
            var buf = new byte[4096];
            var got = new StringBuilder();
            while (!got.ToString().Contains("\r\n\r\n"))
            {
                int n = await s.ReadAsync(buf, _stop.Token);
                if (n == 0) { c.Dispose(); return; }
                got.Append(Encoding.ASCII.GetString(buf, 0, n));
            }
            Interlocked.Increment(ref _hits);
            var m = mode;
            if (m == Mode.Hang)
            {
                // a request counted just before Dispose is closed all the same
                lock (_held) { if (_disposed) c.Dispose(); else _held.Add(c); }
                return;
            }
            string status = m == Mode.Status500 ? "500 Internal Server Error" : "200 OK";
            string date = m switch
            {
                Mode.NoDate => "",
                Mode.Garbage => "Date: not a date at all\r\n",
                _ => $"Date: {_date}\r\n",
            };
            var answer = $"HTTP/1.1 {status}\r\n{date}Content-Length: 0\r\nConnection: close\r\n\r\n";
            await s.WriteAsync(Encoding.ASCII.GetBytes(answer), _stop.Token);
            await s.FlushAsync();
            c.Dispose();
        }
        catch { c.Dispose(); }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            _disposed = true;
            foreach (var c in _held) c.Dispose();
        }
    }
}
