namespace Vintrel.Automation;

/// <summary>One parsed script line: the command word, its words and the rest of the line after the command.</summary>
public sealed record ScriptCommand(int Line, string Name, string[] Args, string Rest);
