using Raylib_cs;
using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>
/// Sound through raylib's audio device. Short clips load once as a Sound and every voice is an
/// alias of it (its own playing state and volume, sharing the samples); clips longer than
/// <see cref="StreamFromSeconds"/> (the music) stream as Music, one stream per voice, refilled
/// in <see cref="Tick"/>. Clip lengths come from the file headers, as with the silent backend.
/// Use <see cref="Create"/>: without a device it hands back the silent backend instead.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Clips at least this long are streamed rather than decoded whole.</summary>
    public const float StreamFromSeconds = 8f;

    private readonly NullAudioBackend _files; // finds clips and reads their lengths
    private readonly string _voicesDir;
    private readonly Action<string>? _log;
    private readonly Dictionary<string, ClipData> _loaded = new(StringComparer.Ordinal);
    private readonly List<Voice> _voices = new();
    private bool _disposed;

    private sealed class ClipData
    {
        public string file = "";
        public bool stream;
        public Sound sound;
    }

    private sealed class Voice
    {
        public ClipData data = null!;
        public Sound alias;
        public Music music;
        public bool valid, loop, paused, playing;
    }

    private RaylibAudioBackend(string voicesDir, Action<string>? log)
    {
        _voicesDir = voicesDir; _log = log;
        _files = new NullAudioBackend(voicesDir, log);
    }

    /// <summary>
    /// Opens the audio device. When it does not open (no sound card), logs one line and returns
    /// a <see cref="NullAudioBackend"/>, so the game carries on silently.
    /// </summary>
    public static IAudioBackend Create(string voicesDir, Action<string>? log)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log?.Invoke("no audio device could be opened; the game runs without sound");
            return new NullAudioBackend(voicesDir, log);
        }
        return new RaylibAudioBackend(voicesDir, log);
    }

    public bool IsDeviceReady => !_disposed && Raylib.IsAudioDeviceReady();

    public AudioClip? LoadClip(string name)
    {
        var clip = _files.LoadClip(name);
        if (clip == null) return null;
        if (clip.handle is ClipData) return clip;
        if (!_loaded.TryGetValue(name, out var data))
        {
            var file = clip.handle as string ?? NullAudioBackend.FindClipFile(_voicesDir, name);
            if (file == null) return null;
            data = new ClipData { file = file, stream = clip.length >= StreamFromSeconds };
            if (!data.stream)
            {
                data.sound = Raylib.LoadSound(file);
                if (!Raylib.IsSoundValid(data.sound)) _log?.Invoke($"audio clip could not be decoded: {file}");
            }
            _loaded[name] = data;
        }
        clip.handle = data;
        return clip;
    }

    public object CreateVoice(AudioClip clip)
    {
        if (clip.handle is not ClipData data)
        {
            // a clip from elsewhere (another backend): load it by name here
            data = (LoadClip(clip.name)?.handle as ClipData) ?? new ClipData();
        }
        var v = new Voice { data = data };
        if (data.stream && data.file != "")
        {
            v.music = Raylib.LoadMusicStream(data.file);
            v.valid = Raylib.IsMusicValid(v.music);
            if (!v.valid) _log?.Invoke($"music could not be opened: {data.file}");
            else v.music.Looping = false;
        }
        else if (Raylib.IsSoundValid(data.sound))
        {
            v.alias = Raylib.LoadSoundAlias(data.sound);
            v.valid = Raylib.IsSoundValid(v.alias);
        }
        _voices.Add(v);
        return v;
    }

    public void Play(object voice)
    {
        var v = (Voice)voice;
        v.playing = true; v.paused = false;
        if (!v.valid) return;
        if (v.data.stream) { Raylib.StopMusicStream(v.music); v.music.Looping = v.loop; Raylib.PlayMusicStream(v.music); }
        else Raylib.PlaySound(v.alias); // restarts from the beginning
    }

    public void Pause(object voice)
    {
        var v = (Voice)voice;
        if (!v.playing || v.paused) return;
        v.paused = true;
        if (!v.valid) return;
        if (v.data.stream) Raylib.PauseMusicStream(v.music); else Raylib.PauseSound(v.alias);
    }

    public void Resume(object voice)
    {
        var v = (Voice)voice;
        if (!v.paused) return;
        v.paused = false;
        if (!v.valid) return;
        if (v.data.stream) Raylib.ResumeMusicStream(v.music); else Raylib.ResumeSound(v.alias);
    }

    public void Stop(object voice)
    {
        var v = (Voice)voice;
        v.playing = false; v.paused = false;
        if (!v.valid) return;
        if (v.data.stream) Raylib.StopMusicStream(v.music); else Raylib.StopSound(v.alias);
    }

    public void SetVolume(object voice, float volume)
    {
        var v = (Voice)voice;
        if (!v.valid) return;
        volume = Math.Clamp(volume, 0f, 1f);
        if (v.data.stream) Raylib.SetMusicVolume(v.music, volume); else Raylib.SetSoundVolume(v.alias, volume);
    }

    public void SetLoop(object voice, bool loop)
    {
        var v = (Voice)voice;
        v.loop = loop;
        if (v.valid && v.data.stream) v.music.Looping = loop;
    }

    public bool IsPlaying(object voice)
    {
        var v = (Voice)voice;
        if (!v.playing || v.paused) return false;
        if (!v.valid) return true; // silent voice: the source's own timing decides
        return v.data.stream ? Raylib.IsMusicStreamPlaying(v.music) : Raylib.IsSoundPlaying(v.alias);
    }

    public void DestroyVoice(object voice)
    {
        var v = (Voice)voice;
        if (!_voices.Remove(v)) return;
        Release(v);
    }

    private static void Release(Voice v)
    {
        if (!v.valid) return;
        v.valid = false;
        if (v.data.stream) { Raylib.StopMusicStream(v.music); Raylib.UnloadMusicStream(v.music); }
        else { Raylib.StopSound(v.alias); Raylib.UnloadSoundAlias(v.alias); }
    }

    /// <summary>Refills the music streams and restarts looping short clips that ran out.</summary>
    public void Tick()
    {
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.valid || !v.playing || v.paused) continue;
            if (v.data.stream)
            {
                Raylib.UpdateMusicStream(v.music);
                if (!v.loop && !Raylib.IsMusicStreamPlaying(v.music)) v.playing = false;
            }
            else if (!Raylib.IsSoundPlaying(v.alias))
            {
                if (v.loop) Raylib.PlaySound(v.alias);
                else v.playing = false;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _voices) Release(v);
        _voices.Clear();
        foreach (var d in _loaded.Values) if (!d.stream && Raylib.IsSoundValid(d.sound)) Raylib.UnloadSound(d.sound);
        _loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
