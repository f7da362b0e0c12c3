namespace Vintrel.Engine;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops go forth and back in turn.</summary>
    Yoyo,
}

/// <summary>How a rotation tween turns: the shortest way, or through the Euler angles as given (more than 360° possible).</summary>
public enum RotateMode { Fast, FastBeyond360 }

/// <summary>
/// A timed animation run by the world's <see cref="TweenSystem"/>: a <see cref="Tweener{T}"/> (one value
/// from its current value to an end value) or a <see cref="Sequence"/> of tweens. A new tween plays at
/// once on game (scaled) time and advances in the frame it was made in; it is killed when it completes
/// (unless <c>SetAutoKill(false)</c>) and when the node it animates is destroyed.
/// Settings are chained with the extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    // settings
    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal float _delay;
    internal Ease _ease;
    internal float _overshoot = EaseFunctions.DefaultOvershoot;
    internal bool _ignoreTimeScale;
    internal bool _autoKill = true;
    internal object? _target;
    internal Node? _linkNode;
    internal Behaviour? _linkBehaviour;

    // state
    internal double _elapsed;        // position on the timeline of all loops (delay excluded)
    internal float _delayElapsed;
    internal bool _playing = true, _backwards, _started, _complete, _killed;
    internal bool _endSide;          // last render of a zero-length tween was its end
    internal Sequence? _parent;
    internal TweenSystem? _system;

    internal Action? _onStart, _onUpdate, _onComplete, _onRewind, _onKill, _onStepComplete;

    protected Tween(Ease defaultEase) { _ease = defaultEase; }

    /// <summary>What the tween animates (a node, graphic, canvas group...), used by <see cref="DOTween.Kill"/>.</summary>
    public object? target => _target;

    /// <summary>Length of one loop, or of all loops (infinity for endless loops). The delay is not included.</summary>
    public float Duration(bool includeLoops = true) =>
        !includeLoops ? _duration : _loops < 0 ? float.PositiveInfinity : _duration * _loops;

    /// <summary>Time played on the timeline (within the current loop unless <paramref name="includeLoops"/>).</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (includeLoops || _duration <= 0) return (float)_elapsed;
        return (float)(_elapsed - (double)LoopIndex(_elapsed) * _duration);
    }

    public int CompletedLoops() => _duration <= 0 ? (_complete ? 1 : 0) : _complete ? _loops : LoopIndex(_elapsed);
    public bool IsActive() => !_killed;
    public bool IsPlaying() => !_killed && _playing;
    public bool IsComplete() => _complete;
    public bool IsBackwards() => _backwards;

    internal double Full => _loops < 0 ? double.PositiveInfinity : (double)_duration * _loops;
    /// <summary>Length on a parent sequence's timeline (endless loops count once there).</summary>
    internal double FullFinite => (double)_duration * Math.Max(1, _loops);

    // ---------------------------------------------------------------- control

    /// <summary>Rewinds (delay included unless told otherwise) and plays forward from the start.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (_killed || _parent != null) return;
        RewindTo(includeDelay);
        _backwards = false;
        _playing = true;
    }

    /// <summary>Goes back to the start and pauses; calls OnRewind when it was not already there.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (_killed || _parent != null) return;
        bool wasAway = _started && (_elapsed > 0 || _endSide);
        RewindTo(includeDelay);
        _playing = false;
        if (wasAway) Invoke(_onRewind);
    }

    private void RewindTo(bool includeDelay)
    {
        if (_started) MoveTo(0, forward: false);
        _delayElapsed = includeDelay ? 0 : _delay;
        _complete = false;
    }

    /// <summary>Plays backwards towards the start; reaching it calls OnRewind (at once when it is already there).</summary>
    public void PlayBackwards()
    {
        if (_killed || _parent != null) return;
        _backwards = true;
        _complete = false;
        if (!_started || (_elapsed <= 0 && !_endSide))
        {
            _playing = false;
            Invoke(_onRewind);
            return;
        }
        _playing = true;
    }

    /// <summary>Plays forwards (again after a backwards play); nothing when already complete.</summary>
    public void PlayForward()
    {
        if (_killed || _parent != null) return;
        _backwards = false;
        if (!_complete) _playing = true;
    }

    public void TogglePause()
    {
        if (_playing) DoPause(); else DoPlay();
    }

    internal void DoPause() { if (_parent == null) _playing = false; }

    internal void DoPlay()
    {
        if (_killed || _parent != null) return;
        if (!_backwards && _complete) return;
        _playing = true;
    }

    /// <summary>Jumps to a time on the timeline (delay skipped), then plays or stays paused.</summary>
    public void Goto(float to, bool andPlay = false)
    {
        if (_killed || _parent != null) return;
        _delayElapsed = _delay;
        bool justStarted = EnsureStarted();
        double target = Math.Clamp(to, 0, Full);
        MoveTo(target, forward: justStarted || target >= _elapsed);
        _complete = target >= Full;
        _playing = andPlay && !_complete;
    }

    /// <summary>Jumps to the end and completes (calls OnComplete). Endless loops cannot complete.</summary>
    public void Complete()
    {
        if (_killed || _parent != null || _loops < 0 || _complete) return;
        _delayElapsed = _delay;
        EnsureStarted();
        MoveTo(Full, forward: true);
        Finish();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to the end (OnComplete runs).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && _loops >= 0 && !_complete && _parent == null)
        {
            _delayElapsed = _delay;
            EnsureStarted();
            MoveTo(Full, forward: true);
            _complete = true;
            Invoke(_onComplete);
        }
        _killed = true;
        _playing = false;
        OnKilled();
        Invoke(_onKill);
    }

    internal virtual void OnKilled() { }

    /// <summary>A routine instruction that waits until the tween completes or is killed.</summary>
    public WaitUntil WaitForCompletion() => new(() => _killed || _complete);

    /// <summary>A routine instruction that waits until the tween is killed.</summary>
    public WaitUntil WaitForKill() => new(() => _killed);

    // ---------------------------------------------------------------- stepping

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (_killed || !_playing) return;
        if (!_backwards)
        {
            if (_delayElapsed < _delay)
            {
                _delayElapsed += dt;
                if (_delayElapsed < _delay) return;
                dt = _delayElapsed - _delay;
                _delayElapsed = _delay;
            }
            bool justStarted = EnsureStarted();
            double target = _elapsed + dt;
            if (target >= Full)
            {
                MoveTo(Full, forward: true);
                Invoke(_onUpdate);
                Finish();
            }
            else
            {
                MoveTo(target, forward: true, force: justStarted);
                Invoke(_onUpdate);
            }
        }
        else
        {
            double target = _elapsed - dt;
            if (target <= 0)
            {
                MoveTo(0, forward: false);
                _playing = false;
                Invoke(_onUpdate);
                Invoke(_onRewind);
            }
            else
            {
                MoveTo(target, forward: false);
                Invoke(_onUpdate);
            }
        }
    }

    private void Finish()
    {
        _complete = true;
        _playing = false;
        Invoke(_onStepComplete);
        Invoke(_onComplete);
        if (_autoKill && !_killed) Kill();
    }

    /// <summary>Makes the tween ready the first time it plays (start values are read here). True the first time.</summary>
    internal bool EnsureStarted()
    {
        if (_started) return false;
        _started = true;
        OnStartup();
        Invoke(_onStart);
        return true;
    }

    internal virtual void OnStartup() { }

    private int LoopIndex(double e)
    {
        if (_duration <= 0) return 0;
        if (e >= Full) return _loops - 1;
        return (int)Math.Min(int.MaxValue - 1, Math.Floor(e / _duration));
    }

    private bool Reversed(int loop) => _loopType == LoopType.Yoyo && (loop & 1) == 1;
    private float LoopStart(int loop) => Reversed(loop) ? _duration : 0f;
    private float LoopEnd(int loop) => Reversed(loop) ? 0f : _duration;

    private float LocalOf(double e)
    {
        int k = LoopIndex(e);
        double raw = e >= Full ? _duration : e - (double)k * _duration;
        float r = (float)Math.Clamp(raw, 0, _duration);
        return Reversed(k) ? _duration - r : r;
    }

    /// <summary>Moves the timeline to <paramref name="target"/>, rendering every loop boundary crossed on the way.</summary>
    internal void MoveTo(double target, bool forward, bool force = false)
    {
        if (target < 0) target = 0;
        double full = _parent != null ? FullFinite : Full;
        if (target > full) target = full;
        if (_duration <= 0)
        {
            _elapsed = 0;
            bool end = forward;
            if (end == _endSide && !force && _rendered) return;
            _endSide = end;
            Render(0f, end);
            return;
        }
        int from = LoopIndex(_elapsed), to = LoopIndex(target);
        if (from != to)
        {
            if (to > from)
            {
                Render(LoopEnd(from), true);
                Invoke(_onStepComplete);
                Render(LoopStart(to), false);
            }
            else
            {
                Render(LoopStart(from), false);
                Render(LoopEnd(to), true);
            }
        }
        _elapsed = target;
        _endSide = target >= full;
        Render(LocalOf(target), _endSide);
    }

    private bool _rendered;

    /// <summary>Shows the state at <paramref name="r"/> seconds into one loop (0..duration).</summary>
    internal void Render(float r, bool atEnd)
    {
        _rendered = true;
        RenderAt(r, atEnd);
    }

    protected abstract void RenderAt(float r, bool atEnd);

    /// <summary>True when the node or behaviour the tween animates was destroyed.</summary>
    internal virtual bool LinkDestroyed() =>
        (_linkNode != null && _linkNode.IsDestroyed) || (_linkBehaviour != null && _linkBehaviour.IsDestroyed);

    internal void Invoke(Action? a)
    {
        if (a == null) return;
        if (_system != null) _system.SafeInvoke(a);
        else a();
    }

    internal void SetLinkFrom(object? t)
    {
        switch (t)
        {
            case Node n: _linkNode = n; break;
            case Behaviour b: _linkBehaviour = b; _linkNode = b.NodeRef; break;
        }
    }
}
