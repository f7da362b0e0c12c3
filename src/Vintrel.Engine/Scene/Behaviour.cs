using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Vintrel.Engine;

/// <summary>
/// A script attached to a node. Lifecycle: Awake when its node is first active in the world
/// (at once for a node that already is), OnEnable each time it becomes active and enabled,
/// Start once before its first Update, Update and LateUpdate every frame while active and enabled,
/// OnDisable when it stops being so, OnDestroy once when destroyed (only if it was awoken).
/// </summary>
public abstract class Behaviour
{
    internal Node? NodeRef;
    internal bool Awoken, Started, Destroyed, IsEnabledNow, PendingStart;
    private bool _enabled = true;

    public Node node => NodeRef ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");
    /// <summary>The world this behaviour lives in (null before it is placed).</summary>
    public World? world => NodeRef?.WorldRef;
    public string name => NodeRef?.name ?? GetType().Name;
    public bool IsDestroyed => Destroyed;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            NodeRef?.WorldRef?.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => IsEnabledNow;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called when added to a node, before any lifecycle call.</summary>
    internal virtual void OnAttached() { }

    // ---------------------------------------------------------------- routines

    /// <summary>
    /// Starts a routine owned by this behaviour: it runs at once up to its first yield, then is
    /// resumed by the world each frame after Update. It ends when it finishes, when stopped, or
    /// when this behaviour is destroyed or its node deactivated.
    /// </summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var w = world ?? throw new InvalidOperationException("routines need a placed, active behaviour");
        if (!node.activeInHierarchy) throw new InvalidOperationException($"cannot start a routine on inactive node {node.path}");
        return w.Routines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? c) { if (c != null) world?.Routines.Stop(c); }
    public void StopAllCoroutines() => world?.Routines.StopOwnedBy(this);

    // ---------------------------------------------------------------- helpers

    public T? GetComponent<T>() where T : class => NodeRef?.GetComponent<T>();
    public T GetOrAddComponent<T>() where T : Behaviour, new() => node.GetOrAddComponent<T>();

    // Which lifecycle methods a type overrides, so the world only calls what exists.
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> OverrideCache = new();
    internal (bool update, bool late) Overrides => OverrideCache.GetOrAdd(GetType(), static t =>
    {
        const BindingFlags f = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        bool Over(string m) => t.GetMethod(m, f, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
        return (Over(nameof(Update)), Over(nameof(LateUpdate)));
    });
}
