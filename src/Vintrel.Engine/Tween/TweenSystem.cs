namespace Vintrel.Engine;

/// <summary>
/// Plays the world's tweens once per frame, after Update and the routines: game (scaled) time, or real
/// time for tweens set with <c>SetUpdate(true)</c>. Tweens whose node was destroyed are killed before
/// they would touch it. Steady frames allocate nothing.
/// </summary>
[StandardSystem]
public sealed class TweenSystem : IFrameSystem
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new();
    private static readonly Predicate<Tween> Gone = static t => t._killed || t._parent != null;

    public TweenSystem(World world) { _world = world; }

    public int Order => 100;

    /// <summary>The tween system of <paramref name="world"/>, installed on first use when the host did not.</summary>
    public static TweenSystem Of(World world)
    {
        var s = world.GetSystem<TweenSystem>();
        if (s != null) return s;
        s = new TweenSystem(world);
        world.AddSystem(s);
        if (world.GetService<TweenSystem>() == null) world.SetService(s);
        return s;
    }

    /// <summary>Tweens waiting or playing (top level; tweens inside sequences are counted with them).</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in _tweens) if (!t._killed && t._parent == null) n++;
            return n;
        }
    }

    internal static void Register(Tween t, object? target)
    {
        var w = target switch
        {
            Node n => n.world,
            Behaviour b => b.world,
            _ => null,
        } ?? World.Current;
        if (w == null || w.IsDisposed) return;
        var s = Of(w);
        t._system = s;
        s._tweens.Add(t);
    }

    public void Tick(World world)
    {
        float dt = world.Time.deltaTime, udt = world.Time.unscaledDeltaTime;
        int n = _tweens.Count; // tweens made during this pass start next frame
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t._killed || t._parent != null) continue;
            if (t.LinkDestroyed()) { t.Kill(); continue; }
            if (!t._playing) continue;
            try { t.Advance(t._ignoreTimeScale ? udt : dt); }
            catch (Exception e)
            {
                _world.Log($"tween on {DescribeTarget(t)}: {e}");
                t.Kill();
                if (_world.ThrowBehaviourErrors) throw;
            }
        }
        _tweens.RemoveAll(Gone);
    }

    private static string DescribeTarget(Tween t) => t._target switch
    {
        Node n => n.path,
        Behaviour b => $"{b.GetType().Name} of {b.NodeRef?.path}",
        null => "(no target)",
        var o => o.GetType().Name,
    };

    internal void SafeInvoke(Action a)
    {
        try { a(); }
        catch (Exception e)
        {
            _world.Log($"tween callback: {e}");
            if (_world.ThrowBehaviourErrors) throw;
        }
    }

    private static bool Matches(Tween t, object target) =>
        Equals(t._target, target) || (t is Sequence s && s.Animates(target));

    /// <summary>Kills every tween of <paramref name="target"/> (also sequences holding one); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        target = DOTween.Normalize(target);
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t._killed || t._parent != null || !Matches(t, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public int KillAll(bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t._killed || t._parent != null) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    public bool IsTweening(object target, bool alsoPaused = false)
    {
        target = DOTween.Normalize(target);
        foreach (var t in _tweens)
            if (!t._killed && t._parent == null && (alsoPaused || t._playing) && Matches(t, target)) return true;
        return false;
    }

    internal void ForEachOf(object target, Action<Tween> action)
    {
        target = DOTween.Normalize(target);
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t._killed && t._parent == null && Matches(t, target)) action(t);
        }
    }
}
