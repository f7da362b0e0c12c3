namespace Vintrel.Engine;

/// <summary>
/// Animates one value from the value it has when the tween starts (after its delay) to an end value.
/// The default ease is <see cref="Ease.OutQuad"/>.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _get;
    private readonly Action<T> _set;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private readonly T _endInput;
    private T _start, _end;
    private bool _relative, _valuesSet;

    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null, object? target = null)
        : base(Ease.OutQuad)
    {
        _get = getter;
        _set = setter;
        _lerp = lerp;
        _add = add;
        _endInput = endValue;
        _duration = Math.Max(0f, duration);
        _target = target;
        SetLinkFrom(target);
        TweenSystem.Register(this, target);
    }

    public T startValue => _start;
    public T endValue => _end;

    internal void SetRelativeFlag(bool relative)
    {
        if (_started || _valuesSet) return;
        _relative = relative && _add != null;
    }

    /// <summary>Plays from the given value to the current one instead; the given value is shown at once.</summary>
    public Tweener<T> From(bool isRelative = false)
    {
        if (_started || _valuesSet || _killed) return this;
        var cur = _get();
        _end = cur;
        _start = (isRelative || _relative) && _add != null ? _add(cur, _endInput) : _endInput;
        _valuesSet = true;
        _set(_start);
        return this;
    }

    /// <summary>Plays from the given value to the given end value (both fixed now).</summary>
    public Tweener<T> From(T fromValue)
    {
        if (_started || _valuesSet || _killed) return this;
        _start = fromValue;
        _end = _relative && _add != null ? _add(_get(), _endInput) : _endInput;
        _valuesSet = true;
        _set(_start);
        return this;
    }

    internal override void OnStartup()
    {
        if (_valuesSet) return;
        _start = _get();
        _end = _relative && _add != null ? _add(_start, _endInput) : _endInput;
        _valuesSet = true;
    }

    protected override void RenderAt(float r, bool atEnd)
    {
        if (LinkDestroyed()) return;
        float t = _duration > 0 ? r / _duration : atEnd ? 1f : 0f;
        float e = EaseFunctions.Evaluate(_ease, t, _overshoot);
        _set(_lerp(_start, _end, e));
    }
}
