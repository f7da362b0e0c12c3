using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The component on each sound object: its kind, its channel and the engine sound source.</summary>
public sealed class AudioObject : Behaviour
{
    public AudioType _audiotype;
    private ClipType _clipType;
    public AudioSource? _audioSource;

    /// <summary>Runs once when the clip's length (game time) has passed after the last <see cref="PlayVoice"/>.</summary>
    public Action? EndAudioCallBack;
    private float _endLeft;

    protected override void Awake() => _audioSource ??= node.GetComponent<AudioSource>() ?? node.Add(new AudioSource());

    private AudioSource Src => _audioSource ??= node.GetComponent<AudioSource>() ?? node.Add(new AudioSource());

    /// <summary>The channel; setting it re-applies the mute rule.</summary>
    public ClipType _ClipType
    {
        get => _clipType;
        set { _clipType = value; RefreshMute(); }
    }

    public AudioClip? _AudioClip { get => Src.clip; set => Src.clip = value; }
    public bool PlayOnAwake { get => Src.playOnAwake; set => Src.playOnAwake = value; }
    public bool Loop { get => Src.loop; set => Src.loop = value; }
    public float Volume { get => Src.volume; set => Src.volume = value; }
    /// <summary>0 = flat, 1 = fully positional (kept for the template; the desktop mix is flat).</summary>
    public float SpatialBlend { get; set; }
    public bool Mute { get => Src.mute; set => Src.mute = value; }
    public bool IsPlaying => Src.isPlaying;
    /// <summary>Paused by <see cref="_Pause"/> and not started since.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Sets the clip, starts it, and schedules the end action after the clip's length.</summary>
    public void PlayVoice(AudioClip? clip, Action? endAction)
    {
        _AudioClip = clip;
        EndAudioCallBack = endAction;
        _endLeft = clip?.length ?? 0;
        IsPaused = false;
        Src.Play();
    }

    /// <summary>Starts the sound: resumes a paused one, keeps a running loop going, else plays from the start.</summary>
    public void Play()
    {
        if (IsPaused) { IsPaused = false; Src.UnPause(); return; }
        if (Src.isPlaying && Src.loop) return;
        Src.Play();
    }

    public void _Pause()
    {
        if (!Src.isPlaying) return;
        IsPaused = true;
        Src.Pause();
    }

    public void Stop()
    {
        IsPaused = false;
        Src.Stop();
    }

    public string GetClipName() => Src.clip?.name ?? "";

    /// <summary>Music is muted exactly while music is off, sound effects while sound is off.</summary>
    public void RefreshMute()
    {
        bool off = _clipType == ClipType.Music ? AudioManager.ReadSwitch(AudioManager.IS_CLOSE_MUSIC) : AudioManager.ReadSwitch(AudioManager.IS_CLOSE_SOUND);
        Mute = off;
    }

    protected override void Update()
    {
        if (EndAudioCallBack == null) return;
        _endLeft -= Time.deltaTime;
        if (_endLeft > 0) return;
        var cb = EndAudioCallBack;
        EndAudioCallBack = null;
        cb();
    }

    protected override void OnDestroy() => AudioManager.Instance?.DestroySource(this);
}
