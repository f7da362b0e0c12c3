/*
 * Checks which guide the hub offers, both when it first opens and when it looks again after
 * settings close. Stored marks are seeded before the hub starts, the game runs a few steps, and
 * the id of the open guide is read from the screen stack. The last test uses the same settings
 * screen to check that a language change reaches the hub's labels.
 */
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;
using Vintrel.Game.Tests.Hub;

namespace Vintrel.Game.Tests.Guide;

public class HubGuideTests
{
    /// <summary>
    /// Short names keep the case table readable; there they are joined with commas and split again
    /// by the test.
    /// </summary>
    private const string S = GuideDataManager.START_GUIDE, F = GuideDataManager.FIGHT_PANEL_GUIDE,
        OA = GuideDataManager.OPEN_ASSISTANT_GUIDE, A = GuideDataManager.ASSISTANT_GUIDE,
        OW = GuideDataManager.OPEN_WEAPON_PANEL_GUIDE, W = GuideDataManager.WEAPON_SHOP_GUIDE,
        OD = GuideDataManager.OPEN_DRAW_PANEL_GUIDE, OC = GuideDataManager.OPEN_COOK_PANEL_GUIDE, C = GuideDataManager.GUIDE_COOK;

    /// <summary>
    /// Gives null when no guide screen is open, which the cases use to mean that no guide is left
    /// to offer.
    /// </summary>
    private static string? OpenGuideId(TestGame g) =>
        g.Screens.GetUIByType(ClassicUIType.GUIDE)?.obj.GetComponent<GuidePanel>()?.curGuideData?.guideId;

    /// <summary>Guides stored as through (1), and the guide the new hub opens (null: none).</summary>
    public static TheoryData<string, string?> Cases => new()
    {
        { "", S },
        { $"{S}", OA }, // the fight guide not being through does not hold the assistants guide back
        { $"{S},{A}", OW },
        { $"{S},{OA}", OW },
        { $"{S},{OA},{W}", OD },
        { $"{S},{A},{OW}", OD },
        { $"{S},{OA},{OW},{OD}", OC },
        { $"{S},{OA},{OW},{OD},{C}", null },
        { $"{S},{OA},{OW},{OD},{OC}", null },
        { $"{OA},{OW},{OD},{OC},{F}", S },
    };

    /// <summary>
    /// A guide can be passed over through its own mark or through that of the guide that follows
    /// from it. With S, A and OW stored, A stands in for OA, the weapon guide is through, and the
    /// draw guide is next. A missing start guide comes before the rest, as the last case shows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hub_opens_the_next_guide_of_the_first_loop(string through, string? expected)
    {
        // Dropping empty entries turns the empty case into no ids at all; otherwise a key without
        // a guide id would be stored.
        var ids = through.Split(',', StringSplitOptions.RemoveEmptyEntries);
        using var h = new HubGame(passGuides: false, seed: s => { foreach (var id in ids) s.SetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + id, 1); });
        h.Game.Step(3);
        Assert.Equal(expected, OpenGuideId(h.Game));
    }

    [Fact]
    public void A_stored_2_does_not_count_as_through_for_the_hub()
    {
        using var h = new HubGame(passGuides: false, seed: s => s.SetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + S, 2));
        h.Game.Step(3);
        Assert.Equal(S, OpenGuideId(h.Game));
    }

    [Fact]
    public void Closing_settings_makes_the_hub_look_again_and_offer_the_weapon_guide()
    {
        using var h = new HubGame(passGuides: true);
        h.Game.Step(3);
        // Finding no guide here proves that the one seen later comes from closing settings.
        Assert.Null(OpenGuideId(h.Game));
        var settings = h.Screens.CreateUI(ClassicUIType.SETTING)!.obj.GetComponent<SettingPanel>()!;
        h.Game.RunSeconds(0.5f);
        // the assistants guide is not through, its opening guide is: the weapon guide is next
        h.Game.Store.SetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + A, 0);
        // Both marks are cleared after the hub's first look and while settings are open, so just a
        // second look on closing can find them.
        h.Game.Store.SetInt(GuideDataManager.HAVE_THROUGH_NEW_GUIDE + OW, 0);
        h.Game.Tap(settings.closeBtn!);
        Assert.False(h.Screens.CheckExist(ClassicUIType.SETTING));
        Assert.Equal(OW, OpenGuideId(h.Game));
        var panel = h.Screens.GetUIByType(ClassicUIType.GUIDE)!.obj.GetComponent<GuidePanel>()!;
        h.Game.Step(2);
        Assert.Equal(h.Hub.weaponShopBtn!.rect, panel.guideFocus!.target);
    }

    [Fact]
    public void Choosing_a_language_relabels_the_hub_at_once()
    {
        using var h = new HubGame(passGuides: true);
        h.Game.Step(3);
        var settings = h.Screens.CreateUI(ClassicUIType.SETTING)!.obj.GetComponent<SettingPanel>()!;
        h.Game.RunSeconds(0.5f);
        h.Game.Tap(settings.languageButton!);
        h.Game.Tap(settings.languagePage!.Find("FRENCH")!);
        // This check alone would also pass if the language had not changed, since both sides would
        // then give the old text; the literal French word below rules that out.
        Assert.Equal(LanguageManager.Text("hunting"), h.Hub.huntingGroundBtnText!.text);
        Assert.Equal("Chasse", h.Hub.huntingGroundBtnText.text);
    }
}
