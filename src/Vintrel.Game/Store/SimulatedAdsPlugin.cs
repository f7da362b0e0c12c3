using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The plug-in stand-in of <c>--ads simulated</c> (the default): a rewarded video or an
/// interstitial is a full-screen mock advertisement on its own canvas above everything, with a
/// countdown and a close button; the banner is a small strip. The answer of a play comes from a
/// worker thread, as a native plug-in's would, and reaches the game through <see cref="MainPool"/>.
/// </summary>
public sealed class SimulatedAdsPlugin : IPluginAPI
{
    public const string CANVAS_NAME = "AdsCanvas";
    public const string VIDEO_PATH = "Prefabs/VideoAdPanel";
    public const string BANNER_PATH = "Prefabs/AdBanner";
    /// <summary>Above every screen, toast and mask of the game.</summary>
    public const int CANVAS_ORDER = 1000;

    private readonly World _world;
    private readonly string _channel;
    private Node? _canvas;
    private VideoAdPanel? _showing;

    /// <summary>Seconds a rewarded video runs before it counts as watched.</summary>
    public float videoSeconds = 5f;
    /// <summary>Seconds an interstitial shows before it closes by itself.</summary>
    public float interstitialSeconds = 3f;

    public SimulatedAdsPlugin(World world, string channel)
    {
        _world = world;
        _channel = channel ?? "";
    }

    /// <summary>The advertisement on the screen now, or null.</summary>
    public VideoAdPanel? Showing => _showing != null && !_showing.IsDestroyed ? _showing : null;

    /// <summary>The banner strip once it was requested, or null.</summary>
    public AdBanner? Banner { get; private set; }

    /// <summary>The canvas of the advertisements, made on first use.</summary>
    public Node Canvas()
    {
        if (_canvas != null && !_canvas.IsDestroyed) return _canvas;
        var n = new Node(CANVAS_NAME);
        n.Add(new RectTransform()).Stretch();
        n.Add(new Canvas { sortingOrder = CANVAS_ORDER });
        _world.AddRoot(n);
        return _canvas = n;
    }

    public void playScreenOrVideo(int pos, BooleanResultCB cb)
    {
        // one advertisement at a time: a second request is refused
        if (Showing != null) { Answer(cb, false); return; }
        var prev = World.Current;
        World.Current = _world;
        try
        {
            var obj = Util.GetObjectByPath(VIDEO_PATH);
            var panel = obj?.GetComponent<VideoAdPanel>();
            if (obj == null || panel == null) { Answer(cb, false); return; }
            bool rewarded = pos < 0;
            panel.Begin(rewarded, rewarded ? videoSeconds : interstitialSeconds, watched => { _showing = null; Answer(cb, watched); });
            obj.SetParent(Canvas());
            obj.SetAsLastSibling();
            _showing = panel;
        }
        finally { World.Current = prev; }
    }

    /// <summary>Hands the answer over from a worker thread.</summary>
    private static void Answer(BooleanResultCB cb, bool result) => ThreadPool.QueueUserWorkItem(static s => s.cb.OnResult(s.result), (cb, result), false);

    public void playNative(int pos, int x, int y, int width, int height, BooleanResultCB cb) => playScreenOrVideo(pos, cb);

    public void showBanner()
    {
        if (Banner is { IsDestroyed: false } b) { b.NextAd(); return; }
        var prev = World.Current;
        World.Current = _world;
        try
        {
            var obj = Util.GetObjectByPath(BANNER_PATH);
            if (obj == null) return;
            obj.SetParent(Canvas());
            obj.SetAsFirstSibling(); // below a video
            Banner = obj.GetComponent<AdBanner>();
        }
        finally { World.Current = prev; }
    }

    public void hideBanner()
    {
        if (Banner is { IsDestroyed: false } b) Node.Destroy(b.node);
        Banner = null;
    }

    public void hideNative() { }
    public void exitGame() { }
    public string getChannel() => _channel;
    public bool checkCanPlayAtPosition(int pos, int one) => Showing == null;
    public string getUid() => "desktop";
    public void sendEvent(string name, string value) { }
}
