/*
 * Checks how the language manager picks a text: the key selects a row of the language table, and
 * the current language selects a column of that row. The current language lives in the preference
 * store as an enum name, so the tests seed or change the store and watch lookups follow. Tests
 * open a TestGame first, because the manager instance they use belongs to the running game. Some
 * then swap in a small table of their own to reach duplicate keys, null cells and missing keys.
 */
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

public class LanguageTests
{
    /// <summary>
    /// Replaces the table on the live manager, so call it after the TestGame is created.
    /// </summary>
    private static LanguageManager WithRows(params LanguageData[] rows)
    {
        var lm = LanguageManager.Instance!;
        lm.curLanguageData = rows.ToList();
        return lm;
    }

    /// <summary>
    /// The columns get different texts by default, so reading the wrong column gives a visibly
    /// wrong result.
    /// </summary>
    private static LanguageData Row(string key, string zh, string en = "en", string fr = "fr") =>
        new() { key = key, Chinese = zh, English = en, TraiditionCn = "tw", Japan = "ja", French = fr, Portuguese = "pt" };

    [Fact]
    public void Default_is_chinese_and_a_set_language_is_stored_by_name()
    {
        using var g = new TestGame();
        var lm = LanguageManager.Instance!;
        var get = lm.GetLanguageDataByKey("get")!;
        Assert.Equal(get.Chinese, lm.GetLanguageByKey("get"));
        Assert.Equal(LanguageType.CHINESE, lm.curLanugageType);

        lm.SetCurLanguage(LanguageType.FRENCH);
        Assert.Equal("FRENCH", g.Store.GetString(LanguageManager.CUR_LANGUAGE_TYPE));
        Assert.Equal(get.French, lm.GetLanguageByKey("get"));
    }

    [Theory]
    [InlineData("ENGLISH", LanguageType.ENGLISH)]
    [InlineData("TRADITIONCN", LanguageType.TRADITIONCN)]
    [InlineData("english", LanguageType.CHINESE)]  // names are exact
    [InlineData("7", LanguageType.CHINESE)]        // a number names no language
    [InlineData("1", LanguageType.CHINESE)]
    [InlineData("", LanguageType.CHINESE)]
    public void Stored_names_that_name_no_language_read_as_chinese(string stored, LanguageType expected)
    {
        // The seed runs before the game boots, so the name is already stored when the manager
        // first looks.
        using var g = new TestGame(seedStore: s => s.SetString(LanguageManager.CUR_LANGUAGE_TYPE, stored));
        Assert.Equal(expected, LanguageManager.Instance!.curLanugageType);
    }

    [Fact]
    public void Lookups_follow_the_table_rules()
    {
        using var g = new TestGame();
        // Covers a duplicate key, where the first row wins, the mark "<n", which becomes a line
        // break, and a null cell, which reads as empty text.
        var lm = WithRows(Row("dup", "第一"), Row("dup", "第二"), Row("br", "a<nb"), new LanguageData { key = "gap", Chinese = null! });
        Assert.Equal("第一", lm.GetLanguageByKey("dup"));
        Assert.Equal("a\nb", lm.GetLanguageByKey("br"));
        Assert.Equal("", lm.GetLanguageByKey("gap"));
        Assert.Equal("不存在的多语言key", lm.GetLanguageByKey("nope"));
        Assert.Equal("不存在的多语言key", lm.GetLanguageByKey("DUP")); // case counts
        // A language number without a column yields a message text instead of an exception.
        Assert.Equal("不存在的语言类型", LanguageManager.ColumnOf(Row("x", "y"), (LanguageType)6));
        Assert.Null(lm.GetLanguageDataByKey("nope"));
    }

    [Fact]
    public void Nothing_is_cached_between_lookups()
    {
        using var g = new TestGame();
        var lm = WithRows(Row("k", "中", "en", "fr"));
        Assert.Equal("中", lm.GetLanguageByKey("k"));
        // This bypasses SetCurLanguage, so the next lookup is right only if the language is read
        // from the store again.
        g.Store.SetString(LanguageManager.CUR_LANGUAGE_TYPE, "ENGLISH"); // changed behind its back
        Assert.Equal("en", lm.GetLanguageByKey("k"));
    }
}
