/*
 * Checks the player profile: its stored JSON text, its loading, and the rules its setters and add
 * methods keep. A test usually opens a TestGame, changes UserDataManager, and then reads the text
 * under CONFIG_KEY or calls Reopen to load it into a new instance. Setters write the whole record
 * at once, so the store can be compared right after a call. Events go through the shared
 * EventDispatcher, where tests attach handlers to see when and with what state they are raised.
 * Cook levelling is also tested directly on CookSkills, without a game.
 */
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

public class ProfileTests
{
    // 2026-03-14 09:30:00 UTC
    private const string Stamp = "1773480600";

    /// <summary>
    /// Builds the full text of a first-start record. It is compared as a string, so field order and
    /// spacing count. Arguments are raw JSON: name carries its own quotes, and extraCook must begin
    /// with a comma because it follows the first cook. The login time matches only because TestGame
    /// runs on a fixed clock.
    /// </summary>
    private static string Record(string equippedWeapon = "3", string grenade = "1", string name = "\" \"", string extraCook = "") =>
        "{\"name\":" + name + ",\"gold\":0,\"diamond\":0,\"currentLevel\":0,\"lastLoginTime\":" + Stamp +
        ",\"equippedArms\":[{\"id\":0,\"level\":0},{\"id\":-1,\"level\":0}],\"hadArmsArray\":[{\"id\":0,\"level\":0}]" +
        ",\"equippedMap\":{\"id\":0,\"level\":0},\"hadMapArray\":[{\"id\":0,\"level\":0}],\"equippedFlag\":-1,\"hadFlagArray\":[]" +
        ",\"offlineRewardLevel\":0,\"coninsBonusLevel\":0,\"equippedWeapon\":" + equippedWeapon + ",\"hadWeapon\":[],\"hadCook\":[]" +
        ",\"meatNum\":0,\"carbon\":0,\"dishes\":0,\"low_flavouring\":0,\"high_flavouring\":0" +
        ",\"hadCookArray\":[{\"id\":0,\"level\":1,\"curExp\":0}" + extraCook + "],\"curCook\":0,\"tigerSkin\":0,\"deerSkin\":0" +
        ",\"bearSkin\":0,\"ebur\":0,\"spirit\":0,\"cash\":0,\"goldBar\":0,\"grenadeNum\":" + grenade + ",\"bullet\":0}";

    [Fact]
    public void First_start_stores_the_exact_record_and_raises_bullet_and_bomb_once()
    {
        // The game is not booted, so the listeners below are in place before ReadConfig raises
        // anything.
        using var g = new TestGame(boot: false);
        var raised = new List<EventNameList>();
        foreach (var e in Enum.GetValues<EventNameList>())
        {
            var ev = e;
            EventDispatcher.Instance.AddEventListener(ev, _ => raised.Add(ev));
        }
        UserDataManager.Instance.ReadConfig();
        Assert.Equal(Record(), g.Store.GetString(UserDataManager.CONFIG_KEY));
        // The list compares order and number as well: bullet first, then bomb, with no repeats and
        // no other event.
        Assert.Equal([EventNameList.REFRESH_BULLET_TEXT, EventNameList.REFRESH_BOMB_TEXT], raised);
    }

    [Fact]
    public void A_restart_loads_and_stores_the_same_text_and_keeps_values()
    {
        using var g = new TestGame();
        var p = UserDataManager.Instance;
        p.CurCook = 4;
        p.MeatNum = 120;
        p.Cash = 2.5f;
        // Taken after the last setter, so it holds all three changes.
        var before = g.Store.GetString(UserDataManager.CONFIG_KEY);

        g.Reopen();
        var q = UserDataManager.Instance;
        // A new instance proves that the values below come from the store and not from memory.
        Assert.NotSame(p, q);
        Assert.Equal(4, q.CurCook);
        Assert.Equal(120, q.MeatNum);
        Assert.Equal(2.5f, q.Cash);
        Assert.Equal(" ", q.PlayerName);
        // Writing straight after loading must reproduce the text exactly; a field lost or
        // reformatted on the way would show here.
        q.WriteConfig();
        Assert.Equal(before, g.Store.GetString(UserDataManager.CONFIG_KEY));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ar-SA")]
    public void Numbers_use_a_point_in_every_culture(string culture)
    {
        // The culture outlives the test on its thread, so it is put back in the finally block even
        // when an assertion fails.
        var old = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
        try
        {
            using var g = new TestGame();
            // Under de-DE a culture-bound format would write 1234,5, and the comma would break the
            // JSON.
            UserDataManager.Instance.Cash = 1234.5f;
            // The amount is beyond the 32-bit range, so gold must be kept and written as a wider
            // number.
            UserDataManager.Instance.PlayerGold = 1234567890123;
            var text = g.Store.GetString(UserDataManager.CONFIG_KEY);
            Assert.Contains("\"cash\":1234.5,", text);
            Assert.Contains("\"gold\":1234567890123,", text);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }

    [Theory]
    [InlineData("a \"quoted\" name")]
    [InlineData("back\\slash")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("猎人 ハンター")]
    [InlineData("")]
    public void Any_name_stores_and_loads_back_unchanged(string name)
    {
        using var g = new TestGame();
        UserDataManager.Instance.PlayerName = name;
        // The restart sends the name through both escaping and unescaping; reading it back without
        // one would only test memory.
        g.Reopen();
        Assert.Equal(name, UserDataManager.Instance.PlayerName);
        Assert.Equal(name, UserDataManager.Instance.GetPlayerData().name);
    }

    [Fact]
    public void An_unreadable_record_is_kept_aside_logged_and_the_game_starts_afresh()
    {
        // The closing brace is missing, so the text does not parse even though its fields look
        // fine.
        const string broken = "{\"name\":\"x\",\"meatNum\":5";
        using var g = new TestGame(seedStore: s => s.SetString(UserDataManager.CONFIG_KEY, broken));
        Assert.Equal(broken, g.Store.GetString(UserDataManager.UNREADABLE_CONFIG_KEY));
        // After the backup, the load continues as a first start and stores the same record a new
        // player gets.
        Assert.Equal(Record(), g.Store.GetString(UserDataManager.CONFIG_KEY));
        Assert.Contains(g.Host.LogLines, l => l.Contains(UserDataManager.UNREADABLE_CONFIG_KEY));

        // a second broken record does not overwrite the first backup
        g.Store.SetString(UserDataManager.CONFIG_KEY, "[1,2]");
        g.Reopen();
        Assert.Equal(broken, g.Store.GetString(UserDataManager.UNREADABLE_CONFIG_KEY));
        // "[1,2]" is valid JSON but not an object, and that counts as unreadable too. As the first
        // backup key is taken, the text goes under the key with "2" appended.
        Assert.Equal("[1,2]", g.Store.GetString(UserDataManager.UNREADABLE_CONFIG_KEY + "2"));
    }

    [Fact]
    public void Missing_and_odd_values_keep_defaults_and_loading_goes_on()
    {
        // One odd case per field: text where a number belongs and null both keep the default,
        // 99999999999 is cut to the largest int, and an unknown key is skipped.
        using var g = new TestGame(seedStore: s => s.SetString(UserDataManager.CONFIG_KEY,
            "{\"meatNum\": 7, \"carbon\":\"lots\",\"dishes\":99999999999,\"unknown\":1,\"goldBar\":null}"));
        var p = UserDataManager.Instance;
        Assert.Equal(7, p.MeatNum);
        Assert.Equal(0, p.Carbon);
        Assert.Equal(int.MaxValue, p.Dishes);
        Assert.Equal(0, p.GoldBar);
        Assert.Equal(0, p.ChangeWeaponToThis); // not a first start: the defaults stay
        Assert.Equal(-1, p.FlagId);
    }

    [Fact]
    public void Setters_store_first_then_raise_with_the_new_value_visible()
    {
        using var g = new TestGame();
        var p = UserDataManager.Instance;
        var seen = new List<(string, int)>();
        // Pairs each event with a setter call and a reader. The last two set negative numbers,
        // which are checked again after the loop.
        var cases = new (EventNameList ev, Action set, Func<int> read)[]
        {
            (EventNameList.REFRESH_SPIRIT_TEXT, () => p.PlayerSpirit = 11, () => p.PlayerSpirit),
            (EventNameList.REFRESH_MEAT_TEXT, () => p.MeatNum = 12, () => p.MeatNum),
            (EventNameList.REFRESH_GARBON_TEXT, () => p.Carbon = 13, () => p.Carbon),
            (EventNameList.REFRESH_DISH_TEXT, () => p.Dishes = 14, () => p.Dishes),
            (EventNameList.REFRESH_GOLD_TEXT, () => p.GoldBar = 15, () => p.GoldBar),
            (EventNameList.REFRESH_BULLET_TEXT, () => p.BulletNum = -5, () => p.BulletNum),
            (EventNameList.REFRESH_BOMB_TEXT, () => p.GrenadeNum = -1, () => p.GrenadeNum),
        };
        foreach (var (ev, set, read) in cases)
        {
            // No case sets this value, so an event that is never raised fails the comparison
            // below.
            int got = int.MinValue;
            string stored = "";
            // Captures the property and the stored text at the moment of the raise. If a setter
            // raised before storing, the captured text would still be the old record and differ
            // from BuildConfigText.
            EventDispatcher.EventHandler h = _ => { got = read(); stored = g.Store.GetString(UserDataManager.CONFIG_KEY); };
            EventDispatcher.Instance.AddEventListener(ev, h);
            set();
            EventDispatcher.Instance.RemoveEventListener(ev, h);
            Assert.Equal(read(), got);
            Assert.Equal(p.BuildConfigText(), stored);
        }
        // The -5 and -1 set above were raised to 0, in the property and in the stored text alike.
        Assert.Equal(0, p.BulletNum);
        Assert.Equal(0, p.GrenadeNum);
        Assert.Contains("\"grenadeNum\":0,\"bullet\":0}", g.Store.GetString(UserDataManager.CONFIG_KEY));
    }

    [Theory]
    [InlineData(1.005f, "1")]      // 1.005 is 1.00499... in single precision
    [InlineData(2.125f, "2.12")]   // halves go to even
    [InlineData(0.1f, "0.1")]
    [InlineData(19.999f, "20")]
    public void Cash_is_stored_with_at_most_two_decimals(float value, string stored)
    {
        using var g = new TestGame();
        bool raised = false;
        EventDispatcher.Instance.AddEventListener(EventNameList.REFRESH_DOLLAR_TEXT, _ => raised = true);
        // Rounding comes first and trailing zeros are then left out: 19.999 rounds to 20.00 and is
        // stored as 20.
        UserDataManager.Instance.Cash = value;
        Assert.True(raised);
        Assert.Contains("\"cash\":" + stored + ",", g.Store.GetString(UserDataManager.CONFIG_KEY));
    }

    [Fact]
    public void Additions_stop_at_the_largest_count_instead_of_wrapping()
    {
        using var g = new TestGame();
        var p = UserDataManager.Instance;
        // Adding 100 here would pass the int limit by 95 and wrap to a negative count; the sum
        // stops at int.MaxValue instead.
        p.MeatNum = int.MaxValue - 5;
        p.AddMeatNum(100);
        Assert.Equal(int.MaxValue, p.MeatNum);
        p.GoldBar = 10;
        // A negative amount subtracts: 10 - 3 = 7. Below, 3 - 10 stops at 0.
        p.AddGoldBar(-3);
        Assert.Equal(7, p.GoldBar);
        p.BulletNum = 3;
        p.AddBulletNum(-10);
        Assert.Equal(0, p.BulletNum);
    }

    [Fact]
    public void Weapons_and_cooks_follow_the_list_rules()
    {
        using var g = new TestGame();
        var p = UserDataManager.Instance;
        p.AddWeapon(5);
        var afterFirst = g.Store.GetString(UserDataManager.CONFIG_KEY);
        Assert.Contains("\"hadWeapon\":[5],", afterFirst);
        // Overwrites the record in the store only; the profile in memory is untouched. Any write
        // by the next call would replace the marker and give itself away.
        g.Store.SetString(UserDataManager.CONFIG_KEY, "marker");
        p.AddWeapon(5); // already present: nothing is stored
        Assert.Equal("marker", g.Store.GetString(UserDataManager.CONFIG_KEY));

        // False means the cook was new and joined at level 1 with no experience. True means it was
        // already owned, and the call gave it 10 experience instead.
        Assert.False(p.AddCook(2));
        // The record is written from memory, so the marker is gone and weapon 5 is still there.
        Assert.Equal(Record(extraCook: ",{\"id\":2,\"level\":1,\"curExp\":0}").Replace("\"hadWeapon\":[]", "\"hadWeapon\":[5]").Replace("\"hadCook\":[]", "\"hadCook\":[2]"),
            g.Store.GetString(UserDataManager.CONFIG_KEY));
        Assert.True(p.AddCook(2));
        var s = p.GetCookSkills(2);
        Assert.Equal((1, 10), (s.curLevel, s.curExp));
        Assert.True(p.AddCook(2));
        s = p.GetCookSkills(2);
        // The second repeat brings experience to 10 + 10 = 20, which reaches the level 1 limit of
        // 20. The level rises to 2, the 20 is kept and not reset, and the next limit is 50.
        Assert.Equal((2, 20, 50), (s.curLevel, s.curExp, s.expMax));
        // Repeated adds raise experience but do not list the id again.
        Assert.Contains("\"hadCook\":[2],", g.Store.GetString(UserDataManager.CONFIG_KEY));
    }

    [Fact]
    public void A_cook_can_be_added_to_an_empty_cook_array()
    {
        using var g = new TestGame();
        // A first start already holds cook 0, so the array is emptied by hand to reach the case
        // with no element to append after.
        UserDataManager.Instance.SetFieldText("hadCookArray", "[]");
        UserDataManager.Instance.AddCook(3);
        Assert.Contains("\"hadCookArray\":[{\"id\":3,\"level\":1,\"curExp\":0}],", g.Store.GetString(UserDataManager.CONFIG_KEY));
    }

    /// <summary>
    /// The level 0 row shows unscaled values: 15, 1350 and 10. The experience limit follows the
    /// level and not the id, so the unknown id 9 still gets 50 at level 2 while its other figures
    /// are 0.
    /// </summary>
    [Theory]
    // id, level, perMin, inventory, bonus, levelMax, expMax
    [InlineData(0, 1, 8, 792, 5, 3, 20)]
    [InlineData(1, 0, 15, 1350, 10, 4, 0)]
    [InlineData(2, 3, 31, 2874, 19, 5, 100)]
    [InlineData(5, 5, 112, 10146, 64, 6, 220)]
    [InlineData(4, 6, 88, 7972, 53, 6, 0)]
    [InlineData(9, 2, 0, 0, 0, 0, 50)]
    public void Cook_skills_grow_by_one_point_one_per_level(int id, int level, int perMin, int inv, int bonus, int levelMax, int expMax)
    {
        // InitCookInfo works from its arguments alone, so no game is needed; the 7 is passed
        // through as current experience.
        var s = new CookSkills();
        s.InitCookInfo(id, level, 7);
        Assert.Equal((perMin, inv, bonus, levelMax, expMax, level, 7), (s.carbonPerMin, s.inventory, s.bonus, s.levelMax, s.expMax, s.curLevel, s.curExp));
    }

    [Fact]
    public void An_unknown_cook_never_levels()
    {
        using var g = new TestGame();
        var p = UserDataManager.Instance;
        p.AddCook(9);
        for (int i = 0; i < 5; i++) p.AddCookExp(9);
        var s = p.GetCookSkills(9);
        // Five times 10 gives 50, well past the limit of 20, but a maximum level of 0 keeps the
        // cook at level 1 while experience goes on growing.
        Assert.Equal((1, 50, 0), (s.curLevel, s.curExp, s.levelMax));
    }

    [Fact]
    public void Guide_flag_counts_only_when_exactly_one()
    {
        using var g = new TestGame();
        Assert.False(UserDataManager.Instance.HaveGuide);
        // The flag has its own key outside the profile record, so it can be changed here without
        // touching the JSON.
        g.Store.SetInt(UserDataManager.HAVE_GUIDE_KEY, 2);
        Assert.False(UserDataManager.Instance.HaveGuide);
        UserDataManager.Instance.HaveGuide = true;
        Assert.Equal(1, g.Store.GetInt(UserDataManager.HAVE_GUIDE_KEY));
        Assert.True(UserDataManager.Instance.HaveGuide);
    }
}
