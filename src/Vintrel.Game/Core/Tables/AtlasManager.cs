using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Finds sprites by atlas and sprite name. A loaded atlas stays cached; a missing one is not
/// cached, so a later lookup tries again.
/// </summary>
public sealed class AtlasManager
{
    public static AtlasManager Instance => SceneSingleton.Get(static () => new AtlasManager());

    /// <summary>Loaded atlases by name: sprite name to sprite.</summary>
    public readonly Dictionary<string, IReadOnlyDictionary<string, Sprite>> atlasDic = new(StringComparer.Ordinal);

    /// <summary>Loads the atlas resource "Atlases/" + name (null when there is none).</summary>
    public Func<string, IReadOnlyDictionary<string, Sprite>?> loader = DefaultLoader;

    /// <summary>How many times an atlas resource was loaded (for checks of the cache).</summary>
    public int loadCount;

    public Sprite? GetSpriteByName(string atlasName, string spriteName)
    {
        if (string.IsNullOrEmpty(atlasName) || spriteName == null) return null;
        if (!atlasDic.TryGetValue(atlasName, out var atlas))
        {
            loadCount++;
            atlas = loader(atlasName);
            if (atlas == null) return null;
            atlasDic[atlasName] = atlas;
        }
        return atlas.TryGetValue(spriteName, out var s) ? s : null;
    }

    // straight from the files each time: a missing atlas must be looked for again on the next call
    private static IReadOnlyDictionary<string, Sprite>? DefaultLoader(string atlasName)
    {
        var reg = World.Current?.GetService<ResourceRegistry>();
        return reg == null ? null : AtlasLoader.Load(reg, atlasName);
    }
}
