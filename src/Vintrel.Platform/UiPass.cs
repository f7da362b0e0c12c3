using Vintrel.Engine;

namespace Vintrel.Platform;

/// <summary>The UI pass: the canvases of the world drawn on the design canvas over the 3D pass.</summary>
internal sealed class UiPass : IDisposable
{
    private readonly TextureCache _textures;
    private readonly Action<string>? _log;
    private readonly FontSet _fonts;

    public UiPass(TextureCache textures, string assetsRoot, Action<string>? log)
    {
        _textures = textures; _log = log;
        _fonts = new FontSet(Path.Combine(assetsRoot, "Fonts"), log);
    }

    internal FontSet Fonts => _fonts;

    public void Draw(World world)
    {
    }

    public void Dispose() => _fonts.Dispose();
}
