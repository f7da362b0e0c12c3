namespace Vintrel.Platform;

/// <summary>No window can be opened here (no display, or the graphics driver refused).</summary>
public sealed class PlatformUnavailableException(string message) : Exception(message);
