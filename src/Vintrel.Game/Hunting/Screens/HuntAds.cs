using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The hunt screens' door to the advertising front (the world's <see cref="IRewardedVideo"/> and
/// <see cref="IInterstitialAd"/>, which <see cref="AdsManager"/> installs): rewarded videos, and the
/// settlement's interstitial with the counter of <see cref="AdsDataLogic"/>.
/// </summary>
public static class HuntAds
{
    public const int AD_CODE_GAME_NO_BULLET = AdsDataLogic.AD_CODE_GAME_NO_BULLET;
    public const int AD_CODE_END_THREE = AdsDataLogic.AD_CODE_END_THREE;
    public const int AD_CODE_FREE_SPIRIT = AdsDataLogic.AD_CODE_FREE_SPIRIT;
    public const int AD_CODE_HUNT_FREE_GRENADE = AdsDataLogic.AD_CODE_HUNT_FREE_GRENADE;
    public const int AD_CODE_HUNT_FREE_BULLET = AdsDataLogic.AD_CODE_HUNT_FREE_BULLET;
    public const int INTER_CODE_CAL = AdsDataLogic.INTER_CODE_CAL;
    public const string LAST_CALE_INTER_OFF_TIME = AdsDataLogic.LAST_CALE_INTER_OFF_TIME;

    /// <summary>Asks for a rewarded video; its reward reaches the top screen when it completes.</summary>
    public static void ShowVedioAd(int adCode) => World.Current?.GetService<IRewardedVideo>()?.ShowVedioAd(adCode);

    /// <summary>Settlement screens since the last interstitial check that fired (stored).</summary>
    public static int LastCaleInterOffTime
    {
        get => AdsDataLogic.LastCaleInterOffTime;
        set => AdsDataLogic.LastCaleInterOffTime = value;
    }

    /// <summary>Asks for an interstitial (the advertising front decides whether one plays).</summary>
    public static void ShowInsertAd(int code)
    {
        InsertAdLog.Of().asked.Add(code);
        World.Current?.GetService<IInterstitialAd>()?.ShowInsertAd(code);
    }
}

/// <summary>Interstitials the settlement asked for in this scene (tests read it).</summary>
public sealed class InsertAdLog
{
    public readonly List<int> asked = new();
    public static InsertAdLog Of() => SceneSingleton.Get(static () => new InsertAdLog());
}

/// <summary>The advertising front's interstitials, as the settlement sees them.</summary>
public interface IInterstitialAd
{
    void ShowInsertAd(int code);
}
