using Vintrel.Engine;
using Vintrel.Platform;

namespace Vintrel.Hosting;

/// <summary>
/// The game in a window through the platform layer: the window, its audio device, and the
/// frame loop of mouse in, world step, picture out. Closing the window ends the loop.
/// </summary>
public sealed class WindowDriver : IDisposable
{
    private readonly IPlatformWindow _window;

    private WindowDriver(IPlatformWindow window, IAudioBackend audio)
    {
        _window = window;
        Audio = audio;
    }

    /// <summary>The sound backend of the window's audio device (a silent one when no device opened).</summary>
    public IAudioBackend Audio { get; }

    /// <summary>Opens the window and the audio device; null (message on stderr) when no window can open here.</summary>
    public static WindowDriver? TryOpen(GameOptions options, string assets, Action<string> log, TextWriter stderr)
    {
        IPlatformWindow window;
        try
        {
            window = RaylibPlatform.Open(new PlatformOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Fullscreen = options.Fullscreen,
                Title = "Vintrel",
                AssetsRoot = assets,
                Log = log,
            });
        }
        catch (PlatformUnavailableException e)
        {
            log($"no window: {e.Message}");
            stderr.WriteLine($"vintrel: {e.Message}");
            return null;
        }
        var audio = RaylibAudioBackend.Create(Path.Combine(assets, "Voices"), log);
        log(audio.IsDeviceReady ? "audio device open" : "audio: silent backend");
        return new WindowDriver(window, audio);
    }

    public IFrameDriver Attach(World world, InputState input, float? fixedStep) => new Frames(this, world, input, fixedStep);

    public void Dispose()
    {
        _window.Close();
        _window.Dispose();
        (Audio as IDisposable)?.Dispose();
    }

    private sealed class Frames(WindowDriver owner, World world, InputState input, float? fixedStep) : IFrameDriver
    {
        private readonly IPlatformWindow _w = owner._window;
        public World World => world;
        public InputState Input => input;
        public bool ScriptOwnsInput { get; set; }
        public bool CanScreenshot => true;

        public bool Frame()
        {
            if (_w.ShouldClose) return false;
            if (!ScriptOwnsInput) _w.PollInput(input);
            // the first frame has no measured time yet
            float dt = fixedStep ?? Math.Clamp(_w.FrameTime, 0f, 0.25f);
            World.Step(dt);
            _w.Render(world);
            return !_w.ShouldClose;
        }

        public void SaveScreenshot(string path)
        {
            if (!_w.SaveScreenshot(path)) throw new IOException($"the window could not write {path}");
        }
    }
}
