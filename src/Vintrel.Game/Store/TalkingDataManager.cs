using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The analytics front. Screens and managers report named events with one text value; the front
/// accepts every report at once and sends nothing off this computer. Sinks attached to it (a
/// memory list for tools and tests, the opt-in analytics.jsonl of <c>--analytics-log</c>)
/// receive each event as it is reported.
/// </summary>
public sealed class TalkingDataManager : Behaviour
{
    public const string TK_PLAY_GAME = "TK_PLAY_GAME";
    public const string TK_GET_WEAPON = "TK_GET_WEAPON";
    public const string TK_SIGN_IN = "TK_SIGN_IN";
    public const string TK_PLAY_VEDIO_AD = "TK_PLAY_VEDIO_AD";
    public const string DRAW_CARD_ONCE = "DAW_CARD_ONCE";
    public const string DRAW_CARD_TEN = "DRAW_CARD_TEN";
    public const string DRAW_CARD_REWARD = "DRAW_CARD_REWARD";
    public const string PLAY_ROTARY = "PLAY_ROTARY";
    public const string GET_ROTARY_REWARD = "GET_ROTARY_REWARD";
    public const string CLICK_MAIN_EXCHANGE_BTN = "CLICK_MAIN_EXCHANGE_BTN";
    public const string TK_PLAY_INSERT_AD = "TK_PLAY_INSERT_AD";
    public const string TK_PURCHASE_PRODUCT = "TK_PURCHASE_PRODUCT";

    public const string LOG_FILE = "analytics.jsonl";

    public static TalkingDataManager? Instance => SceneSingleton.Find<TalkingDataManager>();

    private readonly List<ITalkingDataSink> _sinks = new();

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        // a sink installed before the game started (tools, tests)
        var installed = world?.GetService<ITalkingDataSink>();
        if (installed != null) AddSink(installed);
        var options = world?.GetService<GameOptions>();
        if (options is { AnalyticsLog: true } && !string.IsNullOrEmpty(options.DataDir))
            AddSink(new JsonLinesTalkingDataSink(Path.Combine(options.DataDir, LOG_FILE)));
    }

    public void AddSink(ITalkingDataSink sink)
    {
        if (!_sinks.Contains(sink)) _sinks.Add(sink);
    }

    public void RemoveSink(ITalkingDataSink sink) => _sinks.Remove(sink);

    /// <summary>Reports one event; never fails and never waits.</summary>
    public void TkEvent(string eventKey, string eventValue)
    {
        var e = new TalkingDataEvent(DeviceClock.Current.UtcNow, eventKey ?? "", eventValue ?? "");
        foreach (var s in _sinks)
        {
            try { s.Receive(e); }
            catch (Exception ex) { GameLog.LogError("analytics sink: " + ex.Message); }
        }
    }

    /// <summary>Virtual currency gained; nothing calls it.</summary>
    public void TkGetVirtualMonney(double amount, string origin) => Call("onReward", amount, origin);

    /// <summary>Virtual currency spent; nothing calls it.</summary>
    public void TkUseVirtualMonney(string origin, int count, double price) => Call("onPurchase", origin, count, price);

    public void SetTkName(string name) { }

    public void SetVersion() { }

    /// <summary>The delivery step of the analytics service: delivers nothing.</summary>
    public void Call(string methodName, params object[] args) { }
}
