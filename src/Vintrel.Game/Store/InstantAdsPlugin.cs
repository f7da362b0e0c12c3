namespace Vintrel.Game;

/// <summary>
/// The plug-in stand-in of <c>--ads instant</c>: every video and interstitial completes at once.
/// The answer still goes through the main-thread pool, so the reward arrives on the next frame as
/// with a real plug-in. No banner is drawn.
/// </summary>
public sealed class InstantAdsPlugin : IPluginAPI
{
    private readonly string _channel;

    public InstantAdsPlugin(string channel) { _channel = channel ?? ""; }

    /// <summary>Positions played so far, in order (for tools and tests).</summary>
    public readonly List<int> played = new();

    public void playScreenOrVideo(int pos, BooleanResultCB cb)
    {
        played.Add(pos);
        cb.OnResult(true);
    }

    public void playNative(int pos, int x, int y, int width, int height, BooleanResultCB cb) => playScreenOrVideo(pos, cb);
    public void showBanner() { }
    public void hideBanner() { }
    public void hideNative() { }
    public void exitGame() { }
    public string getChannel() => _channel;
    public bool checkCanPlayAtPosition(int pos, int one) => true;
    public string getUid() => "desktop";
    public void sendEvent(string name, string value) { }
}
