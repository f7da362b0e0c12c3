using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The hunt screens' door to the advertising front: the placement codes they use, rewarded videos
/// through the front installed in the world, and the settlement's interstitial counter.
/// </summary>
public static class HuntAds
{
    public const int AD_CODE_GAME_NO_BULLET = -1;
    public const int AD_CODE_END_THREE = -2;
    public const int AD_CODE_FREE_SPIRIT = -7;
    public const int AD_CODE_HUNT_FREE_GRENADE = -11;
    public const int AD_CODE_HUNT_FREE_BULLET = -12;
    public const int INTER_CODE_CAL = 7;
    public const string LAST_CALE_INTER_OFF_TIME = "LAST_CALE_INTER_OFF_TIME";

    /// <summary>Asks for a rewarded video; its reward reaches the top screen when it completes.</summary>
    public static void ShowVedioAd(int adCode) => World.Current?.GetService<IRewardedVideo>()?.ShowVedioAd(adCode);

    /// <summary>Settlement screens since the last interstitial check that fired (stored).</summary>
    public static int LastCaleInterOffTime
    {
        get => PlayerPrefs.GetInt(LAST_CALE_INTER_OFF_TIME, 0);
        set => PlayerPrefs.SetInt(LAST_CALE_INTER_OFF_TIME, value);
    }

    /// <summary>Asks for an interstitial (the advertising front decides whether one plays).</summary>
    public static void ShowInsertAd(int code)
    {
        InsertAdLog.Of().asked.Add(code);
        World.Current?.GetService<IInterstitialAd>()?.ShowInsertAd(code);
    }
}

/// <summary>The advertising front's interstitials, as the settlement sees them.</summary>
public interface IInterstitialAd
{
    void ShowInsertAd(int code);
}

/// <summary>Interstitials asked for in this scene (tests read it).</summary>
public sealed class InsertAdLog
{
    public readonly List<int> asked = new();
    public static InsertAdLog Of() => SceneSingleton.Get(static () => new InsertAdLog());
}
