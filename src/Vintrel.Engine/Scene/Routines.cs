using System.Collections;

namespace Vintrel.Engine;

/// <summary>Handle of a running routine.</summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Stack = new();
    internal Behaviour? Owner;
    internal object? Waiting;
    internal double WaitUntilTime;
    internal int WaitFramesLeft;
    internal bool Finished;
    internal int StartFrame;
    /// <summary>Frame in which a finishing routine it waited for resumed it (so the tick skips it).</summary>
    internal int ResumedFrame = -1;
    /// <summary>Routines waiting for this one to finish.</summary>
    internal List<Coroutine>? Waiters;
    public bool IsFinished => Finished;
}

/// <summary>Yield to wait this many seconds of game (scaled) time.</summary>
public sealed class WaitForSeconds(float seconds) { public readonly float seconds = seconds; }
/// <summary>Yield to wait this many seconds of unscaled time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) { public readonly float seconds = seconds; }
/// <summary>Yield to wait this many frames (1 = the next frame, like yielding null).</summary>
public sealed class WaitForFrames(int frames) { public readonly int frames = frames; }
/// <summary>Yield to wait until the predicate is true (checked once per frame).</summary>
public sealed class WaitUntil(Func<bool> predicate) { public readonly Func<bool> predicate = predicate; }

/// <summary>The world's routine scheduler.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Coroutine> _running = new();
    private Coroutine[] _snapshot = new Coroutine[16];

    internal RoutineScheduler(World world) { _world = world; }

    public int Count => _running.Count;

    internal Coroutine Start(Behaviour? owner, IEnumerator routine)
    {
        var c = new Coroutine { Owner = owner, StartFrame = _world.Time.frameCount };
        c.Stack.Push(routine);
        _running.Add(c);
        Advance(c);
        return c;
    }

    /// <summary>Starts a routine owned by no behaviour (it ends only when finished or stopped).</summary>
    public Coroutine StartUnowned(IEnumerator routine) => Start(null, routine);

    internal void Stop(Coroutine c) { c.Finished = true; c.Stack.Clear(); }

    internal void StopOwnedBy(Behaviour b)
    {
        foreach (var c in _running) if (c.Owner == b) Stop(c);
    }

    internal void StopOwnedByNode(Node n)
    {
        foreach (var c in _running) if (c.Owner != null && c.Owner.NodeRef == n) Stop(c);
    }

    internal void Tick()
    {
        int count = _running.Count;
        if (count == 0) return;
        if (_snapshot.Length < count) _snapshot = new Coroutine[Math.Max(count, _snapshot.Length * 2)];
        _running.CopyTo(_snapshot);
        var t = _world.Time;
        for (int i = 0; i < count; i++)
        {
            var c = _snapshot[i];
            _snapshot[i] = null!;
            if (c.Finished) continue;
            if (c.StartFrame == t.frameCount) continue; // started this frame: resume next frame
            if (c.ResumedFrame == t.frameCount) continue; // already resumed this frame by a routine it waited for
            if (!Ready(c, t)) continue;
            c.Waiting = null;
            Advance(c);
        }
        _running.RemoveAll(static c => c.Finished);
    }

    private const double TimeTolerance = 1e-5;

    private static bool Ready(Coroutine c, GameTime t)
    {
        switch (c.Waiting)
        {
            case null: return true;
            // the tolerance absorbs float steps: 0.3 s at 0.1 s frames is three frames, not four
            case WaitForSeconds: return t.time >= c.WaitUntilTime - TimeTolerance;
            case WaitForSecondsRealtime: return t.unscaledTime >= c.WaitUntilTime - TimeTolerance;
            case WaitForFrames: return --c.WaitFramesLeft <= 0;
            case WaitUntil wu: return wu.predicate();
            case Coroutine other: return other.Finished;
            default: return true;
        }
    }

    private void Advance(Coroutine c)
    {
        while (c.Stack.Count > 0 && !c.Finished)
        {
            var top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Log($"routine failed: {e}");
                Stop(c);
                return;
            }
            if (c.Finished) return;
            if (!moved) { c.Stack.Pop(); continue; }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested: c.Stack.Push(nested); continue;
                case WaitForSeconds w: c.WaitUntilTime = _world.Time.time + w.seconds; break;
                case WaitForSecondsRealtime w: c.WaitUntilTime = _world.Time.unscaledTime + w.seconds; break;
                case WaitForFrames w: c.WaitFramesLeft = w.frames; break;
                case Coroutine other when !other.Finished: (other.Waiters ??= new()).Add(c); break;
            }
            c.Waiting = y;
            return;
        }
        c.Finished = true;
        ResumeWaiters(c);
    }

    /// <summary>A routine that waited for <paramref name="done"/> goes on in the same frame it finished.</summary>
    private void ResumeWaiters(Coroutine done)
    {
        var waiters = done.Waiters;
        if (waiters == null) return;
        done.Waiters = null;
        foreach (var w in waiters)
        {
            if (w.Finished || !ReferenceEquals(w.Waiting, done)) continue;
            w.Waiting = null;
            w.ResumedFrame = _world.Time.frameCount;
            Advance(w);
        }
    }
}
