/*
 * Covers the kitchen assistants, from their level arithmetic to the screen that shows them. The
 * first tests work on the data and the manager: experience kept in the prefs gives the level, and
 * the level makes rate and store grow. The later ones seed ownership, experience and the assistant
 * in use, open the assistant screen through OpenChef and compare its widgets with the data.
 * Browsing and closing are checked by their effect outside the screen, on the figure in the
 * kitchen and on the screen stack.
 */
using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game.Tests.Hub;

namespace Vintrel.Game.Tests.Kitchen;

public class AssistantTests
{
    /// <summary>
    /// The rows imply thresholds at 20, 50, 100, 150, 220 and 300 total experience. The level is
    /// the number of thresholds reached, cut at levelMax, and the bar shows the next threshold, or
    /// the last one reached at the cap. With 120 and levelMax 5, three are reached and the next is
    /// 150; with 160 and levelMax 4, the level is 4 and the bar stays at 150.
    /// </summary>
    [Theory]
    // exp, levelMax → level, bar denominator
    [InlineData(0, 6, 0, 20)]
    [InlineData(19, 6, 0, 20)]
    [InlineData(20, 6, 1, 50)]
    [InlineData(99, 6, 2, 100)]
    [InlineData(219, 6, 4, 220)]
    [InlineData(300, 6, 6, 300)]
    [InlineData(9000, 6, 6, 300)]
    [InlineData(100, 3, 3, 100)]   // capped from 100 on
    [InlineData(250, 3, 3, 100)]
    [InlineData(160, 4, 4, 150)]
    [InlineData(120, 5, 3, 150)]
    public void Level_and_bar_follow_the_cumulative_table_capped_at_the_top_level(int exp, int levelMax, int level, int need)
    {
        using var g = new HubGame();
        // The record is built by hand under an id that the catalogue does not use. Its experience
        // is looked up in the prefs by that id, so writing the key is enough to set it.
        var a = new AssistantData { id = 99, levelMax = levelMax, carbonPerMin = 10, inventory = 100 };
        PlayerPrefs.SetInt(AssistantManager.ASSISTANT_EXP + 99, exp);
        Assert.Equal((level, need, level >= levelMax), (a.GetCurLevel(), a.GetCurNeedExp(), a.IsLevelMax()));
    }

    /// <summary>
    /// Growth compounds: 720 at level 2 is 720 × 1.1 × 1.1 = 871.2, where adding a tenth of the
    /// base twice would give 864. The row with 15 is the one that pins the rounding rule, since
    /// 16.5 would become 17 if halves went up, while 27.5 gives 28 either way.
    /// </summary>
    [Theory]
    [InlineData(8, 2, 10)]     // 9.68
    [InlineData(720, 2, 871)]  // 871.2
    [InlineData(10, 1, 11)]
    [InlineData(10, 2, 12)]
    [InlineData(2, 3, 3)]      // 2.662
    [InlineData(25, 1, 28)]    // 27.5 → even 28
    [InlineData(15, 1, 16)]    // 16.5 → even 16
    public void Rate_and_store_grow_by_a_tenth_per_level_rounded_to_even(int baseValue, int level, int grown) =>
        Assert.Equal(grown, AssistantData.Grown(baseValue, level));

    [Fact]
    public void The_starter_is_owned_and_at_work_and_duplicates_add_ten_experience()
    {
        using var g = new HubGame();
        var m = AssistantManager.Instance!;
        Assert.True(m.IsHaveAssistant(1));
        Assert.Equal(1, m.GetCurUseAssistantId());
        var one = m.GetCurUseAssistant()!;
        Assert.Equal((0, 0), (one.GetCurExp(), one.GetCurLevel()));
        m.GetAssistant(1);
        // One duplicate brings 10 experience, still below the first threshold of 20. After two
        // more it is 30, which makes level 1.
        Assert.Equal((10, 0), (one.GetCurExp(), one.GetCurLevel()));
        m.GetAssistant(1);
        m.GetAssistant(1);
        Assert.Equal((30, 1), (one.GetCurExp(), one.GetCurLevel()));

        // the catalogue's assistant items come here too
        Assert.True(AllObjectDataManager.Instance!.GetObjByIdNum(203, 1, false));
        Assert.True(m.IsHaveAssistant(3));
        Assert.Equal([1, 3], m.GetAllHave().Select(a => a.id));
        Assert.Null(m.GetAssistantDataById(42));
    }

    [Fact]
    public void Every_assistant_has_its_own_figure_and_a_name_in_every_language()
    {
        using var g = new HubGame();
        var rows = AssistantManager.Instance!.GetCurDatas();
        Assert.Equal([1, 2, 3, 4, 5, 6], rows.Select(a => a.id));
        Assert.Equal([3, 3, 4, 4, 5, 6], rows.Select(a => a.levelMax));
        // Pairs each row with the one after it, so rate and store must both rise strictly from one
        // assistant to the next.
        Assert.True(rows.Zip(rows.Skip(1)).All(p => p.First.carbonPerMin < p.Second.carbonPerMin && p.First.inventory < p.Second.inventory));
        var looks = new HashSet<string>();
        foreach (var a in rows)
        {
            var fig = Util.GetObjectByPath(a.modelPath)!;
            Assert.NotNull(fig.GetComponent<Chef>());
            Assert.Equal(Chef.CHEF_LAYER, fig.layer);
            var parts = fig.GetComponentsInChildren<MeshRenderer>(true);
            // A mesh with vertex colours counts with those, and one without counts with its
            // renderer's single colour.
            var colours = parts.SelectMany(r => r.mesh!.colors ?? [r.color]).Distinct().ToList();
            Assert.True(colours.Count > 8); // a figure of many coloured parts, drawn in a few calls
            Assert.True(parts.Count <= 3);
            // The look is the sorted colour set plus the scale, so the order of the parts does not
            // matter. Two assistants with the same colours must differ in size, or the set ends up
            // with fewer than six entries.
            looks.Add(string.Join(",", colours.OrderBy(c => c.ToString())) + fig.localScale);
            foreach (var lang in Enum.GetValues<LanguageType>())
            {
                LanguageManager.Instance!.SetCurLanguage(lang);
                Assert.False(string.IsNullOrWhiteSpace(LanguageManager.Text(a.nameKey)));
                Assert.NotEqual(LanguageManager.MISSING_KEY_TEXT, LanguageManager.Text(a.nameKey));
            }
        }
        Assert.Equal(6, looks.Count);
    }

    private static ChefPanel OpenChef(HubGame g)
    {
        // Opens the screen through the screen stack, as later checks peek at that stack, and runs
        // one frame before the panel is read.
        var entry = g.Screens.CreateUI(ClassicUIType.CHEF)!;
        g.Game.Step();
        return entry.obj.GetComponent<ChefPanel>()!;
    }

    /// <summary>
    /// A hidden star may still carry the light sprite, so lit stars are counted among the active
    /// ones.
    /// </summary>
    private static (int shown, int lit) Stars(ChefPanel p) =>
        (p.stars.Count(s => s.node.activeSelf), p.stars.Count(s => s.node.activeSelf && s.sprite?.name == ChefPanel.LIGHT_STAR));

    [Theory]
    // assistant (levelMax), exp → stars shown and lit, bar text, fill
    [InlineData(3, 160, 4, 4, "160/150")]   // levelMax 4: the first and sixth hidden, all four lit
    [InlineData(5, 120, 5, 3, "120/150")]   // levelMax 5: the sixth hidden, three lit
    [InlineData(1, 0, 3, 0, "0/20")]        // levelMax 3
    [InlineData(6, 300, 6, 6, "300/300")]
    public void The_assistant_screen_shows_stars_by_top_level_and_the_experience_bar(int id, int exp, int shown, int lit, string bar)
    {
        using var g = new HubGame(seed: s =>
        {
            s.SetInt(AssistantManager.IS_HAVE_ASSISTANT + id, 1);
            s.SetInt(AssistantManager.ASSISTANT_EXP + id, exp);
            s.SetInt(AssistantManager.CUR_USE_ASSISTANT, id);
        });
        var p = OpenChef(g);
        Assert.Equal((shown, lit), Stars(p));
        Assert.Equal(bar, p.sliderText!.text);
        // The expected fill is worked out from the denominator in the bar text and held at 1. So
        // 120/150 gives 0.8, and 160/150 gives a full bar.
        Assert.Equal(Math.Min(1f, exp / float.Parse(bar.Split('/')[1])), p.slider!.fillAmount, 3);
        var data = AssistantManager.Instance!.GetCurUseAssistant()!;
        Assert.Equal(data.GetGarbonSpeed() + "/分钟", p.speedText!.text);
        Assert.Equal("产量提升 " + data.bonus + "%", p.increaseText!.text);
        Assert.Equal(LanguageManager.Text(data.nameKey), p.chefName!.text);
    }

    [Fact]
    public void Browsing_puts_the_neighbour_to_work_and_stops_at_both_ends()
    {
        // Together with the starter this makes 1, 2 and 5 owned. Two steps forward from 1 must
        // land on 5, passing over 3 and 4.
        using var g = new HubGame(seed: s =>
        {
            s.SetInt(AssistantManager.IS_HAVE_ASSISTANT + 2, 1);
            s.SetInt(AssistantManager.IS_HAVE_ASSISTANT + 5, 1);
        });
        var scene = GameSceneManager.Instance!.curSceneControl!;
        Assert.Equal("Assistant1", scene.curAssistant!.name);
        var p = OpenChef(g);
        p.Browse(-1); // the first: nothing
        Assert.Equal(1, AssistantManager.Instance!.GetCurUseAssistantId());
        p.Browse(+1);
        p.Browse(+1);
        Assert.Equal(5, AssistantManager.Instance.GetCurUseAssistantId());
        p.Browse(+1); // the last: nothing, no wrap
        Assert.Equal(5, AssistantManager.Instance.GetCurUseAssistantId());
        g.Game.Step();
        Assert.Equal("Assistant5", scene.curAssistant!.name);
        // A replaced figure can still be listed while it waits to be destroyed, so such nodes are
        // left out of the count.
        Assert.Single(scene.chefPos!.children, c => !c.IsPendingDestroy);
        Assert.False(p.rightButton!.activeSelf);
        Assert.True(p.leftButton!.activeSelf);
    }

    [Fact]
    public void Closing_the_assistant_screen_asks_the_hub_for_its_next_guide()
    {
        using var g = new HubGame();
        var p = OpenChef(g);
        // meanwhile the weapon-shop guide became due: the hub only sees it when the screen closes
        PlayerPrefs.SetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + GuideDataManager.OPEN_WEAPON_PANEL_GUIDE, 0);
        // Setting the key alone opens nothing: the assistant screen is still on top until it is
        // closed.
        Assert.Equal(ClassicUIType.CHEF, g.Screens.PeekUI()!.type);
        p.Close();
        g.Game.Step();
        Assert.Equal(ClassicUIType.GUIDE, g.Screens.PeekUI()!.type);
        Assert.Equal(GuideDataManager.OPEN_WEAPON_PANEL_GUIDE, g.Screens.PeekUI()!.obj.GetComponent<GuidePanel>()!.curGuideData!.guideId);
    }
}
