using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The advertising and channel plug-in behind <see cref="SDK"/> (the desktop stand-in of the
/// maker's native "com.kestrune.plugins.PluginAPI"). Installed as a world service; absent when
/// the game runs without one. Answers arrive through <see cref="BooleanResultCB.OnResult"/>,
/// possibly on the plug-in's own thread.
/// </summary>
public interface IPluginAPI
{
    /// <summary>Plays an advertisement; the kind is chosen by <paramref name="pos"/> alone (below 0: rewarded video).</summary>
    void playScreenOrVideo(int pos, BooleanResultCB cb);
    void showBanner();
    void hideBanner();
    void hideNative();
    void exitGame();
    string getChannel();
    void playNative(int pos, int x, int y, int width, int height, BooleanResultCB cb);
    bool checkCanPlayAtPosition(int pos, int one);
    string getUid();
    void sendEvent(string name, string value);
}

/// <summary>
/// The callback object handed to the plug-in. <see cref="OnResult"/> only appends the answer to the
/// main-thread pool it was made with; the caller's callback runs there on the next frame.
/// </summary>
public sealed class BooleanResultCB
{
    public const string INTERFACE_NAME = "com.kestrune.plugins.callbacks.BooleanResultCB";

    private readonly Action<bool>? _callback;
    private readonly MainPool? _pool;

    /// <param name="callback">Runs on the main thread with the answer; null ignores it.</param>
    public BooleanResultCB(Action<bool>? callback, MainPool? pool)
    {
        _callback = callback;
        _pool = pool;
        GameLog.Log("BooleanResultCB new...");
    }

    /// <summary>The plug-in's answer; any thread.</summary>
    public void OnResult(bool result)
    {
        if (_callback == null || _pool == null) return;
        _pool.Enqueue(new MainPoolItem(_callback, result));
    }
}
