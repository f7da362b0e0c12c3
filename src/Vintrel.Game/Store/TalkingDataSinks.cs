using System.Text.Json;

namespace Vintrel.Game;

/// <summary>One analytics report: when (UTC), the event key and its text value.</summary>
public readonly record struct TalkingDataEvent(DateTime time, string key, string value);

/// <summary>Receives the analytics reports of <see cref="TalkingDataManager"/>.</summary>
public interface ITalkingDataSink
{
    void Receive(TalkingDataEvent e);
}

/// <summary>Keeps the reports in memory, oldest first.</summary>
public sealed class MemoryTalkingDataSink : ITalkingDataSink
{
    public readonly List<TalkingDataEvent> events = new();
    public void Receive(TalkingDataEvent e) => events.Add(e);

    /// <summary>The values reported under one key, in order.</summary>
    public List<string> ValuesOf(string key) => events.Where(e => e.key == key).Select(e => e.value).ToList();
}

/// <summary>Appends each report as one JSON line ({"time","key","value"}) to a file on this computer.</summary>
public sealed class JsonLinesTalkingDataSink : ITalkingDataSink
{
    public string FilePath { get; }

    public JsonLinesTalkingDataSink(string filePath) { FilePath = filePath; }

    public void Receive(TalkingDataEvent e)
    {
        var line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["time"] = e.time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture),
            ["key"] = e.key,
            ["value"] = e.value,
        });
        try { File.AppendAllText(FilePath, line + "\n"); }
        catch (IOException) { } // a full or locked disk loses the line, never the game
        catch (UnauthorizedAccessException) { }
    }
}
