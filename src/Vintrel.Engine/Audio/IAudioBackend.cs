namespace Vintrel.Engine;

/// <summary>A loaded sound; length in seconds (read from the file even without a sound device).</summary>
public sealed class AudioClip(string name, float length)
{
    public string name { get; } = name;
    public float length { get; } = length;
    /// <summary>Backend handle (platform-specific); null when the clip could not be loaded.</summary>
    public object? handle;
    public override string ToString() => $"AudioClip({name})";
}

/// <summary>
/// The sound device. One voice per <see cref="AudioSource"/>; the world's audio system calls
/// <see cref="Tick"/> once per frame so streamed music keeps playing.
/// </summary>
public interface IAudioBackend
{
    bool IsDeviceReady { get; }
    /// <summary>Loads a clip by name from assets/Voices (name without extension); null when absent.</summary>
    AudioClip? LoadClip(string name);
    object CreateVoice(AudioClip clip);
    void Play(object voice);
    void Pause(object voice);
    void Resume(object voice);
    void Stop(object voice);
    void SetVolume(object voice, float volume);
    void SetLoop(object voice, bool loop);
    bool IsPlaying(object voice);
    void DestroyVoice(object voice);
    void Tick();
}
