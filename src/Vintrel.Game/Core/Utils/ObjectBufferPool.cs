using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>A keyed pool of placed templates: parked objects are taken again instead of building new ones.</summary>
public sealed class ObjectBufferPool : Behaviour
{
    public static ObjectBufferPool? Instance => SceneSingleton.Find<ObjectBufferPool>();

    /// <summary>Parked objects by resource path.</summary>
    public readonly Dictionary<string, List<Node>> objectDic = new(StringComparer.Ordinal);

    protected override void Awake() => SceneSingleton.Register(world, this);

    /// <summary>The last parked object of the path, placed under the parent and activated; else a new one.</summary>
    public Node? GetObjByPath(string path, Node? parent)
    {
        if (objectDic.TryGetValue(path, out var list))
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var n = list[i];
                list.RemoveAt(i);
                if (n.IsDestroyed) continue;
                if (parent != null) n.SetParent(parent); else world?.AddRoot(n);
                n.SetActive(true);
                return n;
            }
        }
        var made = Util.Instantiate(path, parent);
        if (made == null) return null;
        var buf = made.GetComponent<ObjectBuffer>() ?? made.Add(new ObjectBuffer());
        buf.path = path;
        return made;
    }

    /// <summary>Parks an object under its path (it stays where it is, inactive).</summary>
    public void Park(ObjectBuffer buffer)
    {
        if (!objectDic.TryGetValue(buffer.path, out var list)) objectDic[buffer.path] = list = new List<Node>();
        if (!list.Contains(buffer.node)) list.Add(buffer.node);
    }

    public void Remove(ObjectBuffer buffer)
    {
        if (objectDic.TryGetValue(buffer.path, out var list)) list.Remove(buffer.node);
    }
}

/// <summary>On each pooled object: when <see cref="canDisabled"/> is set it returns itself to the pool <see cref="disabledTime"/> s after it became active.</summary>
public sealed class ObjectBuffer : Behaviour
{
    public string path = "";
    public bool canDisabled;
    public float disabledTime = 1f;
    private float _left = -1;

    protected override void OnEnable() => _left = canDisabled ? disabledTime : -1;

    protected override void Update()
    {
        if (_left < 0) return;
        _left -= Time.deltaTime;
        if (_left > 0) return;
        _left = -1;
        node.SetActive(false);
        ObjectBufferPool.Instance?.Park(this);
    }

    protected override void OnDestroy() => ObjectBufferPool.Instance?.Remove(this);
}
