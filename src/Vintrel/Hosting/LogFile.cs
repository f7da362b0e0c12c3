using System.Globalization;

namespace Vintrel.Hosting;

/// <summary>The development log, vintrel.log in the data folder, one timestamped line per entry (written from the main thread).</summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "vintrel.log";
    private readonly StreamWriter _writer;

    public LogFile(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        _writer = new StreamWriter(new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(string line)
    {
        try { _writer.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)}Z {line}"); }
        catch (IOException) { /* a full disk must not end the game */ }
        catch (ObjectDisposedException) { }
    }

    public void Dispose() => _writer.Dispose();
}
