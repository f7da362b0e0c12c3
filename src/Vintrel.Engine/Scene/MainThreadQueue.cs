using System.Collections.Concurrent;

namespace Vintrel.Engine;

/// <summary>
/// Work handed to the frame loop from other threads. Any thread may append; the main thread
/// runs what was queued before the drain began, in arrival order, once per frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();
    public void Enqueue(Action work) => _queue.Enqueue(work);
    public int Count => _queue.Count;

    internal void Drain(Action<string> log)
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { log($"main-thread work failed: {e}"); }
        }
    }
}
