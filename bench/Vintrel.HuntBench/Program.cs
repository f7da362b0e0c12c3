/*
 * Runs the hunt in one of several modes chosen by the arguments. With --alloc-types it samples
 * allocations by type; without --window it times headless frames on three grounds and separates
 * throw and burst frames from steady ones. In a window, --play-shots and --moments save pictures
 * and return, and otherwise Measure and Report compare an empty window with rendered hunts. Each
 * hunt sets World.Current and is disposed at the end of its scope, before the next one is made.
 */
using System.Diagnostics;
using Vintrel.Bench;
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.HuntBench;
using Vintrel.Platform;

// Headless: dotnet run -c Release --project bench/Vintrel.HuntBench
// Window:   xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Vintrel.HuntBench -- --window [--shots DIR]
Console.WriteLine($"machine: {Environment.ProcessorCount} cores, {Machine.CpuModel()}, {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}");
int frames = 3000;
// The inner increment steps over the value, and a repeated option takes the last one. A value that
// is not a number throws.
for (int i = 0; i < args.Length; i++) if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
string? shots = null;
for (int i = 0; i < args.Length; i++) if (args[i] == "--shots" && i + 1 < args.Length) shots = args[++i];

if (args.Contains("--alloc-types"))
{
    // where the steady frames' allocations come from (sampled)
    using var hunt = new BusyHunt(0);
    for (int i = 0; i < 600; i++) hunt.Frame();
    // Created after 600 frames, so start-up and early growth stay out of the tally.
    using var listener = new AllocTypes();
    for (int i = 0; i < frames; i++) hunt.Frame();
    listener.Print();
    return 0;
}

if (!args.Contains("--window"))
{
    for (int ground = 0; ground < 3; ground++)
    {
        using var hunt = new BusyHunt(ground);
        for (int i = 0; i < frames / 3; i++) hunt.Frame(); // warm-up
        var ms = new List<double>(frames);
        long allocated = 0;
        int steady = 0, steadyFrames = 0;
        long burstBytes = 0; int bursts = 0;
        for (int i = 0; i < frames; i++)
        {
            // The byte counter is read outside the clock readings, and da is taken before ms.Add,
            // so the bookkeeping is not charged to the frame.
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            hunt.Frame();
            long t1 = Stopwatch.GetTimestamp();
            long da = GC.GetAllocatedBytesForCurrentThread() - a0;
            ms.Add((t1 - t0) * 1000.0 / Stopwatch.Frequency);
            allocated += da;
            // a frame in which no grenade burst and none was thrown is a steady frame
            if (!hunt.Thrown && !hunt.Burst) { steadyFrames++; steady += da > 0 ? 1 : 0; }
            else { bursts++; burstBytes += da; }
        }
        Console.WriteLine($"busy hunt, ground {ground}: {AnimalsManager.Instance!.fieldAnimals.Count} animals, {(hunt.WithArms ? "the arms firing" : hunt.Shots + " shots")}, {hunt.Grenades} grenades; " +
                          $"frame median {Machine.Median(ms):0.000} ms, p95 {Machine.Percentile(ms, 0.95):0.000} ms, max {ms.Max():0.000} ms; " +
                          $"allocated {allocated / (double)frames:0} B/frame on average; {steady} of {steadyFrames} steady frames allocated; " +
                          $"throw/burst frames {bursts}, {burstBytes / Math.Max(1, bursts)} B each");
    }
    return 0;
}

IPlatformWindow window;
// With VSync off and no target rate, frames run as fast as they can and the times show cost rather
// than waiting. The log goes to the error stream, which keeps the results clean on standard
// output.
try { window = RaylibPlatform.Open(new PlatformOptions { Width = 1280, Height = 720, AssetsRoot = ResourceRegistry.LocateAssets(), VSync = false, TargetFps = 0, Log = Console.Error.WriteLine }); }
catch (PlatformUnavailableException e) { Console.Error.WriteLine(e.Message); return 1; }
using (window)
{
    // IndexOf gives -1 when the option is absent. When it is there without a folder after it, the
    // run falls through to the next mode.
    int ps = Array.IndexOf(args, "--play-shots");
    if (ps >= 0 && ps + 1 < args.Length)
    {
        // a hunt as a player has it: the spawner's waves, a finger held down with autoaim on
        var dir = args[ps + 1];
        Directory.CreateDirectory(dir);
        for (int ground = 0; ground < 3; ground++)
            foreach (var (tag, lang) in new[] { ("en", LanguageType.ENGLISH), ("zh", LanguageType.CHINESE) })
            {
                // The seed depends on the ground alone (23, 30, 37), so both languages start from
                // the same one.
                using var hunt = new BusyHunt(ground, busy: false, seed: 23 + ground * 7, language: lang);
                var aim = hunt.Host.World.GetService<IAutoAim>();
                if (aim != null) aim.autoAim = true;
                // the picture is the frame with the most living animals in view between 5 and 14 s
                int best = -1;
                // 840 steps of 1/60 s make 14 s. The pointer is down for the first 30 of every 120
                // steps, half a second in two.
                for (int i = 0; i < 60 * 14; i++)
                {
                    // short bursts, as a player fires
                    hunt.Host.Input.SetPointer(i % 120 < 30, new System.Numerics.Vector2(640, 420));
                    hunt.Host.Step();
                    // The first 300 steps only advance the hunt; rendering starts at 5 s, when
                    // pictures become candidates.
                    if (i < 60 * 5) continue;
                    window.Render(hunt.Host.World);
                    int inView = 0;
                    var cam = Camera.main!;
                    foreach (var a in AnimalsManager.Instance!.fieldAnimals)
                    {
                        var sp = cam.WorldToScreenPoint(a.AimPoint);
                        // A positive Z means in front of the camera, and the X limits leave a
                        // margin of 60 pixels on either side of the 1280-pixel window.
                        if (!a.animalDead && sp.Z > 0 && sp.X > 60 && sp.X < 1220) inView++;
                    }
                    // Starting from -1, the first rendered frame is saved even with nothing in
                    // view. Later ones overwrite the same file only when they show strictly more
                    // animals, so a tie keeps the earlier picture.
                    if (inView > best)
                    {
                        best = inView;
                        window.SaveScreenshot(Path.Combine(dir, $"hunt-ground{ground}-{tag}.png"));
                    }
                }
            }
        return 0;
    }
    int m = Array.IndexOf(args, "--moments");
    if (m >= 0 && m + 1 < args.Length)
    {
        // a calm hunt as the spawner makes it: the field, a death, a blast
        var dir = args[m + 1];
        Directory.CreateDirectory(dir);
        for (int ground = 0; ground < 3; ground++)
        {
            using var hunt = new BusyHunt(ground, busy: false);
            // Steps and renders together, so the window holds the current frame when a screenshot
            // follows. The frame count is cut to a whole number: 0.25 s is 15 frames and 0.12 s is
            // 7.
            void Run(float s) { for (int i = 0; i < (int)(s * 60); i++) { hunt.Host.Step(); window.Render(hunt.Host.World); } }
            Run(9f);
            window.SaveScreenshot(Path.Combine(dir, $"calm{ground}.png"));
            var target = HuntAutoAim.FindTarget(Camera.main, out var p);
            // Far more damage than is needed; with no target found the call is skipped and the
            // pictures are still taken.
            target?.GetHurt(100000);
            // The waits add up from the hit: pictures at 0.25, 0.75 and 3.15 s.
            Run(0.25f);
            window.SaveScreenshot(Path.Combine(dir, $"falling{ground}.png"));
            Run(0.5f);
            window.SaveScreenshot(Path.Combine(dir, $"dead{ground}.png"));
            Run(2.4f);
            window.SaveScreenshot(Path.Combine(dir, $"fading{ground}.png"));
            var next = HuntAutoAim.FindTarget(Camera.main, out var q);
            var g = Util.GetObjectByPath(GrenadeScript.PROJECTILE_PATH)!;
            g.position = Camera.main!.node.position + new System.Numerics.Vector3(-0.3f, -0.15f, 0);
            g.LookAt(q + new System.Numerics.Vector3(0, 0.4f, 0));
            hunt.Host.World.AddRoot(g);
            var gs = g.GetComponent<GrenadeScript>()!;
            // Stops at the burst or after 120 frames, two seconds, so a grenade that does not go
            // off cannot hang the run. The blast picture is then timed from the burst itself.
            for (int i = 0; i < 120 && !gs.exploded; i++) { hunt.Host.Step(); window.Render(hunt.Host.World); }
            Run(0.12f);
            window.SaveScreenshot(Path.Combine(dir, $"blast{ground}.png"));
            Run(0.4f);
            window.SaveScreenshot(Path.Combine(dir, $"smoke{ground}.png"));
        }
        return 0;
    }
    // The baseline for the hunts below: what presenting a frame costs when nothing is drawn.
    var empty = Measure(frames / 3, RaylibPlatform.PresentEmptyFrame);
    Report("empty raylib window", empty);
    for (int ground = 0; ground < 3; ground++)
    {
        using var hunt = new BusyHunt(ground);
        var ms = Measure(frames / 3, () => { hunt.Frame(); window.Render(hunt.Host.World); });
        Report($"busy hunt, ground {ground}", ms);
        // Pictures come after Measure has returned, so the language change and the file writes do
        // not touch the times.
        if (shots != null)
        {
            foreach (var lang in new[] { ("en", LanguageType.ENGLISH), ("cn", LanguageType.CHINESE) })
            {
                LanguageManager.Instance?.SetCurLanguage(lang.Item2);
                // Three frames pass after the language change, so the picture shows the new
                // language rather than the last frame drawn before it.
                for (int i = 0; i < 3; i++) { hunt.Frame(); window.Render(hunt.Host.World); }
                Directory.CreateDirectory(shots);
                window.SaveScreenshot(Path.Combine(shots, $"hunt{ground}-{lang.Item1}.png"));
            }
        }
    }
}
return 0;

// Runs a fifth of the count unrecorded first, then returns one time per frame in milliseconds.
// Report needs at least one entry, so the count must be above zero.
static List<double> Measure(int frames, Action frame)
{
    for (int i = 0; i < frames / 5; i++) frame();
    var ms = new List<double>(frames);
    long last = Stopwatch.GetTimestamp();
    for (int i = 0; i < frames; i++)
    {
        frame();
        long now = Stopwatch.GetTimestamp();
        ms.Add((now - last) * 1000.0 / Stopwatch.Frequency);
        // Each interval starts where the last one ended, so the times join without gaps and add up
        // to the whole run.
        last = now;
    }
    return ms;
}

static void Report(string what, List<double> ms) =>
    Console.WriteLine($"{what,-24} median {Machine.Median(ms),6:0.00} ms   p95 {Machine.Percentile(ms, 0.95),6:0.00} ms   max {ms.Max(),6:0.00} ms");
