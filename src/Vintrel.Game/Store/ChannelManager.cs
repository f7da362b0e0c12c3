using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The distribution channel the plug-in reports, read once when the manager is created.</summary>
public sealed class ChannelManager : Behaviour
{
    /// <summary>TapTap store.</summary>
    public const string TAPTAP = "0001007";
    /// <summary>HaoYou store.</summary>
    public const string HAOYOU = "0001009";
    /// <summary>233 store, the one channel with interstitials.</summary>
    public const string CHANNEL233 = "0001028";

    public static ChannelManager? Instance => SceneSingleton.Find<ChannelManager>();

    public string curChannelStr = "";

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        curChannelStr = SDK.GetChannel();
    }

    public bool Is233Channel => curChannelStr == CHANNEL233;

    public bool IsInterstitialChannel => Is233Channel;
}
