namespace Vintrel.Engine;

/// <summary>
/// The backend without a sound device (headless runs, or when no device opens): clips load
/// from assets/Voices with their real length read from the file header, voices keep their
/// state and play silently. <see cref="AudioSource"/> does its own timing, so rules that wait
/// for a clip's end behave as with sound.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly string _voicesDir;
    private readonly Action<string>? _log;
    private readonly Dictionary<string, AudioClip?> _clips = new(StringComparer.Ordinal);

    /// <param name="voicesDir">Folder of the clips (assets/Voices).</param>
    public NullAudioBackend(string voicesDir, Action<string>? log = null) { _voicesDir = voicesDir; _log = log; }

    public bool IsDeviceReady => false;

    /// <summary>Extensions tried in this order for a clip name.</summary>
    public static readonly string[] ClipExtensions = [".wav", ".ogg"];

    public AudioClip? LoadClip(string name)
    {
        if (_clips.TryGetValue(name, out var cached)) return cached;
        AudioClip? clip = null;
        var file = FindClipFile(_voicesDir, name);
        if (file == null) _log?.Invoke($"audio clip not found: {name}");
        else
        {
            float? length = file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? WavInfo.ReadLength(file) : OggInfo.ReadLength(file);
            if (length == null) _log?.Invoke($"audio clip unreadable: {file}");
            else clip = new AudioClip(name, length.Value) { handle = file };
        }
        _clips[name] = clip;
        return clip;
    }

    /// <summary>The file of a clip name under the voices folder (null when absent or outside it).</summary>
    public static string? FindClipFile(string voicesDir, string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var root = Path.GetFullPath(voicesDir) + Path.DirectorySeparatorChar;
        foreach (var ext in ClipExtensions)
        {
            var f = Path.GetFullPath(Path.Combine(voicesDir, name + ext));
            if (f.StartsWith(root, StringComparison.Ordinal) && File.Exists(f)) return f;
        }
        return null;
    }

    private sealed class Voice(AudioClip clip)
    {
        public readonly AudioClip clip = clip;
        public bool playing, paused, loop;
        public float volume = 1f;
    }

    public object CreateVoice(AudioClip clip) => new Voice(clip);
    public void Play(object voice) { var v = (Voice)voice; v.playing = true; v.paused = false; }
    public void Pause(object voice) { var v = (Voice)voice; if (v.playing) v.paused = true; }
    public void Resume(object voice) => ((Voice)voice).paused = false;
    public void Stop(object voice) { var v = (Voice)voice; v.playing = false; v.paused = false; }
    public void SetVolume(object voice, float volume) => ((Voice)voice).volume = volume;
    public void SetLoop(object voice, bool loop) => ((Voice)voice).loop = loop;
    /// <summary>A silent voice has no clock of its own: the source's timing decides when it ends.</summary>
    public bool IsPlaying(object voice) { var v = (Voice)voice; return v.playing && !v.paused; }
    public void DestroyVoice(object voice) => Stop(voice);
    public void Tick() { }
}
