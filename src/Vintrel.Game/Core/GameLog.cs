using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The game's few development log lines, written to the world's log.</summary>
public static class GameLog
{
    public static void Log(string line) => World.Current?.Log(line);
    public static void LogError(string line) => World.Current?.Log("ERROR " + line);
}
