using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The player profile: one JSON record under "VintrelConfig" in the stored settings. Every
/// field is held as the text of its JSON value; a property parses it when read and, when set,
/// replaces it, stores the whole record at once and raises the resource's event.
/// </summary>
public sealed partial class UserDataManager
{
    public const string CONFIG_KEY = "VintrelConfig";
    /// <summary>Where a stored record that cannot be read at all is kept (with a number when taken).</summary>
    public const string UNREADABLE_CONFIG_KEY = "VINTREL_CONFIG_UNREADABLE";
    public const string HAVE_GUIDE_KEY = "Have_GUIDE";

    /// <summary>The record's keys, in their stored order.</summary>
    public static readonly string[] Keys =
    [
        "name", "gold", "diamond", "currentLevel", "lastLoginTime", "equippedArms", "hadArmsArray",
        "equippedMap", "hadMapArray", "equippedFlag", "hadFlagArray", "offlineRewardLevel",
        "coninsBonusLevel", "equippedWeapon", "hadWeapon", "hadCook", "meatNum", "carbon", "dishes",
        "low_flavouring", "high_flavouring", "hadCookArray", "curCook", "tigerSkin", "deerSkin",
        "bearSkin", "ebur", "spirit", "cash", "goldBar", "grenadeNum", "bullet",
    ];

    private const int NAME = 0, GOLD = 1, DIAMOND = 2, CURRENT_LEVEL = 3, LAST_LOGIN = 4, EQUIPPED_ARMS = 5,
        HAD_ARMS = 6, EQUIPPED_MAP = 7, HAD_MAP = 8, EQUIPPED_FLAG = 9, HAD_FLAG = 10, OFFLINE_REWARD = 11,
        COINS_BONUS = 12, EQUIPPED_WEAPON = 13, HAD_WEAPON = 14, HAD_COOK = 15, MEAT = 16, CARBON = 17,
        DISHES = 18, LOW_FLAVOURING = 19, HIGH_FLAVOURING = 20, HAD_COOK_ARRAY = 21, CUR_COOK = 22,
        TIGER_SKIN = 23, DEER_SKIN = 24, BEAR_SKIN = 25, EBUR = 26, SPIRIT = 27, CASH = 28, GOLD_BAR = 29,
        GRENADE = 30, BULLET = 31;

    /// <summary>The field texts; the name without its quotes, every other value in its compact JSON form.</summary>
    private readonly string[] _texts = new string[32];

    public static UserDataManager Instance => SceneSingleton.Get(static () => new UserDataManager());

    public UserDataManager()
    {
        _texts[NAME] = " ";
        _texts[GOLD] = "0";
        _texts[DIAMOND] = "0";
        _texts[CURRENT_LEVEL] = "0";
        _texts[LAST_LOGIN] = Util.GetTimestamp();
        _texts[EQUIPPED_ARMS] = "[{\"id\":0,\"level\":0},{\"id\":-1,\"level\":0}]";
        _texts[HAD_ARMS] = "[{\"id\":0,\"level\":0}]";
        _texts[EQUIPPED_MAP] = "{\"id\":0,\"level\":0}";
        _texts[HAD_MAP] = "[{\"id\":0,\"level\":0}]";
        _texts[EQUIPPED_FLAG] = "-1";
        _texts[HAD_FLAG] = "[]";
        _texts[OFFLINE_REWARD] = "0";
        _texts[COINS_BONUS] = "0";
        _texts[EQUIPPED_WEAPON] = "0";
        _texts[HAD_WEAPON] = "[]";
        _texts[HAD_COOK] = "[]";
        for (int i = MEAT; i <= HIGH_FLAVOURING; i++) _texts[i] = "0";
        _texts[HAD_COOK_ARRAY] = "[{\"id\":0,\"level\":1,\"curExp\":0}]";
        for (int i = CUR_COOK; i <= BULLET; i++) _texts[i] = "0";
    }

    private PlayConfig? _parsed;
    private readonly StringBuilder _recordBuilder = new(640);
    private bool _loaded;

    /// <summary>The parsed record as last stored or loaded (parsed when first asked for after a change).</summary>
    public PlayConfig? PlayConfig => _loaded ? _parsed ??= Parse() : null;

    // ---------------------------------------------------------------- load and store

    /// <summary>Loads the record from the store, or writes the first record on a first start.</summary>
    public void ReadConfig()
    {
        if (!PlayerPrefs.HasKey(CONFIG_KEY)) { FirstStart(); return; }
        var stored = PlayerPrefs.GetString(CONFIG_KEY, "");
        JsonDocument? doc = null;
        try { doc = JsonDocument.Parse(stored); } catch (JsonException) { }
        using (doc)
        {
            if (doc == null || doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                // never lose a record silently: keep it aside and begin afresh
                var backup = BackupKey();
                PlayerPrefs.SetString(backup, stored);
                GameLog.LogError($"the stored profile cannot be read; kept under {backup}, starting from the defaults: {stored}");
                FirstStart();
                return;
            }
            var root = doc.RootElement;
            for (int i = 0; i < Keys.Length; i++)
            {
                if (!root.TryGetProperty(Keys[i], out var v) || v.ValueKind == JsonValueKind.Null) continue;
                _texts[i] = i == NAME && v.ValueKind == JsonValueKind.String ? v.GetString()! : JsonText.Compact(v);
            }
        }
        _parsed = null;
        _loaded = true;
    }

    private static string BackupKey()
    {
        if (!PlayerPrefs.HasKey(UNREADABLE_CONFIG_KEY)) return UNREADABLE_CONFIG_KEY;
        for (int n = 2; ; n++)
        {
            var k = UNREADABLE_CONFIG_KEY + n;
            if (!PlayerPrefs.HasKey(k)) return k;
        }
    }

    private void FirstStart()
    {
        ChangeWeaponToThis = 3;
        BulletNum = 0;
        GrenadeNum = 1;
        WriteConfig();
    }

    /// <summary>The record's stored text.</summary>
    public string BuildConfigText()
    {
        var sb = _recordBuilder.Clear();
        sb.Append('{');
        for (int i = 0; i < Keys.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append('"').Append(Keys[i]).Append("\":");
            sb.Append(i == NAME ? JsonText.Quote(_texts[i]) : _texts[i]);
        }
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>Rebuilds the record and stores it.</summary>
    public void WriteConfig()
    {
        var text = BuildConfigText();
        _parsed = null; // a change makes the parsed copy stale; it is parsed again when asked for
        _loaded = true;
        PlayerPrefs.SetString(CONFIG_KEY, text);
    }

    /// <summary>The parsed record; loads it first when none is held.</summary>
    public PlayConfig GetPlayerData()
    {
        if (!_loaded) ReadConfig();
        return PlayConfig!;
    }

    private PlayConfig Parse() => new()
    {
        name = _texts[NAME],
        gold = JsonText.ReadLong(_texts[GOLD]),
        diamond = JsonText.ReadLong(_texts[DIAMOND]),
        currentLevel = I(CURRENT_LEVEL),
        lastLoginTime = JsonText.ReadLong(_texts[LAST_LOGIN]),
        equippedArms = JsonText.ReadEntries(_texts[EQUIPPED_ARMS]),
        hadArmsArray = JsonText.ReadEntries(_texts[HAD_ARMS]),
        equippedMap = JsonText.ReadEntry(JsonText.Parse(_texts[EQUIPPED_MAP])),
        hadMapArray = JsonText.ReadEntries(_texts[HAD_MAP]),
        equippedFlag = I(EQUIPPED_FLAG),
        hadFlagArray = JsonText.ReadIntList(_texts[HAD_FLAG]),
        offlineRewardLevel = I(OFFLINE_REWARD),
        coninsBonusLevel = I(COINS_BONUS),
        equippedWeapon = I(EQUIPPED_WEAPON),
        hadWeapon = JsonText.ReadIntList(_texts[HAD_WEAPON]),
        hadCook = JsonText.ReadIntList(_texts[HAD_COOK]),
        meatNum = I(MEAT),
        carbon = I(CARBON),
        dishes = I(DISHES),
        low_flavouring = I(LOW_FLAVOURING),
        high_flavouring = I(HIGH_FLAVOURING),
        hadCookArray = JsonText.ReadCookEntries(_texts[HAD_COOK_ARRAY]),
        curCook = I(CUR_COOK),
        tigerSkin = I(TIGER_SKIN),
        deerSkin = I(DEER_SKIN),
        bearSkin = I(BEAR_SKIN),
        ebur = I(EBUR),
        spirit = I(SPIRIT),
        cash = JsonText.ReadFloat(_texts[CASH]),
        goldBar = I(GOLD_BAR),
        grenadeNum = I(GRENADE),
        bullet = I(BULLET),
    };

    private int I(int field) => JsonText.ReadInt(_texts[field]);

    /// <summary>The text of a field by its key (the name without quotes); null for an unknown key.</summary>
    public string? GetFieldText(string key)
    {
        int i = Array.IndexOf(Keys, key);
        return i < 0 ? null : _texts[i];
    }

    /// <summary>Replaces a field's text (compact JSON; the plain name for "name") and stores the record.</summary>
    public void SetFieldText(string key, string text)
    {
        int i = Array.IndexOf(Keys, key);
        if (i < 0) throw new ArgumentException($"unknown profile key {key}", nameof(key));
        if (i != NAME && JsonText.Parse(text) == null) throw new ArgumentException($"not a JSON value: {text}", nameof(text));
        _texts[i] = text;
        WriteConfig();
    }

    // ---------------------------------------------------------------- properties

    private void SetInt(int field, long value, EventNameList? ev)
    {
        _texts[field] = JsonText.Int(value);
        WriteConfig();
        if (ev is EventNameList e) EventDispatcher.Instance.InvokeEvent(e, null);
    }

    public int PlayerSpirit { get => I(SPIRIT); set => SetInt(SPIRIT, value, EventNameList.REFRESH_SPIRIT_TEXT); }
    public int MeatNum { get => I(MEAT); set => SetInt(MEAT, value, EventNameList.REFRESH_MEAT_TEXT); }
    public int Carbon { get => I(CARBON); set => SetInt(CARBON, value, EventNameList.REFRESH_GARBON_TEXT); }
    public int Dishes { get => I(DISHES); set => SetInt(DISHES, value, EventNameList.REFRESH_DISH_TEXT); }
    public int GoldBar { get => I(GOLD_BAR); set => SetInt(GOLD_BAR, value, EventNameList.REFRESH_GOLD_TEXT); }
    public int BulletNum { get => I(BULLET); set => SetInt(BULLET, Math.Max(0, value), EventNameList.REFRESH_BULLET_TEXT); }
    public int GrenadeNum { get => I(GRENADE); set => SetInt(GRENADE, Math.Max(0, value), EventNameList.REFRESH_BOMB_TEXT); }
    public long PlayerGold { get => JsonText.ReadLong(_texts[GOLD]); set => SetInt(GOLD, value, null); }
    public int ChangeWeaponToThis { get => I(EQUIPPED_WEAPON); set => SetInt(EQUIPPED_WEAPON, value, null); }
    public int CurCook { get => I(CUR_COOK); set => SetInt(CUR_COOK, value, null); }
    public int FlagId { get => I(EQUIPPED_FLAG); set => SetInt(EQUIPPED_FLAG, value, null); }

    /// <summary>Cash in dollars, stored rounded to two decimals (halves to even).</summary>
    public float Cash
    {
        get => JsonText.ReadFloat(_texts[CASH]);
        set
        {
            float rounded = (float)Math.Round((double)value, 2, MidpointRounding.ToEven);
            if (float.IsNaN(rounded) || float.IsInfinity(rounded)) rounded = 0; // JSON has no such numbers
            _texts[CASH] = JsonText.Float(rounded);
            WriteConfig();
            EventDispatcher.Instance.InvokeEvent(EventNameList.REFRESH_DOLLAR_TEXT, null);
        }
    }

    public string PlayerName
    {
        get => _texts[NAME];
        set { _texts[NAME] = value ?? ""; WriteConfig(); }
    }

    /// <summary>Whether the new-player guide was finished: stored integer "Have_GUIDE", true only when 1.</summary>
    public bool HaveGuide
    {
        get => PlayerPrefs.GetInt(HAVE_GUIDE_KEY, 0) == 1;
        set => PlayerPrefs.SetInt(HAVE_GUIDE_KEY, value ? 1 : 0);
    }

    // ---------------------------------------------------------------- safe additions

    // Counts are 32-bit: a grant that would pass the largest count stops there instead of wrapping.
    public void AddPlayerSpirit(int delta) => PlayerSpirit = Util.SafeAdd(PlayerSpirit, delta);
    public void AddMeatNum(int delta) => MeatNum = Util.SafeAdd(MeatNum, delta);
    public void AddCarbon(int delta) => Carbon = Util.SafeAdd(Carbon, delta);
    public void AddDishes(int delta) => Dishes = Util.SafeAdd(Dishes, delta);
    public void AddGoldBar(int delta) => GoldBar = Util.SafeAdd(GoldBar, delta);
    public void AddBulletNum(int delta) => BulletNum = Util.SafeAdd(BulletNum, delta);
    public void AddGrenadeNum(int delta) => GrenadeNum = Util.SafeAdd(GrenadeNum, delta);

    // ---------------------------------------------------------------- weapons and cooks

    /// <summary>Appends a weapon id to the reward weapon list; nothing is stored when it is there already.</summary>
    public void AddWeapon(int weaponId)
    {
        var list = JsonText.ReadIntList(_texts[HAD_WEAPON]);
        if (list.Contains(weaponId)) return;
        list.Add(weaponId);
        _texts[HAD_WEAPON] = JsonText.WriteIntList(list);
        WriteConfig();
    }

    /// <summary>Gives a cook: true when it was owned already (it gains experience instead).</summary>
    public bool AddCook(int cookId)
    {
        var owned = JsonText.ReadIntList(_texts[HAD_COOK]);
        if (owned.Contains(cookId)) { AddCookExp(cookId); return true; }
        owned.Add(cookId);
        _texts[HAD_COOK] = JsonText.WriteIntList(owned);
        var arr = CookArray();
        arr.Add(new JsonObject { ["id"] = cookId, ["level"] = 1, ["curExp"] = 0 });
        _texts[HAD_COOK_ARRAY] = JsonText.Compact(arr);
        WriteConfig();
        return false;
    }

    /// <summary>Adds 10 experience; the level rises when the experience reaches the level's need (experience is cumulative).</summary>
    public void AddCookExp(int cookId)
    {
        var skills = GetCookSkills(cookId);
        int exp = Util.SafeAdd(skills.curExp, 10);
        int level = skills.curLevel;
        if (exp >= skills.expMax && level < skills.levelMax) level++;
        var arr = CookArray();
        var entry = LastEntry(arr, cookId);
        if (entry == null) arr.Add(new JsonObject { ["id"] = cookId, ["level"] = level, ["curExp"] = exp });
        else { entry["level"] = level; entry["curExp"] = exp; }
        _texts[HAD_COOK_ARRAY] = JsonText.Compact(arr);
        WriteConfig();
    }

    public CookSkills GetCookSkills(int cookId)
    {
        var entry = LastEntry(CookArray(), cookId);
        var s = new CookSkills();
        s.InitCookInfo(cookId, JsonText.Member(entry, "level"), JsonText.Member(entry, "curExp"));
        return s;
    }

    public CookSkills GetCurCookSkills() => GetCookSkills(CurCook);

    private JsonArray CookArray() => JsonText.Parse(_texts[HAD_COOK_ARRAY]) as JsonArray ?? new JsonArray();

    private static JsonObject? LastEntry(JsonArray arr, int id)
    {
        for (int i = arr.Count - 1; i >= 0; i--)
            if (arr[i] is JsonObject o && JsonText.Member(o, "id", int.MinValue) == id) return o;
        return null;
    }
}
