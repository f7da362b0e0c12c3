/*
 * Checks what an EngineHost sets up from its options and how it advances frames. The constructor
 * installs services and systems and applies the caller's configuration, so most checks can be made
 * before the first Step. Step and RunSeconds then drive behaviours and systems in frames of a
 * fixed length. Disposing the host closes its preference store, which is why the disk test reopens
 * the folder only afterwards.
 */
namespace Vintrel.Engine.Tests;

public class EngineHostTests
{
    private sealed class Counter : Behaviour { public int updates; protected internal override void Update() => updates++; }

    [Fact]
    public void Host_installs_the_standard_services_and_steps_fixed_frames()
    {
        using var assets = new TempDir();
        using var host = new EngineHost(new EngineHostOptions { AssetsRoot = assets.Path, Seed = 42, FixedStep = 0.02f });
        var w = host.World;
        Assert.Same(host.Input, w.GetService<InputState>());
        Assert.Same(host.Input, w.GetSystem<InputState>());
        Assert.IsType<MemoryPrefsStore>(w.GetService<IPrefsStore>());
        Assert.IsType<HttpGetClient>(w.GetService<IHttpClient>());
        Assert.IsType<NullAudioBackend>(w.GetService<IAudioBackend>());
        Assert.NotNull(w.GetSystem<AudioSystem>());
        Assert.Equal(assets.Path, w.Service<ResourceRegistry>().AssetsRoot);
        Assert.NotNull(w.GetService<RenderSettings>());
        // Equal seeds give equal sequences, so this holds only while nothing in the host's setup
        // draws from the shared Random first.
        Assert.Equal(new Random(42).Next(), w.Service<Random>().Next());

        var c = w.CreateNode("n").AddComponent<Counter>();
        host.Step(3);
        Assert.Equal(3, c.updates);
        // 1 s at 0.02 s a frame is 50 frames, which RunSeconds returns. With the 3 before, that
        // makes 53 frames and 53 × 0.02 = 1.06 s.
        Assert.Equal(50, host.RunSeconds(1f));
        Assert.Equal(53, w.Time.frameCount);
        Assert.Equal(1.06, w.Time.time, 5);
    }

    [Fact]
    public void Every_standard_system_is_installed_once_as_system_and_service()
    {
        // The marked types are found by reflection, so a newly marked system is covered without a
        // change here.
        var marked = typeof(EngineHost).Assembly.GetTypes()
            .Where(t => t.GetCustomAttributes(typeof(StandardSystemAttribute), false).Length > 0).ToList();
        using var host = new EngineHost(new EngineHostOptions { AssetsRoot = Path.GetTempPath() });
        foreach (var t in marked)
        {
            Assert.Single(host.World.Systems, s => s.GetType() == t);
            // The type is known only at run time, so GetService<T> is closed over it by
            // reflection. GetMethod by name alone needs GetService to have no public overload.
            var get = typeof(World).GetMethod(nameof(World.GetService))!.MakeGenericMethod(t);
            Assert.Same(host.World.Systems.First(s => s.GetType() == t), get.Invoke(host.World, null));
        }
        using var bare = new EngineHost(new EngineHostOptions { AssetsRoot = Path.GetTempPath(), StandardSystems = false });
        // Input and audio stay, in this order, even when the standard systems are turned off.
        Assert.Equal([typeof(InputState), typeof(AudioSystem)], bare.World.Systems.Select(s => s.GetType()));
        host.Step(2); // they tick without complaint in an empty world
    }

    [Fact]
    public void Host_with_a_data_folder_keeps_its_store_on_disk_and_closes_it()
    {
        using var data = new TempDir();
        // The braces dispose the host before the folder is reopened. PlayerPrefs is static, and
        // the write must reach this host's store.
        using (var host = new EngineHost(new EngineHostOptions { DataDir = data.Path, AssetsRoot = data.Path }))
            PlayerPrefs.SetInt("KEPT", 3);
        using var again = SqlitePrefsStore.Open(data.Path);
        Assert.Equal(3, again.GetInt("KEPT"));
    }

    private sealed class Probe : IFrameSystem
    {
        public int Order => 5;
        public int ticks;
        public void Tick(World world) => ticks++;
    }

    [Fact]
    public void Extra_systems_and_configuration_are_applied_before_the_first_frame()
    {
        var probe = new Probe();
        World? configured = null;
        var o = new EngineHostOptions { Configure = w => configured = w };
        // The list holds factories that are given an argument, not finished systems; this one
        // ignores it and returns the probe, so its ticks can be read.
        o.Systems.Add(_ => probe);
        using var host = new EngineHost(o);
        // Checked before any Step: Configure has already run when the constructor returns, and it
        // got the host's own world.
        Assert.Same(host.World, configured);
        host.Step(2);
        Assert.Equal(2, probe.ticks);
    }
}
