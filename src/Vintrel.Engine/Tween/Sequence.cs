namespace Vintrel.Engine;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline. A tween placed in a sequence is played only
/// by it (its own delay becomes a gap before it; endless loops count once). Each tween reads its start
/// value when the sequence first reaches it, so tweens of the same value chain. Going back towards the
/// start (backwards play, Rewind, Restart, a restarting loop) puts the earlier values back, the earliest
/// tween last. Callbacks run when the sequence passes them going forwards. Made by <see cref="DOTween.Sequence"/>.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Item
    {
        public Tween? tween;
        public Action? callback;
        public float at;
        public bool done;
        public int order;
    }

    private readonly List<Item> _items = new();
    private float _lastAppendAt;
    private float _pos;
    private bool _sorted = true;
    private int _nextOrder;

    public Sequence() : base(Ease.Linear)
    {
        TweenSystem.Register(this, null);
    }

    public Sequence Append(Tween t) => Insert(_duration, t);

    /// <summary>Places a tween where the last placed one starts (after its delay), or at the start.</summary>
    public Sequence Join(Tween t)
    {
        Insert(_lastAppendAt, t);
        return this;
    }

    public Sequence Prepend(Tween t)
    {
        Adopt(t);
        float span = t._delay + (float)t.FullFinite;
        Shift(span);
        AddItem(new Item { tween = t, at = t._delay });
        _lastAppendAt = t._delay;
        return this;
    }

    public Sequence Insert(float atPosition, Tween t)
    {
        Adopt(t);
        atPosition = Math.Max(0f, atPosition);
        AddItem(new Item { tween = t, at = atPosition + t._delay });
        _lastAppendAt = atPosition + t._delay;
        _duration = Math.Max(_duration, atPosition + t._delay + (float)t.FullFinite);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        _duration += Math.Max(0f, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        Shift(Math.Max(0f, interval));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(_duration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        atPosition = Math.Max(0f, atPosition);
        AddItem(new Item { callback = callback, at = atPosition });
        _duration = Math.Max(_duration, atPosition);
        return this;
    }

    private void Shift(float by)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.at += by;
            _items[i] = it;
        }
        _duration += by;
        _lastAppendAt += by;
    }

    private void AddItem(Item it)
    {
        it.order = _nextOrder++;
        _items.Add(it);
        _sorted = false;
    }

    private void Adopt(Tween t)
    {
        ArgumentNullException.ThrowIfNull(t);
        if (t == this) throw new ArgumentException("a sequence cannot contain itself", nameof(t));
        if (t._parent != null) throw new ArgumentException("the tween is already in a sequence", nameof(t));
        if (t._started) throw new ArgumentException("a tween that already started cannot join a sequence", nameof(t));
        if (t._killed) throw new ArgumentException("a killed tween cannot join a sequence", nameof(t));
        for (var p = _parent; p != null; p = p._parent)
            if (p == t) throw new ArgumentException("a sequence cannot contain its own parent", nameof(t));
        t._parent = this;
        t._autoKill = false;
        t._playing = false;
        if (t._loops < 0) t._loops = 1;
    }

    private void EnsureSorted()
    {
        if (_sorted) return;
        _sorted = true;
        // stable insertion sort by position (few items; insertion order breaks ties)
        for (int i = 1; i < _items.Count; i++)
        {
            var x = _items[i];
            int j = i - 1;
            while (j >= 0 && (_items[j].at > x.at || (_items[j].at == x.at && _items[j].order > x.order)))
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = x;
        }
    }

    protected override void RenderAt(float r, bool atEnd)
    {
        EnsureSorted();
        if (_ease != Ease.Linear && _duration > 0)
            r = Math.Clamp(EaseFunctions.Evaluate(_ease, r / _duration, _overshoot) * _duration, 0f, _duration);
        bool forward = r >= _pos;
        var items = _items;
        if (forward)
        {
            for (int i = 0; i < items.Count; i++)
            {
                var it = items[i];
                if (r < it.at - 1e-5f) continue;
                if (it.callback != null)
                {
                    if (it.done) continue;
                    it.done = true;
                    items[i] = it;
                    Invoke(it.callback);
                    continue;
                }
                var t = it.tween!;
                if (t._killed) continue;
                bool justStarted = t.EnsureStarted();
                double local = SnapLocal(r - it.at, t.FullFinite);
                bool need = justStarted || (t._duration <= 0 ? !t._endSide : local != t._elapsed);
                if (need) t.MoveTo(local, forward: true, force: justStarted);
            }
        }
        else
        {
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var it = items[i];
                if (it.callback != null)
                {
                    if (it.done && (r < it.at || r <= 0f))
                    {
                        it.done = false;
                        items[i] = it;
                    }
                    continue;
                }
                var t = it.tween!;
                if (t._killed || !t._started) continue;
                double local = SnapLocal(r - it.at, t.FullFinite);
                bool need = t._duration <= 0 ? t._endSide && r < it.at : local != t._elapsed;
                if (need) t.MoveTo(local, forward: false);
            }
        }
        _pos = r;
    }

    // Positions are sums of float lengths: a hair short of a tween's end (or start) counts as there.
    private static double SnapLocal(double local, double full)
    {
        const double Epsilon = 1e-5;
        if (local >= full - Epsilon) return full;
        if (local <= Epsilon) return 0;
        return local;
    }

    internal override bool LinkDestroyed()
    {
        if (base.LinkDestroyed()) return true;
        for (int i = 0; i < _items.Count; i++)
        {
            var t = _items[i].tween;
            if (t != null && !t._killed && t.LinkDestroyed()) return true;
        }
        return false;
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var t = _items[i].tween;
            if (t != null && !t._killed) t.Kill();
        }
    }

    /// <summary>True when <paramref name="target"/> is animated by a tween of this sequence (nested ones included).</summary>
    internal bool Animates(object target)
    {
        for (int i = 0; i < _items.Count; i++)
        {
            var t = _items[i].tween;
            if (t == null) continue;
            if (Equals(t._target, target)) return true;
            if (t is Sequence s && s.Animates(target)) return true;
        }
        return false;
    }
}
