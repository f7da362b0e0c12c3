using System.Reflection;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The composition root: builds the game's one scene in a world that already holds the engine's
/// services (store, resources, input, audio). Templates are registered first, then the service
/// objects are placed (the profile loader first), and last the screen root, whose screen stack
/// pushes the hub as it is created.
/// </summary>
public static class GameApp
{
    public const string SCREEN_ROOT = "ScreenRoot";

    public static void Boot(World world, GameOptions options)
    {
        World.Current = world;
        var registry = world.GetService<ResourceRegistry>() ?? throw new InvalidOperationException("the world has no ResourceRegistry");
        if (world.GetService<GameOptions>() == null) world.SetService(options);
        // tests install a fixed device clock before booting
        if (world.GetService<DeviceClock>() == null) world.SetService(new DeviceClock());

        var modules = FindModules();
        foreach (var m in modules) m.RegisterTemplates(registry);

        // the profile is loaded when its loader is created, before any screen reads it
        CreateService<TimeTest>(world);
        foreach (var m in modules) m.CreateServices(world, options);

        CreateScreenRoot(world);
    }

    /// <summary>Places a scene service: a root node named after its class carrying it.</summary>
    public static T CreateService<T>(World world) where T : Behaviour, new()
    {
        var n = world.CreateNode(typeof(T).Name);
        return n.AddComponent<T>();
    }

    /// <summary>The full-canvas root that carries the screen stack; screens are its children.</summary>
    public static Node CreateScreenRoot(World world)
    {
        var root = new Node(SCREEN_ROOT);
        root.Add(new RectTransform()).Stretch();
        root.Add(new Canvas { sortingOrder = 0 });
        root.Add(new ClassicUIManager());
        world.AddRoot(root);
        return root;
    }

    /// <summary>The screen root of the running scene, or null.</summary>
    public static Node? ScreenRoot => ClassicUIManager.Instance?.node;


    private static List<GameModule> FindModules()
    {
        var types = typeof(GameApp).Assembly.GetTypes()
            .Where(t => typeof(GameModule).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .ToList();
        var list = types.Select(t => (GameModule)Activator.CreateInstance(t)!).ToList();
        list.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName));
        return list;
    }
}
