using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The hunt screens' door to rewarded videos: the world's <see cref="IRewardedVideo"/> (which
/// <see cref="AdsManager"/> installs), and the placement codes of <see cref="AdsDataLogic"/> they use.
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
}

/// <summary>The advertising front's interstitials, as the settlement sees them.</summary>
public interface IInterstitialAd
{
    void ShowInsertAd(int code);
}
