namespace Vintrel.Engine;

/// <summary>The data folder (or the store file in it) cannot be created or written. The program ends with exit code 4.</summary>
public sealed class DataFolderNotWritableException(string folder, string message, Exception? inner = null)
    : IOException(message, inner)
{
    public string Folder { get; } = folder;
}
