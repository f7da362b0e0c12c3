using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The only door to the advertising plug-in. The plug-in is looked up on first use (a failed
/// lookup is tried again at the next call); every call survives a failing plug-in. Without the
/// plug-in, plays answer false at once on the caller's thread and queries answer their defaults.
/// </summary>
public static class SDK
{
    public const string PLUGIN_CLASS = "com.kestrune.plugins.PluginAPI";

    private sealed class Lookup { public IPluginAPI? plugin; }

    /// <summary>The current world's plug-in, or null; makes the main-thread pool with the first successful lookup.</summary>
    private static IPluginAPI? Plugin()
    {
        var w = World.Current;
        if (w == null) return null;
        var keep = SceneSingleton.Get(static () => new Lookup());
        if (keep.plugin != null) return keep.plugin;
        try
        {
            keep.plugin = w.GetService<IPluginAPI>();
            if (keep.plugin != null) MainPool.Ensure(w);
        }
        catch (Exception e) { GameLog.LogError("plug-in lookup failed: " + e.Message); keep.plugin = null; }
        return keep.plugin;
    }

    private static void Call(Action<IPluginAPI> call)
    {
        var p = Plugin();
        if (p == null) return;
        try { call(p); }
        catch (Exception e) { GameLog.LogError(PLUGIN_CLASS + ": " + e.Message); }
    }

    private static T Ask<T>(Func<IPluginAPI, T> ask, T absent)
    {
        var p = Plugin();
        if (p == null) return absent;
        try { return ask(p); }
        catch (Exception e) { GameLog.LogError(PLUGIN_CLASS + ": " + e.Message); return absent; }
    }

    private static void Play(Action<IPluginAPI, BooleanResultCB> play, Action<bool>? callback)
    {
        var p = Plugin();
        if (p == null) { callback?.Invoke(false); return; }
        try { play(p, new BooleanResultCB(callback, MainPool.Ensure(World.Current!))); }
        catch (Exception e)
        {
            GameLog.LogError(PLUGIN_CLASS + ": " + e.Message);
            callback?.Invoke(false);
        }
    }

    /// <summary>A rewarded video at <paramref name="pos"/>; callback(true) only when it was watched.</summary>
    public static void playVideoAd(int pos, Action<bool>? callback) => Play((p, cb) => p.playScreenOrVideo(pos, cb), callback);

    /// <summary>An interstitial at <paramref name="pos"/>.</summary>
    public static void playScreenAd(int pos, Action<bool>? callback) => Play((p, cb) => p.playScreenOrVideo(pos, cb), callback);

    public static void playNative(int pos, int x, int y, int width, int height, Action<bool>? callback) =>
        Play((p, cb) => p.playNative(pos, x, y, width, height, cb), callback);

    public static void showBanner() => Call(static p => p.showBanner());
    public static void hideBanner() => Call(static p => p.hideBanner());
    public static void hideNative() => Call(static p => p.hideNative());
    public static void exitGame() => Call(static p => p.exitGame());
    public static void sendEvent(string name, string value) => Call(p => p.sendEvent(name, value));

    public static string GetChannel() => Ask(static p => p.getChannel() ?? "", "");
    public static bool checkCanPlayVideoAtPos(int pos) => Ask(p => p.checkCanPlayAtPosition(pos, 1), false);
    public static string getUid() => Ask(static p => p.getUid() ?? "", "");
}
