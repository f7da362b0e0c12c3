using System.Collections.Concurrent;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>One answer of the plug-in waiting for the main thread: the callback and its result.</summary>
public readonly record struct MainPoolItem(Action<bool>? callback, bool result);

/// <summary>
/// The hand-over from the plug-in's threads to the frame loop. <see cref="Enqueue"/> may be called
/// from any thread; once per frame the items that had arrived are run in arrival order on the
/// main thread. Lives on the scene object "MainPoolObject".
/// </summary>
public sealed class MainPool : Behaviour
{
    public const string OBJECT_NAME = "MainPoolObject";

    private readonly ConcurrentQueue<MainPoolItem> _queue = new();
    private int _received;

    public static MainPool? Instance => SceneSingleton.Find<MainPool>();

    /// <summary>The world's pool, made on first use.</summary>
    public static MainPool Ensure(World world)
    {
        var pool = world.GetService<MainPool>();
        if (pool is { IsDestroyed: false }) return pool;
        return world.CreateNode(OBJECT_NAME).AddComponent<MainPool>();
    }

    protected override void Awake() => SceneSingleton.Register(world, this);

    /// <summary>Appends an answer; safe from any thread.</summary>
    public void Enqueue(MainPoolItem item)
    {
        _queue.Enqueue(item);
        Interlocked.Increment(ref _received);
    }

    /// <summary>Answers appended since the pool was made, whether already run or still waiting.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>Answers waiting for the next frame.</summary>
    public int Count => _queue.Count;

    protected override void Update() => Drain();

    /// <summary>Runs the answers that arrived before this call, oldest first (later ones wait for the next frame).</summary>
    public void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var item); i++)
        {
            try { item.callback?.Invoke(item.result); }
            catch (Exception e) { GameLog.LogError("plug-in callback failed: " + e); }
        }
    }
}
