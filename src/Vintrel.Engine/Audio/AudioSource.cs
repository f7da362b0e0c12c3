namespace Vintrel.Engine;

/// <summary>
/// A sound source on a node: a clip, play / pause / stop, loop, volume and mute. Without an
/// audio backend in the world it keeps its state and timing silently (headless), so game
/// rules that wait for a clip's length behave the same.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private AudioClip? _clip;
    private object? _voice;
    private bool _loop, _mute, _playing, _paused;
    private float _volume = 1f;
    private float _time;

    public bool playOnAwake;

    public AudioClip? clip
    {
        get => _clip;
        set { if (_clip == value) return; Stop(); ReleaseVoice(); _clip = value; }
    }

    public bool loop { get => _loop; set { _loop = value; if (_voice != null) Backend?.SetLoop(_voice, value); } }
    public float volume { get => _volume; set { _volume = Math.Clamp(value, 0f, 1f); ApplyVolume(); } }
    public bool mute { get => _mute; set { _mute = value; ApplyVolume(); } }
    public bool isPlaying => _playing && !_paused;
    /// <summary>Seconds played of the current clip.</summary>
    public float time => _time;

    private IAudioBackend? Backend => world?.GetService<IAudioBackend>();

    /// <summary>Starts the clip each time the source becomes active and enabled.</summary>
    protected internal override void OnEnable() { if (playOnAwake) Play(); }

    /// <summary>
    /// Plays the clip from its start. A source that is not active and enabled does not play
    /// (nothing would advance it, and it would read as playing for ever).
    /// </summary>
    public void Play()
    {
        if (_clip == null) return;
        if (!isActiveAndEnabled)
        {
            world?.Log($"audio source on {NodeRef?.path ?? "a detached node"} is not active; {_clip.name} not played");
            return;
        }
        _playing = true; _paused = false; _time = 0;
        var be = Backend;
        if (be == null || _clip.handle == null) return;
        _voice ??= be.CreateVoice(_clip);
        be.SetLoop(_voice, _loop);
        ApplyVolume();
        be.Play(_voice);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        if (_voice != null) Backend?.Pause(_voice);
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        if (_voice != null) Backend?.Resume(_voice);
    }

    public void Stop()
    {
        _playing = false; _paused = false; _time = 0;
        if (_voice != null) Backend?.Stop(_voice);
    }

    private void ApplyVolume()
    {
        if (_voice != null) Backend?.SetVolume(_voice, _mute ? 0f : _volume);
    }

    private void ReleaseVoice()
    {
        if (_voice != null) Backend?.DestroyVoice(_voice);
        _voice = null;
    }

    protected internal override void Update()
    {
        if (!_playing || _paused || _clip == null) return;
        _time += world!.Time.unscaledDeltaTime;
        if (_time >= _clip.length)
        {
            if (_loop && _clip.length > 0) _time %= _clip.length;
            else { _playing = false; _time = 0; }
        }
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => ReleaseVoice();
}
