using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Keeps the game's single objects per scene: "made on first use" objects live as services of
/// the current world, so every scene (and every headless test) starts with fresh ones.
/// </summary>
public static class SceneSingleton
{
    [ThreadStatic] private static Dictionary<Type, object>? _detached;

    /// <summary>The world's object of this type, made on first use.</summary>
    public static T Get<T>(Func<T> make) where T : class
    {
        var w = World.Current;
        if (w == null)
        {
            _detached ??= new Dictionary<Type, object>();
            if (!_detached.TryGetValue(typeof(T), out var o)) _detached[typeof(T)] = o = make();
            return (T)o;
        }
        var s = w.GetService<T>();
        if (s == null) { s = make(); w.SetService(s); }
        return s;
    }

    /// <summary>The world's registered object of this type, or null (for scene services that register in Awake).</summary>
    public static T? Find<T>() where T : class => World.Current?.GetService<T>();

    /// <summary>Registers a scene service as the current world's instance of its type.</summary>
    public static void Register<T>(World? w, T value) where T : class
    {
        w ??= World.Current;
        if (w == null)
        {
            _detached ??= new Dictionary<Type, object>();
            _detached[typeof(T)] = value;
            return;
        }
        w.SetService(value);
    }
}
