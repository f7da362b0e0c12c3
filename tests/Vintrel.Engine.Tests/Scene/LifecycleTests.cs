/*
 * Pins down the order in which the engine wakes, starts, updates and destroys behaviours. Each
 * test attaches Rec behaviours through Add, moves time with _host.Step and compares the journal
 * that Take returns. xUnit makes a new LifecycleTests for every test, so host, world and journal
 * are never shared between them. The tests cover the phases of a frame, activation, deferred
 * destruction, detached trees and the main-thread queue.
 */
namespace Vintrel.Engine.Tests;

/// <summary>Writes every lifecycle call to a shared journal as "name.Call".</summary>
public class Rec : Behaviour
{
    public List<string> journal = null!;
    public string id = "";
    /// <summary>
    /// Hooks run after the call has been noted, so whatever a hook causes appears in the journal
    /// behind its own entry.
    /// </summary>
    public Action<Rec>? onAwake, onStart, onUpdate, onLate, onDisable, onDestroy;
    private void Note(string what) => journal.Add($"{id}.{what}");
    protected internal override void Awake() { Note("Awake"); onAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); onStart?.Invoke(this); }
    protected internal override void Update() { Note("Update"); onUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { Note("LateUpdate"); onLate?.Invoke(this); }
    protected internal override void OnDisable() { Note("OnDisable"); onDisable?.Invoke(this); }
    protected internal override void OnDestroy() { Note("OnDestroy"); onDestroy?.Invoke(this); }
}

public class LifecycleTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { AssetsRoot = Path.GetTempPath(), StandardSystems = false, ThrowBehaviourErrors = true });
    private readonly List<string> _j = new();
    private World W => _host.World;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Configure runs before AddComponent because adding to an active node calls Awake and OnEnable
    /// at once; hooks or an enabled flag set afterwards would come too late.
    /// </summary>
    private Rec Add(Node n, string id, Action<Rec>? configure = null)
    {
        var r = new Rec { journal = _j, id = id };
        configure?.Invoke(r);
        n.AddComponent(r);
        return r;
    }

    /// <summary>
    /// Returns a copy and empties the journal, so each assert sees just the calls made since the
    /// last Take.
    /// </summary>
    private List<string> Take() { var l = _j.ToList(); _j.Clear(); return l; }

    /// <summary>
    /// Notes when a system of a given order runs: in these tests -10 falls before Start and 10
    /// falls between Update and LateUpdate.
    /// </summary>
    private sealed class PhaseSystem(int order, List<string> j, string tag = "") : IFrameSystem
    {
        public int Order => order;
        public void Tick(World world) => j.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"system{order}{tag}"));
    }

    [Fact]
    public void A_frame_runs_its_phases_in_order_and_Start_comes_once_before_the_first_Update()
    {
        for (int i = 0; i < 5; i++) W.AddSystem(new PhaseSystem(10, _j, "abcde"[i].ToString())); // equal orders keep their order
        W.AddSystem(new PhaseSystem(-10, _j));
        W.MainThread.Enqueue(() => _j.Add("queued"));
        var a = Add(W.CreateNode("a"), "a", r => r.onStart = x => x.StartCoroutine(Routine()));
        Assert.Equal(["a.Awake", "a.OnEnable"], Take());
        _host.Step();
        // The queue drains before any system. StartCoroutine runs the routine up to its first
        // yield at once, so routine0 stands between Start and Update; the rest resumes in the next
        // frame, after Update.
        Assert.Equal(["queued", "system-10", "a.Start", "a.routine0", "a.Update", "system10a", "system10b", "system10c", "system10d", "system10e", "a.LateUpdate"], Take());
        _host.Step();
        Assert.Equal(["system-10", "a.Update", "a.routine1", "system10a", "system10b", "system10c", "system10d", "system10e", "a.LateUpdate"], Take());

        IEnumerator<object?> Routine() { _j.Add("a.routine0"); yield return null; _j.Add("a.routine1"); }
        _ = a;
    }

    [Fact]
    public void Awake_runs_at_creation_on_an_active_node_and_at_first_activation_on_an_inactive_one()
    {
        var parent = W.CreateNode("p");
        parent.SetActive(false);
        var child = W.CreateNode("c", parent);
        // The child itself is switched on, but its inactive parent keeps it from waking, so adding
        // the behaviour notes nothing.
        var late = Add(child, "late");
        var disabled = Add(W.CreateNode("d"), "disabled", r => r.enabled = false);
        Assert.Equal(["disabled.Awake"], Take()); // awake even while disabled, no OnEnable
        _host.Step(2);
        Assert.Empty(Take());

        parent.SetActive(true);
        Assert.Equal(["late.Awake", "late.OnEnable"], Take());
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["late.OnDisable", "late.OnEnable"], Take()); // Awake only once
        _host.Step();
        Assert.Equal(["late.Start", "late.Update", "late.LateUpdate"], Take());

        disabled.enabled = true;
        Assert.Equal(["disabled.OnEnable"], Take());
        _host.Step();
        // OrderBy is stable: it moves the disabled behaviour's entries to the front but keeps the
        // order within each group, so the test does not depend on how the two interleave.
        Assert.Equal(["disabled.Start", "disabled.Update", "disabled.LateUpdate", "late.Update", "late.LateUpdate"],
            Take().OrderBy(s => s.StartsWith("disabled") ? 0 : 1).ToList());
    }

    [Fact]
    public void A_behaviour_made_during_Update_starts_next_frame_and_one_made_during_Start_starts_at_once()
    {
        var host = W.CreateNode("host");
        Add(host, "maker", r =>
        {
            r.onStart = _ => Add(W.CreateNode("fromStart"), "fromStart");
            // The frame count is 1 during the first step, so this makes a single behaviour.
            r.onUpdate = x => { if (W.Time.frameCount == 1) Add(W.CreateNode("fromUpdate"), "fromUpdate"); };
        });
        Take();
        _host.Step();
        // The Start phase also takes in behaviours added while it runs, so fromStart gets its
        // whole first frame. One made during Update has missed that phase, and gets neither Update
        // nor LateUpdate until it has started in the next frame.
        Assert.Equal(["maker.Start", "fromStart.Awake", "fromStart.OnEnable", "fromStart.Start",
                      "maker.Update", "fromUpdate.Awake", "fromUpdate.OnEnable", "fromStart.Update",
                      "maker.LateUpdate", "fromStart.LateUpdate"], Take());
        _host.Step();
        Assert.Equal(["fromUpdate.Start", "maker.Update", "fromStart.Update", "fromUpdate.Update",
                      "maker.LateUpdate", "fromStart.LateUpdate", "fromUpdate.LateUpdate"], Take());
    }

    [Fact]
    public void Start_waits_while_inactive_and_never_runs_twice()
    {
        var n = W.CreateNode("n");
        var r = Add(n, "r");
        // Switched off before the first step, so Start is still owed; it must come after
        // reactivation, and the later off and on must not repeat it.
        n.SetActive(false);
        _host.Step(2);
        n.SetActive(true);
        _host.Step(3);
        n.SetActive(false); n.SetActive(true);
        _host.Step();
        // This overload demands exactly one entry equal to r.Start and ignores the others.
        Assert.Single(Take(), "r.Start");
        _ = r;
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_children_first_once()
    {
        var root = W.CreateNode("root");
        var mid = W.CreateNode("mid", root);
        var leaf = W.CreateNode("leaf", mid);
        Add(root, "root"); Add(mid, "mid"); Add(leaf, "leaf");
        Add(W.CreateNode("killer"), "killer", r => r.onUpdate = _ =>
        {
            if (W.Time.frameCount != 2) return;
            // Asks twice for mid and once for leaf, which already goes with mid; each must still
            // be torn down once.
            Node.Destroy(mid);
            Node.Destroy(mid);
            Node.Destroy(leaf);
            _j.Add($"still there: {W.Find("root/mid/leaf") != null}");
        });
        _host.Step();
        Take();
        _host.Step();
        var j = Take();
        // the rest of the frame still runs for the doomed nodes
        Assert.Contains("mid.LateUpdate", j);
        Assert.Contains("still there: True", j);
        var tail = j.SkipWhile(s => !s.EndsWith("OnDisable")).ToList();
        // OnDisable runs from parent to child, and OnDestroy from child to parent, so a parent's
        // OnDestroy comes after its children are finished.
        Assert.Equal(["mid.OnDisable", "leaf.OnDisable", "leaf.OnDestroy", "mid.OnDestroy"], tail);
        Assert.Null(W.Find("root/mid"));
        Assert.True(mid.IsDestroyed && leaf.IsDestroyed);
        Assert.Empty(root.children);

        _host.Step();
        Assert.DoesNotContain(Take(), s => s.StartsWith("mid") || s.StartsWith("leaf"));
    }

    [Fact]
    public void Destroys_asked_for_while_destroying_are_done_in_the_same_pass_once()
    {
        var a = W.CreateNode("a");
        var b = W.CreateNode("b");
        var bb = Add(b, "b");
        Add(a, "a", r =>
        {
            // One destroy sets off others: a's OnDisable asks for b's behaviour, and a's OnDestroy
            // asks for b's node and for a's own behaviour again. The journal must still show each
            // call once.
            r.onDisable = _ => Node.Destroy(bb);
            r.onDestroy = _ => { Node.Destroy(b); Node.Destroy(r); };
        });
        var c = W.CreateNode("c");
        // Destroys its own node from OnDisable, which SetActive(false) sets off at the end of the
        // test.
        Add(c, "c", r => r.onDisable = x => Node.Destroy(x.node));
        var d = W.CreateNode("d");
        Add(d, "dd");
        var e = Add(W.CreateNode("e"), "e", r => r.onDisable = _ => Node.Destroy(d));
        Take();
        Node.Destroy(a); // between frames: at once, in the order asked
        Assert.Equal(["a.OnDisable", "a.OnDestroy", "b.OnDisable", "b.OnDestroy"], Take());
        Assert.True(b.IsDestroyed);

        Node.Destroy(e); // a lone behaviour whose OnDisable destroys another node
        Assert.Equal(["e.OnDisable", "e.OnDestroy", "dd.OnDisable", "dd.OnDestroy"], Take());
        // Destroying e's behaviour leaves its node among the roots, while d is gone as a whole.
        Assert.Equal(["c", "e"], W.roots.Select(r => r.name));
        Node.Destroy(W.Find("e"));

        c.SetActive(false);
        // OnDisable has already run for the deactivation, so the destruction it asks for adds
        // OnDestroy without a second OnDisable.
        Assert.Equal(["c.OnDisable", "c.OnDestroy"], Take());
        Assert.Empty(W.roots);
    }

    [Fact]
    public void A_destroyed_behaviour_alone_stops_and_its_node_lives_on()
    {
        var n = W.CreateNode("n");
        var keep = Add(n, "keep");
        var gone = Add(n, "gone", r => r.onUpdate = x => Node.Destroy(x));
        Take();
        _host.Step();
        // Destroying itself in Update does not cut the frame short: gone still gets LateUpdate,
        // and is disabled and destroyed at the end.
        Assert.Equal(["keep.Start", "gone.Start", "keep.Update", "gone.Update", "keep.LateUpdate", "gone.LateUpdate", "gone.OnDisable", "gone.OnDestroy"], Take());
        _host.Step();
        Assert.Equal(["keep.Update", "keep.LateUpdate"], Take());
        // If the destroyed behaviour were still found, the expression would yield the node and the
        // assert would fail.
        Assert.Null(n.GetComponent<Rec>() == gone ? n : null);
        Assert.Same(keep, n.GetComponent<Rec>());
    }

    [Fact]
    public void A_template_built_detached_runs_nothing_until_placed_then_wakes_whole()
    {
        // Nodes made with new belong to no world, so behaviours can be added to them without
        // waking.
        var screen = new Node("Screen");
        var panel = new Node("panel"); panel.SetParent(screen);
        var hidden = new Node("hidden"); hidden.SetParent(screen); hidden.SetActive(false);
        Add(screen, "screen"); Add(panel, "panel"); Add(hidden, "hidden");
        Assert.Empty(Take());
        Assert.False(screen.activeInHierarchy);

        var canvas = W.CreateNode("Canvas");
        screen.SetParent(canvas);
        // Placing the top node wakes the whole tree, parents first, except the part under a
        // switched-off node, which waits for its own activation.
        Assert.Equal(["screen.Awake", "screen.OnEnable", "panel.Awake", "panel.OnEnable"], Take());
        Assert.Same(panel, W.Find("Canvas/Screen/panel"));
        Assert.True(panel.activeInHierarchy);
        Assert.False(hidden.activeInHierarchy);
        _host.Step();
        Assert.Equal(["screen.Start", "panel.Start"], Take().Where(s => s.EndsWith("Start")));

        hidden.SetActive(true);
        Assert.Equal(["hidden.Awake", "hidden.OnEnable"], Take());

        // a node built as its own root wakes when added as a root
        var solo = new Node("Solo");
        Add(solo, "solo");
        W.AddRoot(solo);
        Assert.Equal(["solo.Awake", "solo.OnEnable"], Take());
    }

    [Fact]
    public void Update_order_follows_enabling_and_a_behaviour_turned_off_mid_frame_is_skipped()
    {
        // Declared ahead because the first behaviour's hook uses it; it is assigned before frame
        // 2, when the hook reads it.
        Rec? second = null;
        Add(W.CreateNode("1"), "first", r => r.onUpdate = _ => { if (W.Time.frameCount == 2) second!.node.SetActive(false); });
        second = Add(W.CreateNode("2"), "second");
        Add(W.CreateNode("3"), "third");
        _host.Step();
        // The dot in the filter keeps LateUpdate entries out.
        Assert.Equal(["first.Update", "second.Update", "third.Update"], Take().Where(s => s.EndsWith(".Update")));
        _host.Step();
        // OnDisable runs at once inside first's Update, and second then misses both Update and
        // LateUpdate of that frame.
        Assert.Equal(["first.Update", "second.OnDisable", "third.Update", "first.LateUpdate", "third.LateUpdate"], Take());
    }

    [Fact]
    public void Queued_work_runs_in_arrival_order_and_work_queued_during_the_drain_waits_a_frame()
    {
        var seen = new List<int>();
        var q = W.MainThread;
        // Work is queued from four threads but runs on the one calling Step, so the plain list
        // needs no lock.
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() => { for (int i = 0; i < 250; i++) q.Enqueue(() => seen.Add(t)); })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        q.Enqueue(() => { seen.Add(100); q.Enqueue(() => seen.Add(200)); });
        // The exception must reach the log without stopping the drain: 101, queued behind it,
        // still runs.
        q.Enqueue(() => throw new InvalidOperationException("boom"));
        q.Enqueue(() => seen.Add(101));
        _host.Step();
        // 4 × 250 numbers plus 100 and 101; the 200 queued during the drain is not there yet.
        Assert.Equal(1002, seen.Count);
        Assert.Equal([100, 101], seen[^2..]);
        for (int t = 0; t < 4; t++) Assert.Equal(250, seen.Count(x => x == t));
        Assert.Contains(_host.LogLines, l => l.Contains("boom"));
        _host.Step();
        Assert.Equal(200, seen[^1]);
    }
}
