using System.Numerics;

namespace Vintrel.Engine;

/// <summary>Making and controlling tweens of the current world.</summary>
public static class DOTween
{
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a * (1f - t) + b * t;
    private static readonly Func<float, float, float> AddFloat = static (a, b) => a + b;
    internal static readonly Func<Vector2, Vector2, float, Vector2> LerpV2 = static (a, b, t) => a * (1f - t) + b * t;
    internal static readonly Func<Vector2, Vector2, Vector2> AddV2 = static (a, b) => a + b;
    internal static readonly Func<Vector3, Vector3, float, Vector3> LerpV3 = static (a, b, t) => a * (1f - t) + b * t;
    internal static readonly Func<Vector3, Vector3, Vector3> AddV3 = static (a, b) => a + b;
    internal static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => new(a.r * (1f - t) + b.r * t, a.g * (1f - t) + b.g * t, a.b * (1f - t) + b.b * t, a.a * (1f - t) + b.a * t);
    internal static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQ = static (a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
    internal static readonly Func<float, float, float> AddF = AddFloat;
    internal static readonly Func<float, float, float, float> LerpF = LerpFloat;

    /// <summary>An empty sequence, playing (it completes at once unless something is added this frame).</summary>
    public static Sequence Sequence() => new();

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpFloat, AddFloat);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpV2, AddV2);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpV3, AddV3);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, LerpColor);

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds (real time unless told otherwise).</summary>
    public static Sequence DelayedCall(float delay, Action callback, bool ignoreTimeScale = true) =>
        Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);

    private static TweenSystem? Current => World.Current is { IsDisposed: false } w ? TweenSystem.Of(w) : null;

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false) => SystemFor(target)?.Kill(target, complete) ?? 0;

    public static int KillAll(bool complete = false) => Current?.KillAll(complete) ?? 0;

    public static bool IsTweening(object target, bool alsoPaused = false) => SystemFor(target)?.IsTweening(target, alsoPaused) ?? false;

    public static void Pause(object target) => SystemFor(target)?.ForEachOf(target, static t => t.DoPause());
    public static void Play(object target) => SystemFor(target)?.ForEachOf(target, static t => t.DoPlay());
    public static void Complete(object target) => SystemFor(target)?.ForEachOf(target, static t => t.Complete());
    public static void Restart(object target) => SystemFor(target)?.ForEachOf(target, static t => t.Restart());

    /// <summary>Tweens playing or waiting in the current world.</summary>
    public static int TotalActiveTweens() => Current?.Count ?? 0;

    private static TweenSystem? SystemFor(object target)
    {
        var w = Normalize(target) switch
        {
            Node n => n.world,
            Behaviour b => b.world,
            _ => null,
        } ?? World.Current;
        return w is { IsDisposed: false } ? TweenSystem.Of(w) : null;
    }

    /// <summary>Transform tweens of a UI node are the node's: its RectTransform stands for the node.</summary>
    internal static object Normalize(object target) => target is RectTransform rt && rt.NodeRef != null ? rt.NodeRef : target;
}

/// <summary>Chained settings and controls of a tween (each returns the tween).</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t._ease = ease; return t; }
    /// <summary>Ease with an overshoot for the Back curves (default 1.70158).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshoot) where T : Tween { t._ease = ease; t._overshoot = overshoot; return t; }

    /// <summary>Seconds to wait before the first play (inside a sequence: a gap before the tween).</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        if (!t._started && t._parent == null) t._delay = Math.Max(0f, delay);
        return t;
    }

    /// <summary>Number of loops (-1 endless) and how each one plays.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (t._started || t._parent != null) return t;
        t._loops = loops < 0 ? -1 : Math.Max(1, loops);
        t._loopType = loopType;
        return t;
    }

    /// <summary>With true the tween runs on real time, unaffected by the time scale.</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween { t._ignoreTimeScale = ignoreTimeScale; return t; }

    /// <summary>With false the tween stays alive after it completes, so it can be replayed or played backwards.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        if (t._parent == null) t._autoKill = autoKill;
        return t;
    }

    /// <summary>The end value is added to the start value.</summary>
    public static Tweener<TV> SetRelative<TV>(this Tweener<TV> t, bool relative = true) where TV : struct { t.SetRelativeFlag(relative); return t; }

    public static T SetTarget<T>(this T t, object target) where T : Tween { t._target = DOTween.Normalize(target); return t; }

    /// <summary>Kills the tween when <paramref name="node"/> is destroyed.</summary>
    public static T SetLink<T>(this T t, Node node) where T : Tween { t._linkNode = node; return t; }

    public static T OnStart<T>(this T t, Action a) where T : Tween { t._onStart = a; return t; }
    public static T OnUpdate<T>(this T t, Action a) where T : Tween { t._onUpdate = a; return t; }
    /// <summary>Runs when the tween reaches its end playing forwards (not for endless loops).</summary>
    public static T OnComplete<T>(this T t, Action a) where T : Tween { t._onComplete = a; return t; }
    /// <summary>Runs when the tween is rewound or reaches its start playing backwards.</summary>
    public static T OnRewind<T>(this T t, Action a) where T : Tween { t._onRewind = a; return t; }
    public static T OnKill<T>(this T t, Action a) where T : Tween { t._onKill = a; return t; }
    /// <summary>Runs at the end of each loop.</summary>
    public static T OnStepComplete<T>(this T t, Action a) where T : Tween { t._onStepComplete = a; return t; }

    public static T Pause<T>(this T t) where T : Tween { t.DoPause(); return t; }
    public static T Play<T>(this T t) where T : Tween { t.DoPlay(); return t; }
}
