/*
 * Turns text keys into display texts. Awake registers the service and loads the table; after that,
 * Text is the static way in, going through Instance to GetLanguageByKey, which finds the row,
 * picks the column of the current language with ColumnOf and expands line breaks. The language
 * itself lives in PlayerPrefs under its enum name and is read again for each lookup, so a change
 * affects the next lookup at once. Texts already on screen stay as they are until their owner asks
 * again, as MainPanel does on REFRESH_MAIN_LANGUAGE. Missing keys give a visible marker text and
 * not an exception.
 */
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// Looks texts up by key in the language table, in the current language (a stored setting,
/// default simplified Chinese). Nothing is cached: every lookup reads the setting.
/// </summary>
public sealed partial class LanguageManager : Behaviour
{
    /// <summary>
    /// PlayerPrefs key of the setting. The value is the enum member's name, such as "ENGLISH", not
    /// its number.
    /// </summary>
    public const string CUR_LANGUAGE_TYPE = "CUR_LANGUAGE_TYPE";
    /// <summary>
    /// Shown in place of a text whose key has no row; it says that the language key does not exist.
    /// </summary>
    public const string MISSING_KEY_TEXT = "不存在的多语言key";
    /// <summary>
    /// Says that the language type does not exist. Only a direct ColumnOf call with an undefined
    /// value can return it, since ReadLanguage yields defined languages only.
    /// </summary>
    public const string MISSING_LANGUAGE_TEXT = "不存在的语言类型";

    /// <summary>
    /// The constants from here on are row keys of the table. They are compared exactly, including
    /// case, spaces and spelling, so a value may only change together with its row; the constant's
    /// name is free to differ.
    /// </summary>
    public const string HERONAME = "heroName";
    public const string CITY = "city";
    public const string TAP_TO_START = "tapToStart";
    public const string SOUND = "sound";
    public const string MUSIC = "music";
    public const string VIBRATE = "vibrate";
    public const string MAP = "map";
    public const string OFFLINEREWARD = "offlineReward";
    /// <summary>
    /// Same key as OFFLINEREWARD, so both names give the same text.
    /// </summary>
    public const string OFFLINEREWARDDES = "offlineReward";
    public const string COINSBONUS = "coinsBonus";
    /// <summary>
    /// Shares its key with COINSBONUS in the same way.
    /// </summary>
    public const string COINSBONUSDES = "coinsBonus";
    public const string MAPNAME0 = "diner";
    public const string MAPNAME1 = "silentHighway";
    public const string MAPNAME2 = "darkCarnival";
    public const string MAPNAME3 = "stormPolice";
    public const string MAPNAME4 = "finalBattleAirport";
    public const string MAPNAME5 = "deathJungle";
    public const string MAPDES1 = "getMapGoldCoinReward";
    public const string MAPDES2 = "increasedDamage";
    public const string RELOADING = "reloading";
    public const string GUN_WEAPON = "gun_weapon";
    public const string BOMB_WEAPON = "bomb_weapon";
    public const string MAX = "max";
    public const string POWER = "power";
    public const string LEVEL = "level";
    public const string RANGE = "range";
    public const string FLAG_NAME = "flag_name_";
    public const string OWNED = "owned";
    public const string LEVEL_UNLOCK_PURCHASE = "level_unlock_purchase";
    public const string INSUFFICCIENT_COINS = "Insufficient_coins";
    public const string AD_UNLOCK_DESC = "ad_unlock_desc";
    public const string AD_UPDATE_DESC = "ad_update_desc";
    public const string AD_UNLOCK_BUTTON_DESC = "ad_unlock_button_desc";
    public const string AD_UPDATE_BUTTON_DESC = "ad_update_button_desc";
    public const string GET = "get";
    public const string DISH = "dish";
    public const string CARBON = "carbon";
    public const string NETWORK_ERROR = "netwrok_error";
    public const string LACK_INGREDIENTS = "lack_ingredients";
    public const string NOT_ENOUGH_GOLD_BAR = "not_enough_gold_bar";
    public const string EXCHAGE_SUCCESSFULLY = "successfully_exchange";
    public const string GRENAD = "Grenade";
    public const string GOLD_BAR = "gold_bar";
    public const string MP5 = "MP5";
    public const string MEAT = "meat";
    public const string ENERGY = "energy";
    public const string BULLET = "bullet";
    public const string ASSISTANT1 = "assistant1";
    public const string ASSISTANT2 = "assistant2";
    public const string ASSISTANT3 = "assistant3";
    public const string ASSISTANT4 = "assistant4";
    public const string ASSISTANT5 = "assistant5";
    public const string ASSISTANT6 = "assistant6";
    public const string AK47 = "AK47";
    public const string KILL = "kill";
    public const string BOOTY = "booty";
    public const string NO_THANKS = "no_thanks";
    public const string FREE = "free";
    public const string ASSISTANT = "assistant";
    public const string PRODUCE_SPEED = "produce_speed";
    public const string INCREASE_OUTPUT = "increase_output";
    public const string COOKING = "cooking";
    public const string PER_DISH = "per_dish";
    public const string WORKING = "working";
    public const string REMAINING_TIME = "remaining_time";
    public const string SPEED_UP = "speed_up";
    public const string FINISH = "finish";
    public const string LOTTERY = "lottery";
    public const string OK = "ok";
    public const string EXCHANGE_GIFT = "exchange_gift";
    public const string PRICE = "price";
    public const string EXCHANGE_NOT_ENOUGH = "exchange_not_enough";
    public const string EXCHANGE_CARD_DESC = "exchange_card_desc";
    public const string ENTER_YOUR_EMAIL = "enter_your_email";
    public const string GIFT = "gift";
    public const string SEND = "send";
    public const string TIME = "time";
    public const string RELOAD = "reload";
    public const string FIREARMS = "firearms";
    /// <summary>
    /// This key contains a space, which is part of the comparison.
    /// </summary>
    public const string VALUE_GIFT_BOX = "superior giftpack";
    public const string BUY = "buy";
    public const string START = "start";
    public const string WEAPON = "weapon";
    public const string HUNTING = "hunting";
    public const string FEEDBACK = "feedback";
    public const string CONTACT_US = "contact_us";
    public const string SIGN_IN_REWARD = "sign_in_reawrd";
    public const string SIGN_IN = "sign_in";
    public const string NO_MORE_BULLET_TIP = "no_more_bullet_tip";
    public const string WATCH_VIDEO_SPEED_COOKING = "watch_video_speed_cooking";
    public const string SPEND_GOLD_FINISH_COOKING = "spend_gold_finish_cooking";
    public const string SETTING = "setting";
    public const string LANGUAGE = "language";
    public const string NOT_ENOUGH_MEAT = "not_enough_meat";
    public const string NOT_ENOUGH_ENERGY = "not_enough_physical_strength";
    public const string COMING_TOMMOROW = "comming_tommorow";

    /// <summary>
    /// Looked up on each access and possibly null, which is why Text falls back to the missing-key
    /// text.
    /// </summary>
    public static LanguageManager? Instance => SceneSingleton.Find<LanguageManager>();

    /// <summary>The table rows in file order.</summary>
    public List<LanguageData> curLanguageData = new();

    /// <summary>
    /// Until this has run the list is empty, so each key reads as missing. Screens that fill their
    /// labels earlier need a refresh afterwards.
    /// </summary>
    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        // Replaces the whole list, keeping the row order that decides between duplicate keys.
        curLanguageData = JsonTools.ToListObject<LanguageData>(JsonTools.LoadJson("LanguageData"));
    }

    /// <summary>The current language, read from and written to the stored setting.</summary>
    public LanguageType curLanugageType
    {
        // With nothing stored the default is the name CHINESE, the same result ReadLanguage gives
        // for an unknown name.
        get => ReadLanguage(PlayerPrefs.GetString(CUR_LANGUAGE_TYPE, nameof(LanguageType.CHINESE)));
        // Stores the name. An undefined value such as (LanguageType)9 would be stored as "9" and
        // read back as Chinese.
        set => PlayerPrefs.SetString(CUR_LANGUAGE_TYPE, value.ToString());
    }

    /// <summary>A stored language name; anything that names no language reads as Chinese.</summary>
    public static LanguageType ReadLanguage(string? name)
    {
        // Compares names exactly instead of parsing, so "ENGLISH" gives ENGLISH, while "english"
        // and "1" match nothing and end at the fallback. A null name does the same.
        foreach (var v in Enum.GetValues<LanguageType>())
            if (string.Equals(v.ToString(), name, StringComparison.Ordinal)) return v;
        return LanguageType.CHINESE;
    }

    /// <summary>Sets the language; the caller raises REFRESH_MAIN_LANGUAGE afterwards.</summary>
    public void SetCurLanguage(LanguageType languageType) => curLanugageType = languageType;

    /// <summary>
    /// Searches from the top on each call, so the first of several rows with the same key wins and
    /// the cost grows with the table.
    /// </summary>
    public LanguageData? GetLanguageDataByKey(string _key)
    {
        foreach (var row in curLanguageData) if (row.key == _key) return row;
        return null;
    }

    /// <summary>The text of a key in the current language; "&lt;n" becomes a line break.</summary>
    public string GetLanguageByKey(string _key)
    {
        var row = GetLanguageDataByKey(_key);
        // The marker is returned as it is, before any language is read, so it looks the same in
        // all languages.
        if (row == null) return MISSING_KEY_TEXT;
        // An absent column text comes back as an empty string and not null, so the Replace below
        // has a string to work on.
        var text = ColumnOf(row, curLanugageType);
        // The table marks a line break with the two characters "<n", without a closing bracket:
        // "a<nb" becomes "a" and "b" on two lines. In "a<n>b" the ">" would remain in the text.
        return text.Replace("<n", "\n");
    }

    /// <summary>The row's text in a language (the missing-language text outside the six).</summary>
    public static string ColumnOf(LanguageData row, LanguageType type) => (type switch
    {
        LanguageType.CHINESE => row.Chinese,
        LanguageType.ENGLISH => row.English,
        LanguageType.TRADITIONCN => row.TraiditionCn,
        LanguageType.JAPAN => row.Japan,
        LanguageType.FRENCH => row.French,
        LanguageType.PORTUGUESE => row.Portuguese,
        _ => MISSING_LANGUAGE_TEXT,
    }) ?? "";

    /// <summary>Shortcut for screens: the text of a key, or the missing-key text when the service is absent.</summary>
    public static string Text(string key) => Instance?.GetLanguageByKey(key) ?? MISSING_KEY_TEXT;
}
