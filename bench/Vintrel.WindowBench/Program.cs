using System.Diagnostics;
using System.Numerics;
using Vintrel.Engine;
using Vintrel.Platform;

namespace Vintrel.WindowBench;

internal static class Program
{
    private static int Main(string[] args)
    {
        string? shot = null;
        for (int i = 0; i < args.Length; i++) if (args[i] == "--shot" && i + 1 < args.Length) shot = args[++i];
        var assets = ResourceRegistry.LocateAssets();
        IPlatformWindow window;
        try { window = RaylibPlatform.Open(new PlatformOptions { AssetsRoot = assets, VSync = false, TargetFps = 0, Log = Console.Error.WriteLine }); }
        catch (PlatformUnavailableException e) { Console.Error.WriteLine(e.Message); return 1; }
        using (window)
        {
            var texPath = Path.Combine(Path.GetTempPath(), "vintrel-bench-sprite.png");
            TestSprite.Write(texPath);
            var host = new EngineHost(new EngineHostOptions { AssetsRoot = assets, Log = Console.Error.WriteLine });
            DemoScene.Build(host.World, new Texture2D(texPath, 64, 64), 40, 30);
            DemoUi.Build(host.World, new Texture2D(texPath, 64, 64), args.Contains("--guide"));
            for (int f = 0; f < 5; f++) { host.Step(); window.Render(host.World); }
            if (shot != null) return window.SaveScreenshot(shot) ? 0 : 1;
        }
        return 0;
    }
}
