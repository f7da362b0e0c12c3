/*
 * Keeps the scene tree: parent and child links, a local transform with a lazily computed world
 * matrix, active flags and attached behaviours. Tree, activation and component changes are made
 * here first and then reported to the World through WorldRef, which is null for a detached node.
 * Transform setters only mark matrices dirty down the subtree; the next read recomputes them
 * through the parent chain. Destruction is queued with the world for a placed node and carried out
 * at once for a detached one.
 */
using System.Numerics;

namespace Vintrel.Engine;

/// <summary>
/// A named object in the scene tree: children, an active flag, a 3D transform, an optional
/// UI rectangle and a list of behaviours. Nodes built outside the world (templates under
/// construction) run no lifecycle until they are placed under a node of the world.
/// </summary>
public sealed class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Behaviour> _behaviours = new();
    private Node? _parent;
    private bool _activeSelf = true;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    public Node(string name = "Node") { this.name = name; }

    public string name;
    public string tag = "Untagged";
    /// <summary>Physics / render layer, 0..31.</summary>
    public int layer;

    internal World? WorldRef;
    internal bool InWorld => WorldRef != null;
    /// <summary>
    /// Child searches by name or component skip nodes with this flag set, even while they are still
    /// in the child list.
    /// </summary>
    internal bool Destroying;
    internal bool PendingDestroy;
    public bool IsPendingDestroy => PendingDestroy;
    /// <summary>True once the node went through the destroy pass (or is queued for it).</summary>
    public bool IsDestroyed => Destroying;

    public World? world => WorldRef;
    public Node? parent => _parent;
    public ReadOnlyNodeList<Node> children => new(_children);
    public int childCount => _children.Count;
    public Node GetChild(int i) => _children[i];
    public ReadOnlyNodeList<Behaviour> behaviours => new(_behaviours);

    /// <summary>UI rectangle, present on UI nodes.</summary>
    public RectTransform? rect { get; internal set; }

    public bool activeSelf => _activeSelf;
    /// <summary>
    /// Starts false and is raised through SetActiveInHierarchyFlag, so a freshly built detached
    /// node reads false here although activeSelf is true.
    /// </summary>
    public bool activeInHierarchy { get; private set; }

    // ---------------------------------------------------------------- transform

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = value; MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    /// <summary>Local rotation as Euler angles in degrees (X pitch, Y yaw, Z roll; applied Z, X, Y).</summary>
    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => localRotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                // Vectors are rows, so the leftmost matrix applies first: scale, turn, move, then
                // the parent's matrix. A child at x 1 under a parent at x 5 with scale 2 ends up
                // at 1 * 2 + 5 = 7.
                _localToWorld = _parent == null ? local : local * _parent.localToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (_parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            // The parent's inverse turns the world point into a local one: under a parent at x 5
            // with scale 2, setting x 7 stores (7 - 5) / 2 = 1.
            localPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>
    /// Composed from the quaternions up the parent chain on each read, not taken from the cached
    /// matrix, so scale does not enter into it.
    /// </summary>
    public Quaternion rotation
    {
        // the local turn first, then the parent's (Concatenate(a, b) is "a, then b")
        get => _parent == null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, _parent.rotation));
        // Undoing the parent's turn after value leaves the local part, so the getter's "local,
        // then parent" gives value back.
        set => localRotation = _parent == null ? value : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(_parent.rotation)));
    }

    public Vector3 eulerAngles { get => MathUtil.ToEuler(rotation); set => rotation = MathUtil.FromEuler(value); }

    /// <summary>Unit vector the node looks along (engine convention: +Z forward, +Y up, +X right).</summary>
    public Vector3 forward => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, localToWorldMatrix));
    /// <summary>
    /// TransformNormal ignores translation but keeps scale, so a node scaled by 2 would give a
    /// vector of length 2 without the Normalize.
    /// </summary>
    public Vector3 up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, localToWorldMatrix));
    public Vector3 right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, localToWorldMatrix));

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(p, inv);
    }

    /// <summary>
    /// Sets the world rotation. A target at the node's own position gives the identity rotation,
    /// because LookRotation rejects a near-zero direction.
    /// </summary>
    public void LookAt(Vector3 target) => rotation = MathUtil.LookRotation(target - position, Vector3.UnitY);

    internal void MarkDirty()
    {
        // A leaf that is already dirty only has its rect to notify. A node with children still
        // walks them, so the rects below are marked too.
        if (_worldDirty && _children.Count == 0) { rect?.MarkDirty(); return; }
        _worldDirty = true;
        rect?.MarkDirty();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    // ---------------------------------------------------------------- hierarchy

    public void SetParent(Node? newParent, bool worldPositionStays = false)
    {
        if (newParent == _parent) return;
        // A cycle would make every walk up the parents or down the children endless.
        if (newParent != null && (newParent == this || newParent.IsDescendantOf(this)))
            throw new InvalidOperationException("a node cannot become its own descendant");
        // Pose and activity must be read before the links change, since the world pose depends on
        // the old parent and the world needs the earlier active state.
        var worldPos = position; var worldRot = rotation;
        bool wasActive = activeInHierarchy;
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        // The setters convert through the new parent, so this must follow the relinking. Only
        // position and rotation are kept; localScale stays as it was, so the world size can
        // change.
        if (worldPositionStays) { position = worldPos; rotation = worldRot; }
        MarkDirty();
        if (newParent != null && newParent.WorldRef == null && WorldRef != null)
        {
            // moved under a detached tree: it leaves the world
            WorldRef.LeaveWorld(this, wasActive);
            return;
        }
        // With a null parent the node keeps its current world. Attach runs only when the world
        // differs, and activation is updated last, once the node is in its new place.
        var target = newParent?.WorldRef ?? WorldRef;
        if (target != null && target != WorldRef) target.Attach(this);
        WorldRef?.UpdateActivation(this, wasActive);
    }

    public bool IsDescendantOf(Node other)
    {
        for (var p = _parent; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    /// <summary>
    /// Position in the parent's list, or among the world's roots when there is no parent; 0 for a
    /// detached root.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? WorldRef?.RootIndex(this) ?? 0;
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { WorldRef?.SetRootIndex(this, index); return; }
        _parent._children.Remove(this);
        // The index is clamped after the removal, so int.MaxValue means last. Moving a in [a, b,
        // c] to 2 leaves [b, c], then inserts at 2 for [b, c, a].
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("a/b/c"); null when any part is missing.</summary>
    public Node? Find(string path)
    {
        Node? cur = this;
        int start = 0;
        while (cur != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            // Empty parts are skipped, so "a//b" and "a/b/" act like "a/b", and an empty path
            // returns this node.
            if (end > start)
            {
                Node? next = null;
                var kids = cur._children;
                for (int i = 0; i < kids.Count; i++)
                {
                    var k = kids[i];
                    // Compares inside path without cutting a substring. CompareOrdinal looks at no
                    // more than the part's length, so the length test is what keeps "Icons" from
                    // matching "Icon". Among siblings with equal names the first wins.
                    if (!k.Destroying && string.CompareOrdinal(k.name, 0, path, start, end - start) == 0 && k.name.Length == end - start)
                    { next = k; break; }
                }
                cur = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>Depth-first search for a descendant with this name (self excluded).</summary>
    public Node? FindDeep(string childName)
    {
        foreach (var c in _children)
        {
            if (c.Destroying) continue;
            if (c.name == childName) return c;
            // Each child's subtree is searched before the next sibling, so a deep match under an
            // earlier child beats a direct child further on.
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>Slash-separated names from the topmost ancestor down to this node.</summary>
    public string path => _parent == null ? name : _parent.path + "/" + name;

    // ---------------------------------------------------------------- activation

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Read before the flag flips, so the world can compare the old state with the new one.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        if (WorldRef != null) WorldRef.UpdateActivation(this, wasActive);
        else activeInHierarchy = false;
    }

    /// <summary>
    /// Writes the flag alone; no behaviour is called and no child is touched.
    /// </summary>
    internal void SetActiveInHierarchyFlag(bool v) => activeInHierarchy = v;
    internal List<Node> ChildList => _children;
    internal List<Behaviour> BehaviourList => _behaviours;
    /// <summary>
    /// Clears both ends of the link but leaves WorldRef and the active flags alone.
    /// </summary>
    internal void DetachFromParentList() { _parent?._children.Remove(this); _parent = null; }

    // ---------------------------------------------------------------- behaviours

    public T AddComponent<T>() where T : Behaviour, new() => (T)AddComponent(new T());

    public Behaviour AddComponent(Behaviour b)
    {
        if (b.NodeRef != null) throw new InvalidOperationException("behaviour already attached");
        // Set before OnAttached, which may then use node. The world is told last, when the
        // behaviour is already in the list and rect is up to date.
        b.NodeRef = this;
        _behaviours.Add(b);
        if (b is RectTransform rt) rect = rt;
        b.OnAttached();
        WorldRef?.BehaviourAdded(b);
        return b;
    }

    /// <summary>Adds a behaviour and returns it (for builder code: node.Add(new Text { text = "..." })).</summary>
    public T Add<T>(T b) where T : Behaviour { AddComponent(b); return b; }

    /// <summary>
    /// Returns the first match in the order added, skipping destroyed behaviours. T may also be an
    /// interface.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _behaviours.Count; i++)
            if (_behaviours[i] is T t && !_behaviours[i].Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // On failure component is null despite its non-null type, so callers must test the result
        // first.
        component = c!;
        return c != null;
    }

    public T GetOrAddComponent<T>() where T : Behaviour, new() => GetComponent<T>() ?? AddComponent<T>();

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        // Runs lazily over the live list: adding or removing a behaviour on this node during the
        // loop makes the next step throw. GetComponentsInChildren returns a separate list instead.
        foreach (var b in _behaviours) if (b is T t && !b.Destroyed) yield return t;
    }

    /// <summary>First component of this type on this node or a descendant (depth-first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // The hierarchy flag is consulted only inside a world, because detached nodes read
        // inactive and a template under construction could not be searched otherwise.
        if (!includeInactive && !activeInHierarchy && InWorld) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in _children)
        {
            if (c.Destroying) continue;
            // The child's own flag is enough here, as its ancestors were checked on the way down.
            if (!includeInactive && !c._activeSelf) continue;
            var r = c.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(Node n, List<T> list, bool inactive)
        {
            // Tests only activeSelf from the starting node down, so an inactive ancestor above
            // that node does not empty the result.
            if (!inactive && !n._activeSelf) return;
            foreach (var b in n._behaviours) if (b is T t && !b.Destroyed) list.Add(t);
            foreach (var c in n._children) if (!c.Destroying) Collect(c, list, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this node itself and pays no heed to active flags.
        for (var n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveBehaviour(Behaviour b)
    {
        _behaviours.Remove(b);
        // Keeps rect from pointing at a behaviour that is no longer attached.
        if (b == rect) rect = null;
    }

    // ---------------------------------------------------------------- destroy

    /// <summary>Destroys a node at the end of the frame (children first). Safe to call twice.</summary>
    public static void Destroy(Node? node)
    {
        if (node == null || node.Destroying) return;
        // In a world the node is only queued here; a detached one is gone when this call returns.
        if (node.WorldRef != null) node.WorldRef.QueueDestroy(node);
        else node.DestroyDetached();
    }

    /// <summary>Destroys a behaviour at the end of the frame.</summary>
    public static void Destroy(Behaviour? b)
    {
        if (b == null || b.Destroyed) return;
        var w = b.NodeRef?.WorldRef;
        // Without a world the behaviour is flagged and removed at once, and OnDestroy is not
        // called.
        if (w != null) w.QueueDestroy(b);
        else { b.Destroyed = true; b.NodeRef?.RemoveBehaviour(b); }
    }

    internal void DestroyDetached()
    {
        Destroying = true;
        // Iterates over a copy because each child takes itself out of _children in
        // DetachFromParentList. Behaviours are flagged but stay in their list, and no lifecycle
        // method runs.
        foreach (var c in _children.ToArray()) c.DestroyDetached();
        foreach (var b in _behaviours) b.Destroyed = true;
        DetachFromParentList();
    }

    public override string ToString() => $"Node({path})";
}
