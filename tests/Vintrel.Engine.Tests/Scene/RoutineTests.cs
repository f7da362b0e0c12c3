/*
 * Pins down when coroutines resume and when they end, counted in frames of 0.1 s. StartCoroutine
 * runs a routine at once up to its first yield, so one started before any Step records frame 0;
 * the later parts run inside Step. Marks notes the frame after each wait, and the timing tests
 * compare those lists with exact frame numbers. The other tests log text or count ticks to show
 * how nested routines are ordered and what ends a routine early.
 */
using System.Collections;

namespace Vintrel.Engine.Tests;

public class RoutineTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineHostOptions { AssetsRoot = Path.GetTempPath(), StandardSystems = false, FixedStep = 0.1f, ThrowBehaviourErrors = true });
    private World W => _host.World;
    public void Dispose() => _host.Dispose();

    private sealed class Owner : Behaviour;

    private Owner NewOwner(string name = "owner") => W.CreateNode(name).AddComponent<Owner>();

    /// <summary>Frame numbers at which the routine passed each mark.</summary>
    private IEnumerator Marks(List<int> at, params object?[] yields)
    {
        at.Add(W.Time.frameCount);
        foreach (var y in yields) { yield return y; at.Add(W.Time.frameCount); }
    }

    public static TheoryData<string, object?, int> Waits => new()
    {
        { "null", null, 1 },
        { "one frame", new WaitForFrames(1), 1 },
        { "three frames", new WaitForFrames(3), 3 },
        { "0.5 s at 0.1 s a frame", new WaitForSeconds(0.5f), 5 },
        { "zero seconds", new WaitForSeconds(0f), 1 },
        { "realtime 0.3 s", new WaitForSecondsRealtime(0.3f), 3 },
    };

    [Theory, MemberData(nameof(Waits))]
    public void A_wait_resumes_after_the_right_number_of_frames(string what, object? wait, int frames)
    {
        var at = new List<int>();
        // The same wait object is yielded twice, so it must start afresh each time and carry
        // nothing over from its first use.
        NewOwner().StartCoroutine(Marks(at, wait, wait));
        // Two spare frames let a wait that is slightly late record its wrong number instead of no
        // number.
        _host.Step(frames * 2 + 2);
        Assert.Equal([0, frames, 2 * frames], at);
        // The text labels the case in the test results; the discard counts as a use of the
        // parameter.
        _ = what;
    }

    [Fact]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_do_not()
    {
        W.Time.timeScale = 0.5f;
        var game = new List<int>(); var real = new List<int>();
        var o = NewOwner();
        o.StartCoroutine(Marks(game, new WaitForSeconds(1f)));
        o.StartCoroutine(Marks(real, new WaitForSecondsRealtime(1f)));
        _host.Step(25);
        // Each frame adds 0.1 × 0.5 = 0.05 game seconds, so 1 s takes 20 frames; real time ignores
        // the scale and takes 10.
        Assert.Equal([0, 20], game);
        Assert.Equal([0, 10], real);

        W.Time.timeScale = float.NaN; // counts as 0, like a negative scale
        Assert.Equal(0f, W.Time.timeScale);
        W.Time.timeScale = -2f;
        Assert.Equal(0f, W.Time.timeScale);
        var frozen = new List<int>();
        o.StartCoroutine(Marks(frozen, new WaitForSeconds(0.1f)));
        _host.Step(50);
        // Started at frame 25 and still waiting 50 frames later: at scale 0 game time stands
        // still, so even 0.1 s does not pass.
        Assert.Equal([25], frozen);
        Assert.False(double.IsNaN(W.Time.time));
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_routine_can_wait_for_another()
    {
        var log = new List<string>();
        var o = NewOwner();
        IEnumerator Inner(string tag) { log.Add(tag + " in"); yield return new WaitForFrames(2); log.Add(tag + " out"); }
        IEnumerator Outer()
        {
            yield return Inner("nested");
            log.Add($"after nested @{W.Time.frameCount}");
            yield return o.StartCoroutine(Inner("waited"));
            log.Add($"after waited @{W.Time.frameCount}");
            yield return new WaitUntil(() => W.Time.frameCount >= 7);
            log.Add($"until @{W.Time.frameCount}");
        }
        o.StartCoroutine(Outer());
        _host.Step(10);
        // Inner waits 2 frames: "nested" ends at frame 2, "waited" starts in that same frame and
        // ends at 4, and Outer goes on each time without losing a frame. The WaitUntil condition
        // first holds at frame 7.
        Assert.Equal(["nested in", "nested out", "after nested @2", "waited in", "waited out", "after waited @4", "until @7"], log);
    }

    [Fact]
    public void Routines_end_with_their_owner_destroyed_or_deactivated_but_not_disabled()
    {
        var ticks = new Dictionary<string, int>();
        // The count starts at 0 and grows by one per resumed frame, so its value tells how many
        // frames the routine lived.
        IEnumerator Count(string k) { ticks[k] = 0; while (true) { yield return null; ticks[k]++; } }
        var destroyed = NewOwner("d"); destroyed.StartCoroutine(Count("destroyed"));
        var parent = W.CreateNode("parent");
        var deact = W.CreateNode("child", parent).AddComponent<Owner>(); deact.StartCoroutine(Count("deactivated"));
        var disabled = NewOwner("e"); disabled.StartCoroutine(Count("disabled"));
        var stopped = NewOwner("s"); var handle = stopped.StartCoroutine(Count("stopped"));
        var lone = NewOwner("b"); lone.StartCoroutine(Count("behaviour destroyed"));
        _host.Step(2);

        // After 2 frames each owner is hit in a different way. Those whose routine ends keep the
        // count 2; disabling the behaviour does not end it, so that one reaches 2 + 3 = 5.
        Node.Destroy(destroyed.node);
        parent.SetActive(false);
        disabled.enabled = false;
        stopped.StopCoroutine(handle);
        Node.Destroy(lone);
        _host.Step(3);
        Assert.Equal(2, ticks["destroyed"]);
        Assert.Equal(2, ticks["deactivated"]);
        Assert.Equal(2, ticks["stopped"]);
        Assert.Equal(2, ticks["behaviour destroyed"]);
        Assert.Equal(5, ticks["disabled"]);

        parent.SetActive(true); // a deactivated owner's routines do not come back
        _host.Step(2);
        Assert.Equal(2, ticks["deactivated"]);
        // Just the disabled owner's routine is left; ended routines no longer count.
        Assert.Equal(1, W.Routines.Count);
        // The child's own flag is still on, but an inactive parent is enough to make
        // StartCoroutine throw.
        Assert.Throws<InvalidOperationException>(() => { parent.SetActive(false); deact.StartCoroutine(Count("x")); });
    }

    [Fact]
    public void A_routine_that_ends_its_own_owner_stops_where_it_is()
    {
        var after = new List<string>();
        var o = NewOwner();
        // An iterator cannot be cut off between yields, so the code after SetActive(false) runs on
        // to the next yield and is not resumed from there.
        IEnumerator SelfEnd() { yield return null; o.node.SetActive(false); after.Add("same step"); yield return null; after.Add("never"); }
        o.StartCoroutine(SelfEnd());
        _host.Step(4);
        Assert.Equal(["same step"], after);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends()
    {
        // Unlike _host, this host does not set ThrowBehaviourErrors, so the exception ends up in
        // LogLines and Step returns normally.
        var quiet = new EngineHost(new EngineHostOptions { AssetsRoot = Path.GetTempPath(), StandardSystems = false });
        var o = quiet.World.CreateNode("n").AddComponent<Owner>();
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("kaboom"); }
        o.StartCoroutine(Bad());
        quiet.Step(3);
        Assert.Equal(0, quiet.World.Routines.Count);
        Assert.Contains(quiet.LogLines, l => l.Contains("kaboom"));
        quiet.Dispose();
    }
}
