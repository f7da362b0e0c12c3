namespace Vintrel.Automation;

/// <summary>A script line that could not run or whose check failed; ends the program with exit code 3.</summary>
public sealed class ScriptError(int line, string message) : Exception(message)
{
    public int Line { get; } = line;
}
