using Vintrel.Engine;
using Vintrel.Platform;

namespace Vintrel.WindowBench;

/// <summary>
/// The windowed benchmark and the renderer's visual checks:
///   (no option)          frame times of an empty raylib window, an empty world and the 500-node scene
///   --shot FILE [--guide] a screenshot of the demo scene (3D set and HUD; --guide adds the guide's mask)
///   --shot FILE --hunt   a screenshot of a hunting-ground-like set from the game's atlases
///   --audio-check        opens the audio device and plays every clip once
///   --probe              the cost of a draw call: 200 billboards of one picture, then of two alternating
/// Run under Xvfb: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Vintrel.WindowBench
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string? shot = null;
        int frames = 1000, width = 1280, height = 720;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--shot" && i + 1 < args.Length) shot = args[++i];
            else if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
            else if (args[i] == "--window" && i + 1 < args.Length) { var wh = args[++i].Split('x'); width = int.Parse(wh[0]); height = int.Parse(wh[1]); }
        }
        var assets = ResourceRegistry.LocateAssets();
        if (args.Contains("--audio-check")) return AudioCheck.Run(assets);

        // an assets folder of the bench's own: the bundled fonts plus the scene's picture
        var benchAssets = Path.Combine(Path.GetTempPath(), $"vintrel-window-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(benchAssets);
        try
        {
            var fonts = Path.Combine(benchAssets, "Fonts");
            if (Directory.Exists(Path.Combine(assets, "Fonts")) && !Directory.Exists(fonts))
                Directory.CreateSymbolicLink(fonts, Path.Combine(assets, "Fonts"));
            TestSprite.Write(Path.Combine(benchAssets, "bench.png"), 512, 64);
            TestSprite.Write(Path.Combine(benchAssets, "sprite.png"));

            IPlatformWindow window;
            try { window = RaylibPlatform.Open(new PlatformOptions { Width = width, Height = height, Fullscreen = args.Contains("--fullscreen"), AssetsRoot = benchAssets, VSync = false, TargetFps = 0, Log = Console.Error.WriteLine }); }
            catch (PlatformUnavailableException e) { Console.Error.WriteLine(e.Message); return 1; }
            using (window)
            {
                if (shot != null)
                {
                    using var host = new EngineHost(new EngineHostOptions { AssetsRoot = assets, Log = Console.Error.WriteLine });
                    var sprite = new Texture2D("sprite.png", 64, 64);
                    if (args.Contains("--hunt"))
                    {
                        if (!HuntLikeScene.Build(host.World, host.Resources)) { Console.Error.WriteLine("atlases missing"); return 1; }
                    }
                    else
                    {
                        DemoScene.Build(host.World, sprite, 40, 30);
                        DemoUi.Build(host.World, sprite, args.Contains("--guide"));
                    }
                    for (int f = 0; f < 5; f++) { host.Step(); window.Render(host.World); }
                    return window.SaveScreenshot(shot) ? 0 : 1;
                }
                if (args.Contains("--probe")) { DrawCallProbe.Run(window, assets); return 0; }
                FrameBench.Run(window, assets, frames);
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(benchAssets, recursive: true); } catch (IOException) { }
        }
    }
}
