/*
 * Checks how data tables and sprite atlases are read when the input is incomplete or missing.
 * JsonTools turns JSON text into a list of records and falls back to defaults or an empty list
 * instead of throwing. AtlasManager fetches atlases through a replaceable loader, which lets the
 * test record each load. Where a game is needed, the host alone is enough, so it is not booted.
 */
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

public class TablesTests
{
    /// <summary>
    /// The defaults of name and rate are not the type's own zero values, so a kept default can be
    /// told from a cleared field.
    /// </summary>
    public sealed class Rec
    {
        public int id;
        public string name = "unset";
        public float rate = 0.5f;
        public List<int> ids = new();
    }

    [Fact]
    public void Unknown_keys_are_ignored_and_missing_keys_keep_defaults()
    {
        // Four elements give three records: the bare 5 is not an object and is dropped, while the
        // others keep their order.
        var list = JsonTools.ToListObject<Rec>("[{\"id\":3,\"extra\":{\"a\":1},\"ids\":[1,2]},{\"name\":\"b\",\"rate\":2}, 5, {\"id\":\"oops\"}]");
        Assert.Equal(3, list.Count);
        Assert.Equal((3, "unset", 0.5f), (list[0].id, list[0].name, list[0].rate));
        Assert.Equal([1, 2], list[0].ids);
        Assert.Equal((0, "b", 2f), (list[1].id, list[1].name, list[1].rate));
        Assert.Equal(0, list[2].id); // a value of the wrong shape keeps the default
    }

    /// <summary>
    /// The last case is valid JSON but an object, and it is not treated as a table of one row.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"id\":1}")]
    public void Text_that_is_no_array_yields_an_empty_table(string text) =>
        Assert.Empty(JsonTools.ToListObject<Rec>(text));

    [Fact]
    public void A_missing_table_reads_as_empty_text()
    {
        using var g = new TestGame(boot: false);
        Assert.Equal("", JsonTools.LoadJson("NoSuchTable"));
        Assert.NotEqual("", JsonTools.LoadJson("LanguageData"));
    }

    [Fact]
    public void Atlases_are_cached_and_a_missing_one_is_tried_again()
    {
        using var g = new TestGame(boot: false);
        var am = AtlasManager.Instance;
        var tex = new Texture2D("t.png", 64, 64);
        var sprites = new Dictionary<string, Sprite> { ["star"] = new Sprite("star", tex, new Rect(0, 0, 32, 32)) };
        var loads = new List<string>();
        // Replaces the real loading and notes each request, so cache hits show up as missing
        // entries.
        am.loader = name => { loads.Add(name); return name == "Here" ? sprites : null; };

        Assert.NotNull(am.GetSpriteByName("Here", "star"));
        Assert.Null(am.GetSpriteByName("Here", "moon"));
        Assert.Null(am.GetSpriteByName("Gone", "star"));
        Assert.Null(am.GetSpriteByName("Gone", "star"));
        // "Here" is loaded once, even though one of its sprites was not found. "Gone" is loaded on
        // both requests because a null result is not cached, so an atlas that turns up later can
        // still be found.
        Assert.Equal(["Here", "Gone", "Gone"], loads);
    }
}
