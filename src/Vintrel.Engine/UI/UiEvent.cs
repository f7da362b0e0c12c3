namespace Vintrel.Engine;

/// <summary>A list of listeners called in the order they were added (a button's onClick and the like).</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = [];
    public int listenerCount => _listeners.Count;
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener; one added or removed during the call takes effect next time.</summary>
    public void Invoke()
    {
        int n = _listeners.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Action[n];
        _listeners.CopyTo(_snapshot);
        var snap = _snapshot;
        _snapshot = []; // a nested Invoke takes a fresh buffer
        try { for (int i = 0; i < n; i++) snap[i](); }
        finally { Array.Clear(snap, 0, n); _snapshot = snap; }
    }
}

/// <summary>A list of listeners taking one argument (a toggle's onValueChanged, an input field's onEndEdit).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = [];
    public int listenerCount => _listeners.Count;
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        int n = _listeners.Count;
        if (n == 0) return;
        if (_snapshot.Length < n) _snapshot = new Action<T>[n];
        _listeners.CopyTo(_snapshot);
        var snap = _snapshot;
        _snapshot = [];
        try { for (int i = 0; i < n; i++) snap[i](value); }
        finally { Array.Clear(snap, 0, n); _snapshot = snap; }
    }
}
