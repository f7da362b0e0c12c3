/*
 * Runs the same grid of billboards twice, each time in a new host so that nothing carries over,
 * and prints the mean frame time with the scene draw count of the last frame. Only the source of
 * the second sprite differs between the passes.
 */
using System.Numerics;
using Vintrel.Engine;
using Vintrel.Platform;

namespace Vintrel.WindowBench;

/// <summary>
/// 200 small billboards in a grid, all one picture, then alternating between two pictures of
/// different atlases: without regrouping the second costs one draw call per billboard.
/// </summary>
internal static class DrawCallProbe
{
    public static void Run(IPlatformWindow window, string assets)
    {
        foreach (bool alternate in new[] { false, true })
        {
            using var host = new EngineHost(new EngineHostOptions { AssetsRoot = assets });
            var a = host.Resources.LoadAtlas("Animals")!; var s = host.Resources.LoadAtlas("Scenery")!;
            // Without alternation the second sprite is another picture of the Animals atlas, so
            // neighbours still differ but share an atlas.
            var sa = a.Values.First(); var ss = alternate ? s.Values.First() : a.Values.Skip(1).First();
            var cam = host.World.CreateNode("Cam"); cam.AddComponent<Camera>();
            for (int i = 0; i < 200; i++)
            {
                var n = host.World.CreateNode("b" + i);
                // 20 columns by 10 rows. Depth grows by 0.01 per billboard, so the two sprites
                // alternate in depth too.
                n.localPosition = new Vector3((i % 20) - 10, (i / 20) - 5, 30 + i * 0.01f);
                n.Add(new Billboard { sprite = i % 2 == 0 ? sa : ss, size = new Vector2(0.3f, 0.3f) });
            }
            // Warm-up frames, kept out of the timing.
            for (int i = 0; i < 100; i++) { host.Step(); window.Render(host.World); }
            var sw = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < 500; i++) { host.Step(); window.Render(host.World); }
            Console.WriteLine($"alternate textures {alternate}: {sw.Elapsed.TotalMilliseconds / 500:0.00} ms/frame, draws {RaylibPlatform.LastFrameStats.SceneDrawCalls}");
        }
    }
}
