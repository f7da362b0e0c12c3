using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The advertising position codes of the game, the banner and interstitial intervals, and the settlement counter.</summary>
public static class AdsDataLogic
{
    /// <summary>Video: refill bullets when all are spent during a hunt.</summary>
    public const int AD_CODE_GAME_NO_BULLET = -1;
    /// <summary>Video: triple the hunt's meat on the settlement screen.</summary>
    public const int AD_CODE_END_THREE = -2;
    /// <summary>Video: claim the daily gift.</summary>
    public const int AD_CODE_DAILY_GIFT = -3;
    /// <summary>Video: a gold-bar product of the recharge shop.</summary>
    public const int AD_CODE_GOLD = -4;
    /// <summary>Video: a free spin of the lucky wheel.</summary>
    public const int AD_CODE_ROTARY = -5;
    /// <summary>Video: a bullet product (recharge shop, weapon shop).</summary>
    public const int AD_CODE_FREE_BULLET = -6;
    /// <summary>Video: a stamina product (recharge shop, hunting-ground choice).</summary>
    public const int AD_CODE_FREE_SPIRIT = -7;
    /// <summary>Video: a free single card draw.</summary>
    public const int AD_CODE_DRAW = -8;
    /// <summary>Video: the grenade product of the recharge shop.</summary>
    public const int AD_CODE_FREE_GRENADE = -9;
    /// <summary>Video: speed up cooking.</summary>
    public const int AD_CODE_SPEED_COMPOSE = -10;
    /// <summary>Video: the grenade product on the hunting-ground choice.</summary>
    public const int AD_CODE_HUNT_FREE_GRENADE = -11;
    /// <summary>Video: the bullet product on the hunting-ground choice.</summary>
    public const int AD_CODE_HUNT_FREE_BULLET = -12;
    /// <summary>Interstitial after the settlement screen.</summary>
    public const int INTER_CODE_CAL = 7;

    /// <summary>Seconds of game time between banner requests.</summary>
    public const int bannerRefreshOff = 30;
    /// <summary>Settlement screens per interstitial.</summary>
    public const int calePanelInterOff = 3;

    public const string LAST_CALE_INTER_OFF_TIME = "LAST_CALE_INTER_OFF_TIME";

    /// <summary>Settlement screens since the interstitial check last fired.</summary>
    public static int LastCaleInterOffTime
    {
        get => PlayerPrefs.GetInt(LAST_CALE_INTER_OFF_TIME, 0);
        set => PlayerPrefs.SetInt(LAST_CALE_INTER_OFF_TIME, value);
    }

    public static bool IsCanShowInterCale => LastCaleInterOffTime > calePanelInterOff - 1;
}
