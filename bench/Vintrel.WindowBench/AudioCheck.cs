/*
 * Loads each wav and ogg file of the Voices folder, starts them all at half volume and looks at
 * them again after a short wait. The exit code depends on loading alone, so a machine without a
 * working audio device can still pass if the clips load.
 */
using Vintrel.Engine;
using Vintrel.Platform;

namespace Vintrel.WindowBench;

/// <summary>Opens the audio device and plays every clip of assets/Voices briefly; prints what happened.</summary>
internal static class AudioCheck
{
    public static int Run(string assets)
    {
        var voices = Path.Combine(assets, "Voices");
        var backend = RaylibAudioBackend.Create(voices, Console.Error.WriteLine);
        Console.WriteLine($"device ready: {backend.IsDeviceReady} ({backend.GetType().Name})");
        int loaded = 0, playing = 0, total = 0;
        var all = new List<object>();
        foreach (var file in Directory.GetFiles(voices).Where(f => f.EndsWith(".wav") || f.EndsWith(".ogg")).OrderBy(f => f))
        {
            total++;
            var clip = backend.LoadClip(Path.GetFileNameWithoutExtension(file));
            if (clip == null) { Console.WriteLine($"  {file}: not loaded"); continue; }
            loaded++;
            var v = backend.CreateVoice(clip);
            backend.SetVolume(v, 0.5f);
            // Clips at or above the streaming length loop, so they should still be playing at the
            // second count, whereas short ones may have ended.
            backend.SetLoop(v, clip.length >= RaylibAudioBackend.StreamFromSeconds);
            backend.Play(v);
            backend.Tick();
            if (backend.IsPlaying(v)) playing++; else Console.WriteLine($"  {clip.name} ({clip.length:0.00} s) not playing");
            all.Add(v);
        }
        Thread.Sleep(200);
        // Ticks once more after the sleep, so the backend can catch up before it is asked what is
        // playing.
        backend.Tick();
        int stillPlaying = all.Count(backend.IsPlaying);
        // Runs pause, resume and stop on each voice too, before destroying it.
        foreach (var v in all) { backend.Pause(v); backend.Resume(v); backend.Stop(v); backend.DestroyVoice(v); }
        (backend as IDisposable)?.Dispose();
        Console.WriteLine($"clips: {total}, loaded {loaded}, playing after start {playing}, still playing after 0.2 s {stillPlaying}");
        return loaded == total ? 0 : 1;
    }
}
