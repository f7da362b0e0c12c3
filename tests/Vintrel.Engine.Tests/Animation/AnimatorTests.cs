/*
 * Checks how an Animator moves through the states of an AnimatorController: exit times, triggers,
 * bool and float conditions, direct Play calls, poses and timed events, speed and time scale,
 * disabling, and the refusal of broken controllers. Most tests build an animator with Make, by
 * default on the Grenade controller, then advance the host in steps of 0.05 seconds and compare
 * state name, normalized time or the shared log. The expected numbers are step counts times 0.05,
 * divided by the state's length. xUnit creates a new instance for each test, so host and log start
 * fresh.
 */
namespace Vintrel.Engine.Tests;

public class AnimatorTests : IDisposable
{
    private readonly MotionHost _h = new(0.05f);
    /// <summary>
    /// Collects two sources in order of arrival: the controller's callbacks write "enter" and
    /// "exit", the animator's stateEntered event writes "entered".
    /// </summary>
    private readonly List<string> _log = new();
    public void Dispose() => _h.Dispose();

    /// <summary>A grenade-like model: draw, idle, wind-up on a trigger, hold, release, back to idle.</summary>
    private AnimatorController Grenade()
    {
        var c = new AnimatorController("grenade")
            .AddTrigger("Throw").AddTrigger("TrueThrow").AddBool("isAiming").AddFloat("Run");
        // Draw is added first and is the state the animator starts in; at 0.5 seconds it lasts ten
        // steps.
        c.AddState("Draw", 0.5f).AddTransition("Idle").AfterExitTime();
        var idle = c.AddState("Idle", 1f, loop: true);
        idle.AddTransition("Throw").OnTrigger("Throw");
        idle.AddTransition("Run").WhenGreater("Run", 0.5f);
        idle.AddTransition("Aim").WhenBool("isAiming", true);
        c.AddState("Throw", 0.3f).AddTransition("Hold").AfterExitTime();
        c.AddState("Hold", 1f, loop: true).AddTransition("Release").OnTrigger("TrueThrow");
        c.AddState("Release", 0.2f).AddTransition("Idle").AfterExitTime();
        c.AddState("Run", 1f, loop: true).AddTransition("Idle").WhenLess("Run", 0.5f);
        c.AddState("Aim", 1f, loop: true).AddTransition("Idle").WhenBool("isAiming", false);
        // No transition leads here, so only Play reaches this state. It leaves at 0.8 of its one
        // second, which is 16 steps.
        c.AddState("Reload", 1f).AddTransition("Idle").AfterExitTime(0.8f);
        foreach (var s in c.states) s.OnEnter(_ => _log.Add("enter " + s.name)).OnExit(_ => _log.Add("exit " + s.name));
        return c;
    }

    private Animator Make(AnimatorController? c = null)
    {
        var a = _h.Node("model").Add(new Animator { runtimeAnimatorController = c ?? Grenade() });
        // Adding the animator has already entered the default state, so the log holds "enter Draw"
        // but never "entered Draw" for that first entry.
        a.stateEntered += n => _log.Add("entered " + n);
        return a;
    }

    private string State(Animator a) => a.GetCurrentAnimatorStateInfo(0).name;

    [Fact]
    public void Default_state_plays_to_its_exit_time_then_moves_on()
    {
        var a = Make();
        Assert.Equal("Draw", a.currentStateName);
        Assert.Equal(["enter Draw"], _log); // the event subscription came after the enable
        // Nine steps are 0.45 of 0.5 seconds, a normalized time of 0.9, just short of the exit.
        _h.Step(9);
        var info = a.GetCurrentAnimatorStateInfo(0);
        // A state answers to its bare name and to the name with the layer in front.
        Assert.True(info.IsName("Draw") && info.IsName("Base Layer.Draw") && !info.IsName("Idle"));
        Assert.Equal(0.9f, info.normalizedTime, 3);
        Assert.Equal(0.5f, info.length);
        _h.Step();
        Assert.Equal("Idle", State(a));
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo().normalizedTime);
        // Fixes the order of a change: the old state's exit, the new state's enter callback, then
        // the animator's event.
        Assert.Equal(["enter Draw", "exit Draw", "enter Idle", "entered Idle"], _log);
        // Thirty steps are 1.5 seconds in a one-second loop; the normalized time goes on to 1.5
        // and does not wrap to 0.5.
        _h.Step(30); // a looping state keeps counting
        Assert.Equal("Idle", State(a));
        Assert.Equal(1.5f, a.GetCurrentAnimatorStateInfo().normalizedTime, 3);
    }

    [Fact]
    public void Triggers_wait_until_a_transition_uses_them()
    {
        var a = Make();
        // Ten steps play Draw to its end, so the triggers below are set in Idle.
        _h.Step(10);
        a.SetTrigger("TrueThrow"); // nothing in Idle uses it: it stays set
        a.SetTrigger("Throw");
        _h.Step();
        Assert.Equal("Throw", State(a));
        Assert.False(a.IsTriggerSet("Throw"));
        Assert.True(a.IsTriggerSet("TrueThrow"));
        // Throw lasts 0.3 seconds, so six steps bring the animator to Hold, the state with a
        // transition on TrueThrow.
        _h.Step(6);
        Assert.Equal("Hold", State(a));
        _h.Step(); // the waiting trigger is taken at once
        Assert.Equal("Release", State(a));
        _h.Step(4);
        Assert.Equal("Idle", State(a));

        a.SetTrigger("Throw");
        // The trigger is withdrawn before a step could use it, so Idle must hold.
        a.ResetTrigger("Throw");
        _h.Step(3);
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void Bool_and_float_conditions_move_between_states_and_back()
    {
        var a = Make();
        _h.Step(10);
        a.SetFloat("Run", 0.7f);
        _h.Step();
        Assert.Equal(("Run", 0.7f), (State(a), a.GetFloat("Run")));
        // Run falls below the 0.5 limit of the way back; the way out needed a value above it.
        a.SetFloat("Run", 0f);
        _h.Step();
        Assert.Equal("Idle", State(a));
        a.SetBool("isAiming", true);
        _h.Step();
        Assert.Equal("Aim", State(a));
        Assert.True(a.GetBool("isAiming"));
        // Two full loops of Aim: finishing a loop does not end the state while the bool stays
        // true.
        _h.Step(40);
        Assert.Equal("Aim", State(a));
        a.SetBool("isAiming", false);
        _h.Step();
        Assert.Equal("Idle", State(a));
    }

    [Fact]
    public void Play_enters_a_state_at_once_and_replays_it_only_when_given_a_time()
    {
        var a = Make();
        // Ten steps for Draw and two more in Idle, so Play interrupts a state that is already
        // running.
        _h.Step(12);
        _log.Clear();
        a.Play("Reload");
        // Read without a step in between: Play changes the state within the call.
        Assert.Equal("Reload", State(a));
        Assert.Equal(["exit Idle", "enter Reload", "entered Reload"], _log);
        _h.Step(4);
        a.Play("Reload"); // already playing: goes on
        // Four steps of a one-second state give 0.2, which the second Play without a time must
        // leave alone.
        Assert.Equal(0.2f, a.GetCurrentAnimatorStateInfo().normalizedTime, 3);
        a.Play("Reload", 0, 0f); // from the start
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo().normalizedTime);
        // Fifteen steps reach 0.75, still under the exit time; the sixteenth reaches 0.8.
        _h.Step(15);
        Assert.Equal("Reload", State(a));
        _h.Step(); // exit time 0.8
        Assert.Equal("Idle", State(a));

        // Unknown states and parameters do not throw: the state stays and a line is logged. The
        // missing trigger is set twice but may be reported only once.
        a.Play("Nope");
        a.SetTrigger("Missing");
        a.SetTrigger("Missing");
        a.SetFloat("isAiming", 1f); // wrong type
        Assert.Equal("Idle", State(a));
        Assert.False(a.GetBool("isAiming"));
        Assert.Single(_h.Host.LogLines, l => l.Contains("\"Missing\""));
        Assert.Contains(_h.Host.LogLines, l => l.Contains("\"Nope\""));
    }

    [Fact]
    public void Poses_and_timed_events_follow_the_state_time_and_speed()
    {
        var c = new AnimatorController("gun");
        var poses = new List<float>();
        // Rounding to three digits lets the recorded times be compared exactly.
        var fire = c.AddState("Fire", 0.4f).Pose((_, t) => poses.Add(MathF.Round(t, 3)));
        int midway = 0;
        fire.AddEvent(0.5f, _ => midway++);
        fire.AddTransition("Idle").AfterExitTime();
        c.AddState("Idle", 1f, loop: true).AddEvent(0.5f, _ => midway += 10);
        var a = Make(c);
        a.speed = 2f;
        // At speed 2 a step advances 0.1 seconds, a quarter of Fire's 0.4, hence poses 0.25 apart,
        // starting with 0. The event at 0.5 has fired once.
        _h.Step(4);
        Assert.Equal([0f, 0.25f, 0.5f, 0.75f], poses);
        Assert.Equal(1, midway);
        _h.Step();
        Assert.Equal("Idle", State(a));
        _h.Step(25); // 2.5 loops of idle at double speed
        // The 25 steps pass the marks at 0.5, 1.5 and 2.5, so Idle's event adds 10 three times to
        // the 1 from Fire.
        Assert.Equal(1 + 30, midway);

        a.speed = 1f;
        // With time scale 0 the steps add nothing until the animator switches to unscaled time;
        // then two steps add 0.1 of Idle's one second.
        _h.World.Time.timeScale = 0f;
        float t0 = a.GetCurrentAnimatorStateInfo().normalizedTime;
        _h.Step(5);
        Assert.Equal(t0, a.GetCurrentAnimatorStateInfo().normalizedTime);
        a.updateMode = AnimatorUpdateMode.UnscaledTime;
        _h.Step(2);
        Assert.Equal(t0 + 0.1f, a.GetCurrentAnimatorStateInfo().normalizedTime, 3);
    }

    [Fact]
    public void Any_state_transition_is_checked_first_and_never_restarts_its_own_state()
    {
        var c = new AnimatorController("melee").AddTrigger("Attack 1");
        c.AddState("Idle", 1f, loop: true);
        c.AddState("Attack 1", 0.5f).AddTransition("Idle").AfterExitTime();
        c.AddAnyStateTransition("Attack 1").OnTrigger("Attack 1");
        var a = Make(c);
        a.SetTrigger("Attack 1");
        _h.Step();
        Assert.Equal("Attack 1", State(a));
        // Set while the target state is already playing, the trigger neither restarts it nor is
        // lost. Three steps are 0.15 of 0.5 seconds, so 0.3 shows an unbroken run.
        a.SetTrigger("Attack 1");
        _h.Step(3);
        Assert.Equal(0.3f, a.GetCurrentAnimatorStateInfo().normalizedTime, 3); // not restarted
        // Idle must come within 20 steps; the attack has seven left of its ten.
        Assert.True(_h.Host.StepUntil(() => State(a) == "Idle", 20));
        _h.Step(); // the trigger set meanwhile strikes again
        Assert.Equal("Attack 1", State(a));
    }

    [Fact]
    public void Disabled_animator_stands_still_and_restarts_at_its_default_state()
    {
        var a = Make();
        _h.Step(12);
        a.enabled = false;
        _h.Step(5);
        Assert.Equal("Idle", State(a));
        // The 0.1 comes from the two steps in Idle before disabling; the five steps after it add
        // nothing.
        Assert.Equal(0.1f, a.GetCurrentAnimatorStateInfo().normalizedTime, 3);
        // After the node goes off and on, enabling the animator enters Draw at once instead of
        // resuming Idle.
        a.node.SetActive(false);
        a.node.SetActive(true);
        a.enabled = true;
        Assert.Equal("Draw", State(a));
    }

    [Fact]
    public void Controller_with_a_broken_transition_is_refused_when_assigned()
    {
        var c = new AnimatorController("bad");
        c.AddState("A", 1f).AddTransition("B").AfterExitTime();
        // The missing target is found on assignment, before the animator joins a node or takes a
        // step, and the message names it.
        var e = Assert.Throws<InvalidOperationException>(() => new Animator { runtimeAnimatorController = c });
        Assert.Contains("\"B\"", e.Message);

        var d = new AnimatorController("bad2");
        // Here the target exists, but the trigger "Go" was never declared as a parameter, which is
        // refused in the same way.
        d.AddState("A", 1f).AddTransition("A").OnTrigger("Go");
        Assert.Throws<InvalidOperationException>(() => new Animator { runtimeAnimatorController = d });
        // A length of zero is rejected by AddState itself, without waiting for an assignment.
        Assert.Throws<ArgumentOutOfRangeException>(() => d.AddState("Z", 0f));
    }
}
