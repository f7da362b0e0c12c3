namespace Vintrel.Engine;

/// <summary>Per-world frame clock. Game time is unscaled time multiplied by the time scale.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    public float deltaTime { get; internal set; }
    public float unscaledDeltaTime { get; internal set; }
    /// <summary>Game seconds since the world started.</summary>
    public double time { get; internal set; }
    /// <summary>Unscaled seconds since the world started (the host's real frame time).</summary>
    public double unscaledTime { get; internal set; }
    public int frameCount { get; internal set; }
    /// <summary>Multiplies game time; negative values and NaN count as 0 (a NaN would poison every clock).</summary>
    public float timeScale { get => _timeScale; set => _timeScale = value > 0f ? value : 0f; }
}

/// <summary>Static shortcut to the current world's clock.</summary>
public static class Time
{
    private static GameTime Clock => World.Current?.Time ?? Fallback;
    private static readonly GameTime Fallback = new();
    public static float deltaTime => Clock.deltaTime;
    public static float unscaledDeltaTime => Clock.unscaledDeltaTime;
    public static float time => (float)Clock.time;
    public static float unscaledTime => (float)Clock.unscaledTime;
    /// <summary>Real time since start-up, as the host measures it (fixed steps in tests).</summary>
    public static float realtimeSinceStartup => (float)Clock.unscaledTime;
    public static int frameCount => Clock.frameCount;
    public static float timeScale { get => Clock.timeScale; set => Clock.timeScale = value; }
}
