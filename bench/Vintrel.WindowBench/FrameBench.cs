using System.Diagnostics;
using System.Numerics;
using Vintrel.Bench;
using Vintrel.Engine;
using Vintrel.Platform;

namespace Vintrel.WindowBench;

/// <summary>
/// Whole-frame times in the window (input, world step, drawing and showing the frame), vsync
/// off and no frame cap: an empty raylib frame, an empty world through the renderer, then the
/// headless bench's 500-node scene made drawable (its meshes get real boxes and ground tiles).
/// </summary>
internal static class FrameBench
{
    public static void Run(IPlatformWindow window, string assets, int frames)
    {
        Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {Machine.CpuModel()}, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
        Console.WriteLine($"window {window.WindowSize.X}x{window.WindowSize.Y}, design canvas 1280x720, {frames} frames after {frames / 5} warm-up");

        Report("empty raylib window", Measure(frames, RaylibPlatform.PresentEmptyFrame));

        using (var empty = new EngineHost(new EngineHostOptions { AssetsRoot = assets, StandardSystems = true }))
            Report("empty world", Measure(frames, () => { window.PollInput(empty.Input); empty.Step(); window.Render(empty.World); }));

        using var host = new EngineHost(new EngineHostOptions { AssetsRoot = assets, Seed = 1 });
        var (world, nodes) = SceneBench.Build(host);
        MakeDrawable(world);
        Console.WriteLine($"scene: {nodes} nodes, {world.Routines.Count} routines");
        Action frame = () => { window.PollInput(host.Input); host.Step(); window.Render(world); };
        Report("500-node scene", Measure(frames, frame));
        // where the time goes: each half alone (the other half's nodes inactive)
        var canvas = world.Find("Canvas")!;
        canvas.SetActive(false);
        Report("  3D half only", Measure(frames / 2, frame));
        canvas.SetActive(true);
        var threeD = world.roots.Where(r => r != canvas).ToList();
        foreach (var r in threeD) r.SetActive(false);
        Report("  UI half only", Measure(frames / 2, frame));
        foreach (var r in threeD) r.SetActive(true);

        using var hunt = new EngineHost(new EngineHostOptions { AssetsRoot = assets, Seed = 1 });
        if (HuntLikeScene.Build(hunt.World, hunt.Resources))
            Report("hunting-ground set", Measure(frames, () => { window.PollInput(hunt.Input); hunt.Step(); window.Render(hunt.World); }));
    }

    /// <summary>The headless scene's meshes are placeholders with no surface: give them real ones.</summary>
    private static void MakeDrawable(World world)
    {
        var box = MeshBuilder.Box(0.8f, 0.8f, 0.8f);
        var tile = MeshBuilder.Box(20, 0.1f, 20);
        foreach (var root in world.roots)
            foreach (var mr in root.GetComponentsInChildren<MeshRenderer>())
            {
                bool ground = mr.node.parent?.name == "Ground";
                mr.mesh = ground ? tile : box;
                mr.color = ground ? new Color(0.45f, 0.62f, 0.3f) : new Color(0.7f, 0.5f, 0.3f);
                if (ground) mr.node.localPosition += new Vector3(0, -0.05f, 0);
            }
    }

    private static long _allocated;

    private static List<double> Measure(int frames, Action frame)
    {
        for (int i = 0; i < frames / 5; i++) frame();
        var ms = new List<double>(frames);
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        long last = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            frame();
            long now = Stopwatch.GetTimestamp();
            ms.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
        }
        _allocated = (GC.GetAllocatedBytesForCurrentThread() - a0) / frames; // the list of times is sized beforehand
        return ms;
    }

    private static void Report(string what, List<double> ms)
    {
        var st = RaylibPlatform.LastFrameStats;
        Console.WriteLine($"{what,-22} median {Machine.Median(ms),6:0.00} ms   p95 {Machine.Percentile(ms, 0.95),6:0.00} ms   max {ms.Max(),6:0.00} ms   " +
                          $"{_allocated} B allocated/frame   3D draws {st.SceneDrawCalls}, UI {st.UiCommands} commands in {st.UiDrawGroups} groups");
    }
}
