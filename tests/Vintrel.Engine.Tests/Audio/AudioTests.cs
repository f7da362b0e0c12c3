/*
 * Tests audio by clip lengths and playing state, without a sound device. A small builder makes WAV
 * files in memory. They are read directly by WavInfo, or written to temporary folders for
 * NullAudioBackend and for an EngineHost that plays them. The host advances 0.1 s per step, so how
 * long a source plays is counted in steps and not by the clock. One test loads the shipped voices
 * instead of built files.
 */
using System.Text;

namespace Vintrel.Engine.Tests;

public class AudioTests
{
    /// <summary>A RIFF/WAVE file: optional chunks before "fmt " and before "data".</summary>
    internal static byte[] Wav(int rate, short channels, short bits, int frames, ushort format = 1,
        int fmtExtra = 0, bool listBeforeData = false, bool unknownDataSize = false)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms, Encoding.ASCII);
        // Bytes per frame across the channels: 2 channels of 32 bits make 8. The integer division
        // gives 0 for 4-bit mono, so that case is a header without sample bytes.
        int block = channels * bits / 8;
        // The RIFF size is written as 0 here and filled in at the end, when the total length is
        // known.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16 + fmtExtra);
        w.Write(format); w.Write(channels); w.Write(rate); w.Write(rate * block); w.Write((short)block); w.Write(bits);
        for (int i = 0; i < fmtExtra; i++) w.Write((byte)0);
        // The pad byte after an odd fmt body is not part of the length written above.
        if (fmtExtra % 2 == 1) w.Write((byte)0);
        // Five bytes of content and one pad byte, so a reader that forgets the padding misses the
        // data chunk after it.
        if (listBeforeData) { w.Write("LIST"u8); w.Write(5); w.Write("INFOx"u8); w.Write((byte)0); }
        // With unknownDataSize the header says 0 although the samples follow, so the length has to
        // come from the bytes that are there.
        w.Write("data"u8); w.Write(unknownDataSize ? 0 : frames * block);
        w.Write(new byte[frames * block]);
        w.Flush();
        var b = ms.ToArray();
        BitConverter.GetBytes(b.Length - 8).CopyTo(b, 4);
        return b;
    }

    /// <summary>
    /// Seconds are frames divided by rate: 12000 frames at 48000 Hz give 0.25. Null means that no
    /// length can be told. The last case is cut at 20 bytes, right after the fmt chunk's length and
    /// before its body.
    /// </summary>
    public static TheoryData<string, byte[], float?> Files => new()
    {
        { "16-bit mono", Wav(8000, 1, 16, 4000), 0.5f },
        { "8-bit stereo", Wav(22050, 2, 8, 22050 * 2), 2f },
        { "float with extended fmt and an odd chunk", Wav(48000, 2, 32, 12000, format: 3, fmtExtra: 2, listBeforeData: true), 0.25f },
        { "streamed writer left the size 0", Wav(8000, 1, 16, 800, unknownDataSize: true), 0.1f },
        { "compressed (not PCM)", Wav(8000, 1, 4, 100, format: 2), null },
        { "not RIFF", Encoding.ASCII.GetBytes("OggS and then some more bytes here"), null },
        { "header only", Wav(8000, 1, 16, 0)[..20], null },
    };

    [Theory, MemberData(nameof(Files))]
    public void Clip_length_comes_from_the_wav_header(string what, byte[] file, float? seconds)
    {
        var len = WavInfo.ReadLength(new MemoryStream(file));
        if (seconds == null) Assert.Null(len);
        else { Assert.NotNull(len); Assert.Equal(seconds.Value, len.Value, 4); }
        // The text only tells the cases apart in the test output.
        _ = what;
    }

    [Fact]
    public void Null_backend_loads_clips_by_name_once_and_reports_missing_ones()
    {
        using var dir = new TempDir();
        File.WriteAllBytes(dir.File("shot.wav"), Wav(8000, 1, 16, 2000));
        File.WriteAllText(dir.File("broken.wav"), "nonsense");
        // A valid clip right beside the backend's folder. Since it exists and could be read, a
        // null for the "../" name below shows that the name was turned down, not that the file was
        // missing.
        File.WriteAllBytes(Path.Combine(Path.GetDirectoryName(dir.Path)!, "outside-" + Path.GetFileName(dir.Path) + ".wav"), Wav(8000, 1, 16, 10));
        var log = new List<string>();
        var be = new NullAudioBackend(dir.Path, log.Add);

        var clip = be.LoadClip("shot");
        Assert.NotNull(clip);
        Assert.Equal("shot", clip.name);
        Assert.Equal(0.25f, clip.length, 4);
        // The second load must hand back the same object, not an equal one.
        Assert.Same(clip, be.LoadClip("shot"));
        Assert.False(be.IsDeviceReady);

        Assert.Null(be.LoadClip("absent"));
        Assert.Null(be.LoadClip("broken"));
        Assert.Null(be.LoadClip("../outside-" + Path.GetFileName(dir.Path)));
        Assert.Null(be.LoadClip(""));
        Assert.Contains(log, l => l.Contains("absent"));
        Assert.Contains(log, l => l.Contains("broken"));
        // It lies outside the temporary folder, so it is removed separately.
        File.Delete(Path.Combine(Path.GetDirectoryName(dir.Path)!, "outside-" + Path.GetFileName(dir.Path) + ".wav"));
    }

    [Fact]
    public void Every_shipped_clip_loads_with_its_length()
    {
        var voices = Path.Combine(ResourceRegistry.LocateAssets(), "Voices");
        var files = Directory.GetFiles(voices, "*.wav");
        Assert.NotEmpty(files);
        // Works on the file headers alone, so it needs no sound device.
        var be = new NullAudioBackend(voices);
        foreach (var f in files)
        {
            var clip = be.LoadClip(Path.GetFileNameWithoutExtension(f));
            Assert.True(clip != null && clip.length > 0, f);
        }
    }

    [Fact]
    public void A_source_plays_for_its_clip_length_in_real_time_and_loops_when_asked()
    {
        using var voices = new TempDir();
        Directory.CreateDirectory(Path.Combine(voices.Path, "Voices"));
        File.WriteAllBytes(Path.Combine(voices.Path, "Voices", "beep.wav"), Wav(8000, 1, 16, 4000)); // 0.5 s
        // Each step is 0.1 s, so the half-second clip ends after five steps.
        using var host = new EngineHost(new EngineHostOptions { AssetsRoot = voices.Path, FixedStep = 0.1f, StandardSystems = false });
        var clip = host.Audio.LoadClip("beep")!;
        var once = host.World.CreateNode("once").AddComponent<AudioSource>();
        var looped = host.World.CreateNode("loop").AddComponent<AudioSource>();
        once.clip = clip; looped.clip = clip; looped.loop = true;
        host.World.Time.timeScale = 0; // a paused game does not stop sounds
        once.Play(); looped.Play();
        // 0.4 s have passed, less than the clip; two more steps make 0.6 s, and only the looped
        // source goes on.
        host.Step(4);
        Assert.True(once.isPlaying);
        host.Step(2);
        Assert.False(once.isPlaying);
        Assert.True(looped.isPlaying);

        looped.Pause();
        // Two seconds pass while paused, four times the clip length, and the source can still be
        // resumed.
        host.Step(20);
        Assert.False(looped.isPlaying);
        looped.UnPause();
        Assert.True(looped.isPlaying);
        looped.node.SetActive(false);
        Assert.False(looped.isPlaying);

        // an inactive source does not start (it would never be advanced); playOnAwake plays on enable
        looped.Play();
        Assert.False(looped.isPlaying);
        // A node outside the world does not start its sound. Only AddRoot enables it, and
        // playOnAwake takes effect then.
        var auto = new Node("auto");
        auto.Add(new AudioSource { clip = clip, playOnAwake = true });
        Assert.False(auto.GetComponent<AudioSource>()!.isPlaying);
        host.World.AddRoot(auto);
        Assert.True(auto.GetComponent<AudioSource>()!.isPlaying);
        host.Step(6);
        Assert.False(auto.GetComponent<AudioSource>()!.isPlaying);
    }
}
