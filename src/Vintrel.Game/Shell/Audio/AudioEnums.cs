namespace Vintrel.Game;

/// <summary>A one-shot from the reuse pool, or a named long-lived sound under a parent.</summary>
public enum AudioType
{
    Variable = 0,
    UnVariable = 1,
}

/// <summary>The channel whose switch mutes a sound.</summary>
public enum ClipType
{
    Sound = 0,
    Music = 1,
}
