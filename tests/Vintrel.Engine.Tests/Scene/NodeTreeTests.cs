/*
 * Exercises the node tree through a real World: lookup by path, moves between parents, world
 * transforms and sibling order. xUnit builds a new instance of the class for each test, so the
 * host and the journal start fresh, and Dispose closes the host afterwards. Rec components write
 * their callbacks into the shared journal _j. Take hands the entries over and empties it, so an
 * assertion sees just what happened since the previous Take.
 */
using System.Numerics;

namespace Vintrel.Engine.Tests;

public class NodeTreeTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { AssetsRoot = Path.GetTempPath(), StandardSystems = false, ThrowBehaviourErrors = true });
    private readonly List<string> _j = new();
    private World W => _host.World;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Journal and id are filled in before AddComponent, because attaching to an active node can
    /// already run callbacks that log.
    /// </summary>
    private Rec Add(Node n, string id) { var r = new Rec { journal = _j, id = id }; n.AddComponent(r); return r; }
    /// <summary>
    /// ToList copies first; returning _j itself would hand out a list that Clear then empties.
    /// </summary>
    private List<string> Take() { var l = _j.ToList(); _j.Clear(); return l; }

    [Fact]
    public void Find_follows_child_names_and_skips_what_is_being_destroyed()
    {
        var screen = W.CreateNode("MainPanel");
        var gold = W.CreateNode("Gold", screen);
        var text = W.CreateNode("Text", gold);
        var twin = W.CreateNode("Gold", screen);
        W.CreateNode("Text", twin);
        W.CreateNode("MainPanel"); // a second root of the same name, without children

        Assert.Same(text, screen.Find("Gold/Text"));
        Assert.Same(text, W.Find("MainPanel/Gold/Text"));
        Assert.Same(gold, screen.Find("Gold/")); // a trailing slash names the same node
        Assert.Null(screen.Find("Gold/Missing"));
        Assert.Null(screen.Find("Missing/Text"));
        // A path step must match a whole name; a prefix finds nothing.
        Assert.Null(screen.Find("Gol"));
        Assert.Null(W.Find("MainPanel/Nothing"));

        Node.Destroy(gold);
        // No frame is stepped in between: lookup passes over a destroyed node at once.
        Assert.Same(twin, screen.Find("Gold")); // the first match is gone; the twin answers
        Assert.Equal("MainPanel/Gold", twin.path);
    }

    [Fact]
    public void Moving_a_subtree_turns_it_on_and_off_with_its_new_parent()
    {
        var on = W.CreateNode("on");
        var off = W.CreateNode("off"); off.SetActive(false);
        var item = W.CreateNode("item", on);
        var leaf = W.CreateNode("leaf", item);
        Add(item, "item"); Add(leaf, "leaf");
        // Drops the entries from setup, so the next Take holds just the effects of the move.
        Take();

        item.SetParent(off);
        Assert.Equal(["item.OnDisable", "leaf.OnDisable"], Take());
        Assert.False(leaf.activeInHierarchy);
        Assert.True(leaf.activeSelf);
        item.SetParent(on);
        Assert.Equal(["item.OnEnable", "leaf.OnEnable"], Take());

        // out to a detached tree: it leaves the world; placed back it comes alive without a second Awake
        var detached = new Node("detached");
        // The new parent was built with new and belongs to no world, so the subtree is disabled
        // and leaf.world becomes null.
        item.SetParent(detached);
        Assert.Equal(["item.OnDisable", "leaf.OnDisable"], Take());
        Assert.Null(leaf.world);
        _host.Step();
        Assert.DoesNotContain(Take(), s => s.EndsWith("Update"));
        item.SetParent(null);
        Assert.Empty(Take()); // a detached root stays detached
        W.AddRoot(item);
        Assert.Equal(["item.OnEnable", "leaf.OnEnable"], Take());
        Assert.Contains(item, W.roots);

        // A node may not go under its own descendant or under itself, as that would close a loop
        // in the tree.
        Assert.Throws<InvalidOperationException>(() => item.SetParent(leaf));
        Assert.Throws<InvalidOperationException>(() => item.SetParent(item));
    }

    [Fact]
    public void World_transforms_compose_and_survive_a_move_when_asked()
    {
        var a = W.CreateNode("a");
        a.localPosition = new Vector3(10, 0, 0);
        a.localEulerAngles = new Vector3(0, 90, 0);
        a.localScale = new Vector3(2, 2, 2);
        var b = W.CreateNode("b", a);
        b.localPosition = new Vector3(0, 0, 1);
        AssertNear(new Vector3(12, 0, 0), b.position); // +Z turned 90° about Y is +X, scaled by 2
        AssertNear(Vector3.UnitX, b.forward);

        a.localPosition = new Vector3(0, 5, 0); // a parent's change reaches cached children
        AssertNear(new Vector3(2, 5, 0), b.position);

        var c = W.CreateNode("c");
        c.localPosition = new Vector3(-3, 0, 0);
        // Keeping the world position rewrites the local one: (2, 5, 0) minus c's (-3, 0, 0) gives
        // (5, 5, 0).
        b.SetParent(c, worldPositionStays: true);
        AssertNear(new Vector3(2, 5, 0), b.position);
        AssertNear(Vector3.UnitX, b.forward);
        AssertNear(new Vector3(5, 5, 0), b.localPosition);
        b.SetParent(a); // without keeping: the local values stay and the parent's transform applies
        AssertNear(new Vector3(5, 5, 0), b.localPosition);
        // Local (5, 5, 0) scaled by 2 is (10, 10, 0); turned 90° about Y it is (0, 10, -10); a's
        // offset (0, 5, 0) makes it (0, 15, -10).
        AssertNear(new Vector3(0, 15, -10), b.position);

        var d = W.CreateNode("d");
        d.position = new Vector3(1, 2, 3);
        d.SetParent(a, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), d.position);
        AssertNear(new Vector3(1, 2, 3), a.TransformPoint(a.InverseTransformPoint(new Vector3(1, 2, 3))));
    }

    [Fact]
    public void Sibling_order_is_child_order()
    {
        var p = W.CreateNode("p");
        var x = W.CreateNode("x", p); var y = W.CreateNode("y", p); var z = W.CreateNode("z", p);
        x.SetAsLastSibling();
        Assert.Equal(["y", "z", "x"], p.children.Select(c => c.name));
        z.SetAsFirstSibling();
        Assert.Equal(["z", "y", "x"], p.children.Select(c => c.name));
        // An index past the end is clamped: the order becomes z, x, y, with y in the last place,
        // 2.
        y.SetSiblingIndex(99);
        Assert.Equal(2, y.GetSiblingIndex());
        var r1 = W.CreateNode("r1"); var r2 = W.CreateNode("r2");
        r2.SetAsFirstSibling();
        // Compares relative order, since p is a root as well and takes a place of its own.
        Assert.True(W.roots.ToList().IndexOf(r2) < W.roots.ToList().IndexOf(r1));
    }

    private static void AssertNear(Vector3 want, Vector3 got) =>
        Assert.True(Vector3.Distance(want, got) < 1e-4f, $"expected {want}, got {got}");
}
