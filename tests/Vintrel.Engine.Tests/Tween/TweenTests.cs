/*
 * Checks tweens and sequences by stepping a headless world and comparing positions, scales, angles
 * and colours with numbers worked out by hand. Creating a tween is enough to schedule it: the
 * handle is then used to steer or query it, and each stepped frame moves it 0.1 s unless a test
 * builds its own world. Tweens checked midway are linear, so a value is start + (end - start) *
 * played / duration. Steps within a test build on each other, so changing one frame count shifts
 * the numbers after it.
 */
using System.Numerics;

namespace Vintrel.Engine.Tests;

public class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no world, time scale or running tween leaks from one case into another.
    /// </summary>
    private readonly MotionHost _h = new();
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Compares to three decimals, because frame times add up in floats. Plain Assert.Equal is kept
    /// for values that must be hit exactly, such as the end of a tween.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 3);

    /// <summary>
    /// The last number is the scale after 15 frames (1.5 s real time) of a 0.5 s delay and a 1 s
    /// tween from 1 to 2. At half speed 0.75 s has passed, 0.25 s of it in the tween, which gives
    /// 1.25.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 2f)]     // game time
    [InlineData(false, 0.5f, 1.25f)] // half speed: delay and tween take twice as long
    [InlineData(true, 0.5f, 2f)]    // real time ignores the scale
    [InlineData(false, 0f, 1f)]     // paused game
    public void Linear_tween_waits_its_delay_and_is_halfway_at_half_its_time(bool ignoreTimeScale, float timeScale, float expectedAtHalf)
    {
        var n = _h.Node();
        int completed = 0;
        var t = n.DOScale(2f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetUpdate(ignoreTimeScale).OnComplete(() => completed++);
        _h.World.Time.timeScale = timeScale;
        // Five frames use up exactly the delay at full speed, so the scale must still be 1 in all
        // four cases.
        _h.Step(5);
        Near(1f, n.localScale.X);
        _h.Step(5);
        // After 1 s the full-speed and real-time cases are 0.5 s into the tween. At half speed the
        // delay has only just ended, and when paused nothing has moved.
        Near(timeScale == 1f || ignoreTimeScale ? 1.5f : 1f, n.localScale.Y);
        _h.Step(5);
        Near(expectedAtHalf, n.localScale.Y);
        // Back to full speed so that the slowed and paused cases can finish too: 2 s covers the
        // whole 1.5 s even if none of it was played yet.
        _h.World.Time.timeScale = 1f;
        _h.Run(2f);
        Assert.Equal(new Vector3(2f), n.localScale);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive()); // killed once complete
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_ends_and_From_plays_towards_the_current_value()
    {
        var n = _h.Node();
        n.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.3f);
        _h.Step(2);
        n.localPosition = new Vector3(4, 0, 0); // moved before the tween starts
        // 0.8 s in all, less the 0.3 s delay. Starting from the moved x, 4 + (10 - 4) * 0.5 = 7; a
        // start value read at creation would have given 5.
        _h.Step(6); // 0.5 s played
        Near(7f, n.localPosition.X);

        var m = _h.Node("m");
        m.localScale = new Vector3(3f);
        // From swaps the ends, so the scale runs from 0 up to the 3 it had when the tween was
        // made, and is 1.5 at half time.
        m.DOScale(0f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(Vector3.Zero, m.localScale); // shown at once
        _h.Step(5);
        Near(1.5f, m.localScale.X);
    }

    /// <summary>
    /// One loop lasts 1 s and covers 0 to 10. The whole seconds give the loop and the rest its
    /// progress: at 11.3 s, eleven loops are done and the twelfth runs back from 10, so x is 10 - 3
    /// = 7.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 5f)]
    [InlineData(LoopType.Restart, 2, 2.5f, 10f)] // completed
    [InlineData(LoopType.Yoyo, 2, 1.5f, 5f)]
    [InlineData(LoopType.Yoyo, 2, 1.2f, 8f)]
    [InlineData(LoopType.Yoyo, 2, 2.5f, 0f)] // back home
    [InlineData(LoopType.Yoyo, -1, 11.3f, 7f)] // endless: the twelfth loop runs backwards
    [InlineData(LoopType.Restart, -1, 10.3f, 3f)]
    public void Loops_restart_or_go_back_and_forth(LoopType type, int loops, float seconds, float expected)
    {
        var n = _h.Node();
        var t = n.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type);
        _h.Run(seconds);
        Near(expected, n.localPosition.X);
        // With loops of 1 s the loop count is also the total length in seconds. A tween is alive
        // while that is not reached, and a negative count never ends.
        Assert.Equal(loops < 0 || seconds < loops, t.IsActive());
    }

    [Fact]
    public void Each_loop_end_is_reported_and_completion_once()
    {
        var n = _h.Node();
        int steps = 0, done = 0;
        // The loops take 1.5 s of the 3 s run, so the spare time would show any extra call. The
        // last loop's end counts as a step as well as the completion.
        n.DOScale(2f, 0.5f).SetLoops(3).OnStepComplete(() => steps++).OnComplete(() => done++);
        _h.Run(3f);
        Assert.Equal((3, 1), (steps, done));
    }

    /// <summary>The page slide: start → middle → end, kept alive, played backwards to close.</summary>
    private Sequence Slide(RectTransform rt, Action onRewind)
    {
        // Must be set before the sequence plays, since the first tween takes its start from here:
        // 1280 to -40, then -40 to 0. Without auto-kill the finished sequence stays alive and can
        // be reversed.
        rt.anchoredPosition = new Vector2(1280, 0);
        return DOTween.Sequence()
            .Append(rt.DOAnchorPos(new Vector2(-40, 0), 0.25f).SetEase(Ease.Linear))
            .Append(rt.DOAnchorPos(Vector2.Zero, 0.25f).SetEase(Ease.Linear))
            .SetAutoKill(false)
            .OnRewind(onRewind);
    }

    [Fact]
    public void Kept_sequence_played_backwards_reaches_its_start_and_calls_OnRewind_once()
    {
        var rt = _h.Node().Add(new RectTransform());
        int rewinds = 0;
        var s = Slide(rt, () => rewinds++);
        Assert.Equal(0.5f, s.Duration());
        _h.Run(1f);
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
        Assert.True(s.IsActive() && s.IsComplete());

        s.PlayBackwards();
        // Time 0.3 of 0.5 is 0.05 s into the second tween, a fifth of its way: -40 + 40 * 0.2 =
        // -32. The next two frames cross the 0.25 s border inside a frame, so the time left over
        // must carry into the first tween.
        _h.Step(2); // 0.2 s back: inside the second tween
        Near(-32f, rt.anchoredPosition.X);
        _h.Step(2);
        Near(1280f - 1320f * 0.4f, rt.anchoredPosition.X); // 0.1 s into the first tween
        Assert.Equal(0, rewinds);
        // One frame reaches the start and the other goes past it. The position must stop at 1280,
        // and neither this overshoot nor the further second below may report a second rewind.
        _h.Step(2);
        Assert.Equal(new Vector2(1280, 0), rt.anchoredPosition);
        Assert.Equal(1, rewinds);
        _h.Run(1f);
        Assert.Equal(1, rewinds);
        Assert.True(s.IsActive());

        s.PlayForward(); // and it can open again
        _h.Run(0.5f);
        Assert.Equal(Vector2.Zero, rt.anchoredPosition);
    }

    [Fact]
    public void Backwards_play_of_a_tween_that_is_already_at_its_start_calls_OnRewind_at_once()
    {
        var rt = _h.Node().Add(new RectTransform());
        int rewinds = 0;
        var s = Slide(rt, () => rewinds++);
        // No frame has been stepped, so the sequence is at time 0 and the callback must come from
        // within this call, not from a later update.
        s.PlayBackwards(); // closed before the first frame of the slide
        Assert.Equal(1, rewinds);
        _h.Run(1f);
        Assert.Equal(new Vector2(1280, 0), rt.anchoredPosition);
    }

    /// <summary>The fight screen's word effect: made paused, restarted from its start on each show.</summary>
    private static Sequence WordEffect(Node n)
    {
        n.localScale = Vector3.Zero;
        // Lasts 1 s: 0.2 growing, 0.2 of delay that holds 1.1, 0.2 shrinking to 1, 0.2 holding 1
        // (a tween from 1 to 1), and 0.2 down to 0. A delay inside a sequence adds to its length.
        return DOTween.Sequence()
            .Append(n.DOScale(1.1f, 0.2f).SetEase(Ease.Linear))
            .Append(n.DOScale(1f, 0.2f).SetEase(Ease.Linear).SetDelay(0.2f))
            .Append(n.DOScale(1f, 0.2f))
            .Append(n.DOScale(0f, 0.2f).SetEase(Ease.Linear))
            .SetAutoKill(false)
            .Pause();
    }

    [Fact]
    public void Paused_sequence_waits_and_restarts_from_its_start_each_time()
    {
        var n = _h.Node();
        var s = WordEffect(n);
        Assert.Equal(1f, s.Duration());
        _h.Run(2f);
        Assert.Equal(Vector3.Zero, n.localScale);

        s.Restart();
        var seen = new List<float>();
        for (int i = 0; i < 10; i++) { _h.Step(); seen.Add(MathF.Round(n.localScale.X, 3)); }
        // One value per 0.1 s frame. The fifth, for example, is halfway from 1.1 to 1, and the
        // ninth halfway from 1 to 0.
        Assert.Equal([0.55f, 1.1f, 1.1f, 1.1f, 1.05f, 1f, 1f, 1f, 0.5f, 0f], seen);
        Assert.True(s.IsActive());

        s.Restart();
        // 0.3 s lies in the second tween's delay, where the scale stays at 1.1.
        _h.Step(3);
        Near(1.1f, n.localScale.X);
        s.Restart(); // shown again mid-way: back to its start value at once, then plays anew
        Assert.Equal(Vector3.Zero, n.localScale);
        _h.Step();
        Near(0.55f, n.localScale.X);
        _h.Run(2f);
        Assert.Equal(Vector3.Zero, n.localScale);
    }

    [Fact]
    public void Sequence_places_joined_inserted_prepended_tweens_intervals_and_callbacks()
    {
        var a = _h.Node("a");
        var b = _h.Node("b");
        var log = new List<string>();
        // Before the prepend, x of a takes 0 to 1 with b's x joined at the same start, the
        // interval ends at 1.5 and b's y is inserted at 0.5. Prepending 1 s moves all of these,
        // callbacks included, so the total is 2.5.
        var s = DOTween.Sequence()
            .AppendCallback(() => log.Add($"start {a.localPosition.X:0.#}"))
            .Append(a.DOLocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .Join(b.DOLocalMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add($"after interval {a.localPosition.X:0.#} {b.localPosition.X:0.#}"))
            .Insert(0.5f, b.DOLocalMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .Prepend(a.DOLocalMoveZ(3f, 1f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));
        Assert.Equal(2.5f, s.Duration());
        _h.Step(5);
        Near(1.5f, a.localPosition.Z);
        Assert.Equal(0f, a.localPosition.X);
        Assert.Empty(log); // the first callback moved back by the prepended second
        _h.Step(10); // 1.5 s: x of a at half, b's x done, b's y (inserted at 0.5, moved by 1) starting
        Assert.Equal(["start 0"], log);
        Near(0.5f, a.localPosition.X);
        Near(2f, b.localPosition.X);
        Assert.Equal(0f, b.localPosition.Y);
        // At 1.8 s, b's y has played 0.3 of its 0.5 s, hence 0.6.
        _h.Step(3);
        Near(0.6f, b.localPosition.Y);
        _h.Run(2f);
        // The last callback sits at the very end of the sequence, so it also fixes the order:
        // callbacks on the timeline run before OnComplete.
        Assert.Equal(["start 0", "after interval 1 2", "done"], log);
    }

    [Fact]
    public void Nested_sequence_with_loops_runs_inside_its_parent()
    {
        var n = _h.Node();
        var inner = DOTween.Sequence()
            .Append(n.DOLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Append(n.DOLocalMoveX(0f, 0.5f).SetEase(Ease.Linear));
        // One pass is 1 s of the inner sequence (x out and back) and 1 s of y, so both loops take
        // 4 s.
        var outer = DOTween.Sequence().Append(inner).Append(n.DOLocalMoveY(1f, 1f).SetEase(Ease.Linear)).SetLoops(2);
        _h.Run(0.5f);
        Near(1f, n.localPosition.X);
        _h.Run(1f);
        Near(0.5f, n.localPosition.Y);
        // 1.5 + 0.8 = 2.3 s, which is 0.3 s into the second loop: x is 0.3 / 0.5 = 0.6, and y is
        // reset although its own tween starts only a second into the loop.
        _h.Step(8); // second loop, restarted from the start: y back to 0, x on its way back
        Near(0.6f, n.localPosition.X);
        Near(0f, n.localPosition.Y);
        _h.Run(2f);
        Assert.False(outer.IsActive());
        Near(1f, n.localPosition.Y);
    }

    [Fact]
    public void Kill_stops_where_it_is_or_completes_and_kills_every_tween_of_a_target()
    {
        var n = _h.Node();
        var rt = n.Add(new RectTransform());
        var img = n.Add(new Image());
        int done = 0;
        var move = rt.DOAnchorPos(new Vector2(100, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        var scale = n.DOScale(2f, 1f);
        var fade = img.DOFade(0f, 1f);
        var other = _h.Node("other").DOScale(3f, 1f);
        _h.Step(5);
        // Kill without completing leaves the position where it was and does not call OnComplete.
        move.Kill();
        float x = rt.anchoredPosition.X;
        _h.Step(2);
        Assert.Equal(x, rt.anchoredPosition.X);
        Assert.Equal(0, done);

        // Returns the number of tweens killed. Only the scale is left on this node: the move is
        // dead already, and the fade belongs to the image, which is a target of its own.
        Assert.Equal(1, DOTween.Kill(rt, complete: true)); // the RectTransform stands for its node
        Assert.Equal(new Vector3(2f), n.localScale);
        Assert.False(scale.IsActive());
        Assert.True(fade.IsActive());
        Assert.Equal(1, img.DOKill());
        Assert.False(fade.IsActive());
        Assert.True(other.IsActive());

        // Killing by target also finds tweens inside a sequence, and takes the whole sequence down
        // with them.
        var inSeq = DOTween.Sequence().Append(n.DOScale(5f, 1f));
        Assert.True(DOTween.IsTweening(n));
        n.DOKill();
        Assert.False(inSeq.IsActive());
    }

    [Fact]
    public void Goto_jumps_Complete_finishes_and_a_delayed_call_runs_on_real_time()
    {
        var n = _h.Node();
        int done = 0;
        var t = n.DOLocalMoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => done++);
        // Goto pauses at the given time unless andPlay is set, so the two frames below change
        // nothing.
        t.Goto(0.25f);
        Near(2.5f, n.localPosition.X);
        _h.Step(2);
        Near(2.5f, n.localPosition.X); // paused there
        t.Goto(0.5f, andPlay: true);
        _h.Step();
        Near(6f, n.localPosition.X);
        t.Complete();
        Assert.Equal(10f, n.localPosition.X);
        Assert.True(t.IsComplete() && t.IsActive());
        // Completing a finished tween again must not repeat OnComplete.
        t.Complete();
        Assert.Equal(1, done);

        int calls = 0;
        DOTween.DelayedCall(0.3f, () => calls++);
        // Game time stands still, yet the call is due on the third frame, so delayed calls run on
        // unscaled time by default.
        _h.World.Time.timeScale = 0f;
        _h.Step(2);
        Assert.Equal(0, calls);
        _h.Step();
        Assert.Equal(1, calls);
        _h.Step(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Tweens_die_with_their_node_and_never_touch_it_afterwards()
    {
        var n = _h.Node();
        var child = _h.Node("child", n);
        var img = child.Add(new Image());
        int updates = 0, kills = 0;
        var t = child.DOLocalMoveX(5f, 1f).OnUpdate(() => updates++).OnKill(() => kills++);
        var fade = img.DOFade(0f, 1f);
        // Only one of its two targets is destroyed later, and that must be enough to end the
        // sequence. The system counts it as one entry, which makes three with the move and the
        // fade.
        var seq = DOTween.Sequence().Append(_h.Node("free").DOScale(2f, 1f)).Join(child.DOScale(2f, 1f)).SetAutoKill(false);
        var sys = _h.World.GetSystem<TweenSystem>()!;
        _h.Step(2);
        Assert.Equal(3, sys.Count);
        Node.Destroy(n);
        _h.Step();
        // Read one frame after the destroy, so the check covers the frames from then on. Just 0.6
        // s of the 1 s tweens is stepped, so none of them can have ended by completing.
        int before = updates;
        _h.Step(3);
        Assert.Equal(before, updates);
        Assert.Equal(1, kills);
        Assert.False(t.IsActive() || fade.IsActive() || seq.IsActive());
        Assert.Equal(0, sys.Count);
    }

    [Fact]
    public void Tween_made_in_a_world_without_the_system_installs_it()
    {
        using var w = new World();
        var n = w.CreateNode("n");
        // A bare world has no tween system yet; making the first tween must add one in time for
        // the next step, which plays half of the 0.1 s.
        n.DOScale(2f, 0.1f).SetEase(Ease.Linear);
        w.Step(0.05f);
        Assert.Equal(1.5f, n.localScale.X, 3);
        Assert.NotNull(w.GetSystem<TweenSystem>());
    }

    [Fact]
    public void Callback_errors_are_logged_and_kill_only_their_tween()
    {
        // Uses its own host because MotionHost turns ThrowBehaviourErrors on, while this test
        // needs the error to end up in the log.
        using var host = new EngineHost(new EngineHostOptions { AssetsRoot = Path.GetTempPath(), FixedStep = 0.1f });
        var n = host.World.CreateNode("n");
        var bad = n.DOScale(2f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        var good = host.World.CreateNode("m").DOScale(2f, 1f);
        host.Step(2);
        Assert.Contains(host.LogLines, l => l.Contains("boom"));
        Assert.False(bad.IsActive());
        Assert.True(good.IsActive());
    }

    [Fact]
    public void Routine_waits_for_a_tween_to_complete()
    {
        var n = _h.Node();
        var r = n.Add(new RoutineHost());
        var t = n.DOScale(2f, 0.5f);
        r.StartCoroutine(r.WaitFor(t));
        _h.Step(4);
        Assert.False(r.done);
        // The tween ends at 0.5 s; the sixth frame leaves the routine room to resume after that.
        _h.Step(2);
        Assert.True(r.done);
    }

    private sealed class RoutineHost : Behaviour
    {
        public bool done;
        public System.Collections.IEnumerator WaitFor(Tween t) { yield return t.WaitForCompletion(); done = true; }
    }

    /// <summary>
    /// Inputs and results are fractions of the way. InOutQuad at 0.25 is 2 * 0.25² = 0.125, and the
    /// Back curves leave the range 0 to 1 on purpose.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    public void Ease_curves(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
        // Both ends are compared exactly, with no tolerance, so that an eased tween can start and
        // land on its precise values.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
    }

    [Fact]
    public void Rotation_takes_the_short_way_unless_told_to_go_beyond()
    {
        var n = _h.Node();
        n.localEulerAngles = new Vector3(0, 0, 350);
        n.DOLocalRotate(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear);
        _h.Run(0.5f);
        // The short way from 350 to 10 is 20 degrees through 360, so halfway is 0. Rounding may
        // leave the angle just below 360, hence the distance to the nearer side.
        Assert.Equal(0f, MathF.Min(n.localEulerAngles.Z, 360 - n.localEulerAngles.Z), 2);

        var m = _h.Node("m");
        // 720 degrees ends at the same orientation as 0, so the short way would not turn at all.
        // Taken in full, 0.2 s gives 144.
        m.DOLocalRotate(new Vector3(0, 0, 720), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        _h.Step(2);
        Assert.Equal(144f, m.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Fades_and_colours_of_images_texts_groups_and_meshes()
    {
        var n = _h.Node();
        var img = n.Add(new Image());
        var txt = n.Add(new Text { color = Color.red });
        var grp = n.Add(new CanvasGroup());
        var mesh = n.Add(new MeshRenderer());
        img.DOFade(0f, 1f).SetEase(Ease.Linear);
        txt.DOColor(Color.black, 1f).SetEase(Ease.Linear);
        grp.DOFade(0.5f, 1f).SetEase(Ease.Linear);
        mesh.DOFade(0f, 1f).SetEase(Ease.Linear);
        _h.Run(0.5f);
        Near(0.5f, img.color.a);
        Near(0.5f, txt.color.r);
        Near(0.75f, grp.alpha);
        Near(0.5f, mesh.color.a);
        // Fading changes alpha only and leaves the other channels alone.
        Assert.Equal(1f, img.color.r);
    }
}
