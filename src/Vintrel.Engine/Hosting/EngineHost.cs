using System.Reflection;

namespace Vintrel.Engine;

/// <summary>What an <see cref="EngineHost"/> is built with; anything left null gets the standard choice.</summary>
public sealed class EngineHostOptions
{
    /// <summary>Folder of prefs.db. Null (and no <see cref="Store"/>) means a store in memory only.</summary>
    public string? DataDir;
    /// <summary>A store to use instead of opening one (the host does not dispose it).</summary>
    public IPrefsStore? Store;
    /// <summary>An HTTP client to use instead of <see cref="HttpGetClient"/> (the host does not dispose it).</summary>
    public Func<World, IHttpClient>? Http;
    /// <summary>The assets folder; null finds it with <see cref="ResourceRegistry.LocateAssets"/>.</summary>
    public string? AssetsRoot;
    /// <summary>A sound backend; null uses <see cref="NullAudioBackend"/> (the host does not dispose a given one).</summary>
    public IAudioBackend? Audio;
    /// <summary>Seed of the world's <see cref="System.Random"/> service (--seed); null seeds from the system.</summary>
    public int? Seed;
    /// <summary>Game-time step of <see cref="EngineHost.Step"/> in real seconds (--fixed-step).</summary>
    public float FixedStep = 1f / 60f;
    /// <summary>Log line sink (besides <see cref="EngineHost.LogLines"/>).</summary>
    public Action<string>? Log;
    /// <summary>Install the systems marked [StandardSystem] (true unless a test wants a bare world).</summary>
    public bool StandardSystems = true;
    /// <summary>Extra systems made for this host, added after the standard ones.</summary>
    public List<Func<World, IFrameSystem>> Systems { get; } = new();
    /// <summary>Run once the services and systems are in place, before the first frame.</summary>
    public Action<World>? Configure;
    /// <summary>Behaviour exceptions fail loudly instead of being logged (tests).</summary>
    public bool ThrowBehaviourErrors;
}

/// <summary>
/// A world with the engine's standard services, for the program and for headless tests.
/// Services (by type, through <see cref="World.GetService{T}"/>): <see cref="InputState"/> (also
/// the first system of every frame), <see cref="IPrefsStore"/>, <see cref="IHttpClient"/>,
/// <see cref="ResourceRegistry"/>, <see cref="IAudioBackend"/> (ticked by an <see cref="AudioSystem"/>),
/// <see cref="RenderSettings"/> and a seedable <see cref="System.Random"/>.
///
/// Adding systems: an engine system marks its class [StandardSystem] and every host installs it
/// (see <see cref="StandardSystemAttribute"/>); the program or a test adds its own through
/// <see cref="EngineHostOptions.Systems"/>, <see cref="EngineHostOptions.Configure"/> or simply
/// <c>host.World.AddSystem(...)</c> after construction.
///
/// Frames: <see cref="Step"/> runs frames of exactly <see cref="EngineHostOptions.FixedStep"/> real
/// seconds (game time is that times the time scale), so tests never read a clock.
/// </summary>
public sealed class EngineHost : IDisposable
{
    private readonly List<IDisposable> _owned = new();
    private readonly Queue<string> _log = new();
    private readonly Action<string>? _logSink;

    public World World { get; }
    public InputState Input { get; }
    public IPrefsStore Store { get; }
    public IHttpClient Http { get; }
    public ResourceRegistry Resources { get; }
    public IAudioBackend Audio { get; }
    public RenderSettings RenderSettings { get; }
    public Random Random { get; }
    public float FixedStep { get; }

    /// <summary>The last log lines (at most <see cref="LogCapacity"/>), oldest first.</summary>
    public IReadOnlyCollection<string> LogLines => _log;
    public const int LogCapacity = 2000;

    public EngineHost() : this(new EngineHostOptions()) { }

    public EngineHost(EngineHostOptions options)
    {
        if (!(options.FixedStep > 0) || float.IsInfinity(options.FixedStep))
            throw new ArgumentOutOfRangeException(nameof(options), "fixed step must be a positive number of seconds");
        _logSink = options.Log;
        FixedStep = options.FixedStep;
        World = new World { LogSink = AddLog, ThrowBehaviourErrors = options.ThrowBehaviourErrors };
        try
        {
            Input = new InputState();
            World.SetService(Input);
            World.AddSystem(Input);

            Resources = new ResourceRegistry(options.AssetsRoot ?? ResourceRegistry.LocateAssets()) { Log = AddLog };
            World.SetService(Resources);

            if (options.Store != null) Store = options.Store;
            else if (options.DataDir != null) Store = Own(SqlitePrefsStore.Open(options.DataDir, AddLog));
            else Store = new MemoryPrefsStore();
            World.SetService(Store);

            Http = options.Http?.Invoke(World) ?? Own(new HttpGetClient(World));
            World.SetService(Http);

            Audio = options.Audio ?? new NullAudioBackend(Path.Combine(Resources.AssetsRoot, "Voices"), AddLog);
            World.SetService(Audio);
            World.AddSystem(new AudioSystem());

            RenderSettings = new RenderSettings();
            World.SetService(RenderSettings);

            Random = options.Seed is int seed ? new Random(seed) : new Random();
            World.SetService(Random);

            if (options.StandardSystems)
                foreach (var make in StandardSystemTypes()) Install(make(World));
            foreach (var make in options.Systems) World.AddSystem(make(World));
            options.Configure?.Invoke(World);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    private T Own<T>(T d) where T : IDisposable { _owned.Add(d); return d; }

    private void Install(IFrameSystem s)
    {
        World.AddSystem(s);
        if (s is IDisposable d) _owned.Add(d);
        // as a service of its own type too, unless it installed itself under another
        typeof(EngineHost).GetMethod(nameof(SetServiceAs), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(s.GetType()).Invoke(null, [World, s]);
    }

    private static void SetServiceAs<T>(World w, object s) where T : class { if (w.GetService<T>() == null) w.SetService((T)s); }

    private static List<Func<World, IFrameSystem>>? _standard;

    /// <summary>Makers of the [StandardSystem] classes of the engine, found once.</summary>
    private static List<Func<World, IFrameSystem>> StandardSystemTypes()
    {
        return LazyInitializer.EnsureInitialized(ref _standard, static () =>
        {
            var list = new List<Func<World, IFrameSystem>>();
            var types = typeof(EngineHost).Assembly.GetTypes()
                .Where(t => t.GetCustomAttribute<StandardSystemAttribute>() != null)
                .OrderBy(t => t.FullName, StringComparer.Ordinal);
            foreach (var t in types)
            {
                if (!typeof(IFrameSystem).IsAssignableFrom(t) || t.IsAbstract)
                    throw new InvalidOperationException($"[StandardSystem] {t.Name} is not a concrete IFrameSystem");
                var withWorld = t.GetConstructor([typeof(World)]);
                var bare = t.GetConstructor(Type.EmptyTypes);
                if (withWorld != null) list.Add(w => (IFrameSystem)withWorld.Invoke([w]));
                else if (bare != null) list.Add(_ => (IFrameSystem)bare.Invoke(null));
                else throw new InvalidOperationException($"[StandardSystem] {t.Name} needs a constructor taking nothing or a World");
            }
            return list;
        });
    }

    private void AddLog(string line)
    {
        if (_log.Count >= LogCapacity) _log.Dequeue();
        _log.Enqueue(line);
        _logSink?.Invoke(line);
    }

    /// <summary>Runs <paramref name="frames"/> frames of one fixed step each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FixedStep);
    }

    /// <summary>Runs the frames that cover <paramref name="seconds"/> of real (unscaled) time; returns how many.</summary>
    public int RunSeconds(float seconds)
    {
        int frames = FramesFor(seconds);
        Step(frames);
        return frames;
    }

    /// <summary>Frames of this host's step that cover a span (a hair of float error does not add a frame).</summary>
    public int FramesFor(float seconds) => seconds <= 0 ? 0 : (int)Math.Ceiling(seconds / FixedStep - 1e-4);

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> ran; true when it held.</summary>
    public bool StepUntil(Func<bool> done, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            World.Step(FixedStep);
        }
        return done();
    }

    public void Dispose()
    {
        World.Dispose();
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        _owned.Clear();
    }
}
