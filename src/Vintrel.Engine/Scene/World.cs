namespace Vintrel.Engine;

/// <summary>
/// The scene: root nodes, the frame loop and the services of the engine. One frame:
/// main-thread queue, systems before Update (input, UI events), Start for new behaviours,
/// Update, routines, systems after Update (tweens, physics, animators), LateUpdate, then the
/// destroys queued during the frame, children first.
/// </summary>
public sealed class World : IDisposable
{
    // Per thread, so that tests running side by side each see their own world.
    [ThreadStatic] private static World? _current;

    /// <summary>The world whose frame is running (or that was made last on this thread); static helpers read it.</summary>
    public static World? Current { get => _current; set => _current = value; }

    private readonly List<Node> _roots = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<IFrameSystem> _systems = new();
    private Behaviour[] _snap = new Behaviour[64];
    private bool _inFrame, _flushing;
    private readonly Action<string> _logLine; // made once: a method group would allocate every frame

    public World()
    {
        Routines = new RoutineScheduler(this);
        _logLine = Log;
        Current = this;
    }

    public GameTime Time { get; } = new();
    public RoutineScheduler Routines { get; }
    public MainThreadQueue MainThread { get; } = new();
    public IReadOnlyList<Node> roots => _roots;

    /// <summary>Development log; the host points it at the log file. Null drops lines.</summary>
    public Action<string>? LogSink { get; set; }
    public void Log(string line) => LogSink?.Invoke(line);

    /// <summary>Services the host installs (input, resources, audio, store, http...), by type.</summary>
    private readonly Dictionary<Type, object> _services = new();
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;
    public T Service<T>() where T : class => GetService<T>() ?? throw new InvalidOperationException($"service {typeof(T).Name} is not installed");

    public void AddSystem(IFrameSystem s)
    {
        // after every system of the same or a lower order: equal orders tick in the order added
        int i = _systems.Count;
        while (i > 0 && _systems[i - 1].Order > s.Order) i--;
        _systems.Insert(i, s);
    }

    /// <summary>The systems in the order they tick.</summary>
    public IReadOnlyList<IFrameSystem> Systems => _systems;

    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    // ---------------------------------------------------------------- nodes

    /// <summary>Creates a node as a root of this world (or under a parent) and returns it.</summary>
    public Node CreateNode(string name, Node? parent = null)
    {
        var n = new Node(name);
        if (parent != null) n.SetParent(parent); else AddRoot(n);
        return n;
    }

    /// <summary>Places a detached node (or template tree) as a root of the world; it wakes at once.</summary>
    public void AddRoot(Node n)
    {
        if (n.parent != null) n.SetParent(null);
        if (n.WorldRef == this) { if (!_roots.Contains(n)) _roots.Add(n); return; }
        _roots.Add(n);
        Attach(n);
        UpdateActivation(n, false);
    }

    internal int RootIndex(Node n) => _roots.IndexOf(n);
    internal void SetRootIndex(Node n, int index)
    {
        if (!_roots.Remove(n)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), n);
    }

    internal void Attach(Node n)
    {
        n.WorldRef = this;
        _roots.Remove(n);
        if (n.parent == null) _roots.Add(n);
        foreach (var c in n.ChildList) AttachDeep(c);
    }

    private void AttachDeep(Node n)
    {
        n.WorldRef = this;
        foreach (var c in n.ChildList) AttachDeep(c);
    }

    internal void LeaveWorld(Node n, bool wasActive)
    {
        if (wasActive) Deactivate(n);
        _roots.Remove(n);
        ClearWorld(n);
        static void ClearWorld(Node x) { x.WorldRef = null; foreach (var c in x.ChildList) ClearWorld(c); }
    }

    internal void Reparented(Node n)
    {
        if (n.parent == null) { if (!_roots.Contains(n)) _roots.Add(n); }
        else _roots.Remove(n);
    }

    /// <summary>Finds a node by path from the roots ("Root/child/grandchild").</summary>
    public Node? Find(string path)
    {
        int slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.name != first || r.Destroying) continue;
            if (slash < 0) return r;
            var hit = r.Find(path[(slash + 1)..]);
            if (hit != null) return hit;
        }
        return null;
    }

    // ---------------------------------------------------------------- activation

    internal void UpdateActivation(Node n, bool wasActive)
    {
        Reparented(n);
        bool now = n.activeSelf && (n.parent == null || n.parent.activeInHierarchy) && !n.Destroying;
        if (now == wasActive && n.activeInHierarchy == now) return;
        if (now) Activate(n); else Deactivate(n);
    }

    private void Activate(Node n)
    {
        if (!n.activeSelf || n.Destroying || n.activeInHierarchy) return;
        n.SetActiveInHierarchyFlag(true);
        var list = n.BehaviourList;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Destroyed) continue;
            if (!b.Awoken) { b.Awoken = true; SafeCall(b, static x => x.Awake()); }
            if (n.activeInHierarchy) RefreshEnabled(b);
        }
        if (!n.activeInHierarchy) return; // deactivated by its own Awake/OnEnable
        var kids = n.ChildList;
        for (int i = 0; i < kids.Count; i++) Activate(kids[i]);
    }

    private void Deactivate(Node n)
    {
        if (!n.activeInHierarchy) return;
        n.SetActiveInHierarchyFlag(false);
        var list = n.BehaviourList;
        for (int i = 0; i < list.Count; i++) RefreshEnabled(list[i]);
        Routines.StopOwnedByNode(n);
        var kids = n.ChildList;
        for (int i = 0; i < kids.Count; i++) Deactivate(kids[i]);
    }

    internal void BehaviourAdded(Behaviour b)
    {
        var n = b.NodeRef!;
        if (!n.activeInHierarchy) return;
        b.Awoken = true;
        SafeCall(b, static x => x.Awake());
        RefreshEnabled(b);
    }

    /// <summary>Brings a behaviour's enabled state in line with its flag and its node's activity.</summary>
    internal void RefreshEnabled(Behaviour b)
    {
        var n = b.NodeRef;
        bool should = n != null && n.activeInHierarchy && b.enabled && !b.Destroyed && b.Awoken;
        if (should == b.IsEnabledNow) return;
        b.IsEnabledNow = should;
        var (upd, late) = b.Overrides;
        if (should)
        {
            if (upd) _updaters.Add(b);
            if (late) _lateUpdaters.Add(b);
            if (!b.Started && !b.PendingStart) { b.PendingStart = true; _pendingStart.Add(b); }
            SafeCall(b, static x => x.OnEnable());
        }
        else
        {
            if (upd) _updaters.Remove(b);
            if (late) _lateUpdaters.Remove(b);
            SafeCall(b, static x => x.OnDisable());
        }
    }

    private void SafeCall(Behaviour b, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { Log($"{b.GetType().Name} on {b.NodeRef?.path}: {e}"); if (ThrowBehaviourErrors) throw; }
    }

    /// <summary>Tests set this so that an exception inside a behaviour fails the test.</summary>
    public bool ThrowBehaviourErrors { get; set; }

    // ---------------------------------------------------------------- destroy

    internal void QueueDestroy(object target)
    {
        if (target is Node n) { if (n.PendingDestroy) return; n.PendingDestroy = true; }
        _destroyQueue.Add(target);
        if (!_inFrame) FlushDestroys();
    }

    /// <summary>Runs the queued destroys; destroys asked for by OnDisable / OnDestroy join the same pass.</summary>
    private void FlushDestroys()
    {
        if (_flushing) return;
        _flushing = true;
        try
        {
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                switch (_destroyQueue[i])
                {
                    case Node n: DestroyNow(n); break;
                    case Behaviour b: DestroyBehaviourNow(b); break;
                }
            }
        }
        finally
        {
            _destroyQueue.Clear();
            _flushing = false;
        }
    }

    private void DestroyNow(Node n)
    {
        if (n.Destroying) return;
        // disable the whole subtree first, then OnDestroy children first
        bool wasActive = n.activeInHierarchy;
        if (wasActive) Deactivate(n);
        MarkDestroyed(n);
        n.DetachFromParentList();
        _roots.Remove(n);
    }

    private void MarkDestroyed(Node n)
    {
        n.Destroying = true;
        var kids = n.ChildList;
        for (int i = kids.Count - 1; i >= 0; i--) MarkDestroyed(kids[i]);
        foreach (var b in n.BehaviourList.ToArray())
        {
            if (b.Destroyed) continue;
            b.Destroyed = true;
            Routines.StopOwnedBy(b);
            _pendingStart.Remove(b);
            if (b.Awoken) SafeCall(b, static x => x.OnDestroy());
        }
        n.WorldRef = null;
    }

    private void DestroyBehaviourNow(Behaviour b)
    {
        if (b.Destroyed) return;
        var n = b.NodeRef;
        b.enabled = false;
        if (b.IsEnabledNow) RefreshEnabled(b);
        b.Destroyed = true;
        Routines.StopOwnedBy(b);
        _pendingStart.Remove(b);
        if (b.Awoken) SafeCall(b, static x => x.OnDestroy());
        n?.RemoveBehaviour(b);
    }

    /// <summary>Destroys every root (end of the program or a test).</summary>
    public void Clear()
    {
        foreach (var r in _roots.ToArray()) QueueDestroy(r);
        if (!_inFrame) FlushDestroys();
    }

    /// <summary>True once the world was disposed: it runs no more frames and drops late work.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Destroys every node and ends the world; work still arriving from other threads is dropped.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        Clear();
        IsDisposed = true;
        if (Current == this) Current = null;
    }

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one frame that advanced <paramref name="unscaledDt"/> real seconds.</summary>
    public void Step(float unscaledDt)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        Current = this;
        _inFrame = true;
        try
        {
            Time.frameCount++;
            Time.unscaledDeltaTime = unscaledDt;
            Time.deltaTime = unscaledDt * Time.timeScale;
            Time.unscaledTime += unscaledDt;
            Time.time += Time.deltaTime;

            MainThread.Drain(_logLine);

            int si = 0;
            for (; si < _systems.Count && _systems[si].Order < 0; si++) _systems[si].Tick(this);

            RunStarts();
            RunList(_updaters, late: false);
            Routines.Tick();
            for (; si < _systems.Count; si++) _systems[si].Tick(this);
            RunList(_lateUpdaters, late: true);
        }
        finally
        {
            _inFrame = false;
            FlushDestroys();
        }
    }

    private void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            if (!b.IsEnabledNow || b.Destroyed) continue;
            b.PendingStart = false;
            b.Started = true;
            _pendingStart[i] = null!;
            SafeCall(b, static x => x.Start());
        }
        _pendingStart.RemoveAll(static b => b == null || b.Destroyed);
    }

    private void RunList(List<Behaviour> list, bool late)
    {
        int count = list.Count;
        if (count == 0) return;
        if (_snap.Length < count) _snap = new Behaviour[Math.Max(count, _snap.Length * 2)];
        list.CopyTo(_snap);
        for (int i = 0; i < count; i++)
        {
            var b = _snap[i];
            _snap[i] = null!;
            if (!b.IsEnabledNow || !b.Started) continue;
            try { if (late) b.LateUpdate(); else b.Update(); }
            catch (Exception e) { Log($"{b.GetType().Name} on {b.NodeRef?.path}: {e}"); if (ThrowBehaviourErrors) throw; }
        }
    }
}
