/*
 * Checks that granting a catalogue item by id reaches the right owner: a counter on the user
 * profile, the weapon manager or the assistant manager. Each test builds its own TestGame before
 * touching the Instance singletons, then compares state read before and after the grant. Visible
 * feedback is read back from the toast nodes under the game's screens.
 */
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;

namespace Vintrel.Game.Tests.Store;

/// <summary>Granting catalogue items through <see cref="AllObjectDataManager.GetObjByIdNum"/>.</summary>
public class CatalogueTests
{
    /// <summary>
    /// Skips toasts already marked destroyed but still listed as children; a live toast lacking its
    /// Text child or component throws here.
    /// </summary>
    private static List<string> Toasts(TestGame g) =>
        g.Screens.node.children.Where(c => c.name == "Toast" && !c.IsDestroyed)
            .Select(c => c.Find("Text")!.GetComponent<Text>()!.text).ToList();

    /// <summary>
    /// Rows are id, amount and the int property expected to grow by that amount; the name is looked
    /// up by reflection.
    /// </summary>
    public static TheoryData<int, int, string> Resources => new()
    {
        { 1, 20, nameof(UserDataManager.GoldBar) },
        { 2, 4, nameof(UserDataManager.Dishes) },
        { 3, 250, nameof(UserDataManager.MeatNum) },
        { 4, 90, nameof(UserDataManager.Carbon) },
        { 5, 3, nameof(UserDataManager.PlayerSpirit) },
        { 6, 30, nameof(UserDataManager.BulletNum) },
        { 10, 3, nameof(UserDataManager.GrenadeNum) },
    };

    [Theory]
    [MemberData(nameof(Resources))]
    public void A_resource_item_adds_its_amount_and_shows_the_toast(int id, int num, string member)
    {
        using var g = new TestGame(beforeBoot: AdsTests.Hub);
        var prop = typeof(UserDataManager).GetProperty(member)!;
        var user = UserDataManager.Instance;
        int before = (int)prop.GetValue(user)!;
        var stored = g.Store.GetString(UserDataManager.CONFIG_KEY, "");
        var raised = new List<EventNameList>();
        // Subscribed before the grant, since events raised earlier would be missed.
        foreach (var e in Enum.GetValues<EventNameList>()) EventDispatcher.Instance.AddEventListener(e, _ => raised.Add(e));
        var cat = AllObjectDataManager.Instance!;
        Assert.True(cat.GetObjByIdNum(id, num, true));
        Assert.Equal(before + num, (int)prop.GetValue(user)!);
        Assert.NotEqual(stored, g.Store.GetString(UserDataManager.CONFIG_KEY, "")); // the profile was stored
        var obj = cat.GetObjDataById(id)!;
        // Comparing the whole list also fails on a second toast, not just on wrong text.
        Assert.Equal([LanguageManager.Text("get") + " " + LanguageManager.Text(obj.objNameKey) + " x " + num], Toasts(g));
        if (id == AllObjectDataManager.GRENADE_ID) Assert.Contains(EventNameList.REFRESH_BOMB_TEXT, raised);
    }

    [Fact]
    public void Weapons_and_assistants_are_given_once_whatever_the_amount()
    {
        using var g = new TestGame(beforeBoot: AdsTests.Hub);
        var cat = AllObjectDataManager.Instance!;
        int grenades = UserDataManager.Instance.GrenadeNum;
        Assert.False(WeaponDataManager.Instance!.IsHaveWeapon(3));
        // Id 103 yields weapon 3, and the amount 5 has no effect on the true result.
        Assert.True(cat.GetObjByIdNum(103, 5, false));
        Assert.True(WeaponDataManager.Instance!.IsHaveWeapon(3));
        Assert.True(cat.GetObjByIdNum(106, 5, false)); // the grenade weapon row is a weapon, not grenades
        Assert.Equal(grenades, UserDataManager.Instance.GrenadeNum);
        // Taken after the weapon grants, so the later comparison isolates the assistant grant,
        // which must add no toast.
        int toasts = Toasts(g).Count; // the weapons' own "get" toasts
        var assistants = AssistantManager.Instance!;
        Assert.False(assistants.IsHaveAssistant(4));
        Assert.True(cat.GetObjByIdNum(204, 3, false));
        Assert.True(assistants.IsHaveAssistant(4));
        Assert.Equal(toasts, Toasts(g).Count);
    }

    [Fact]
    public void Unknown_ids_and_kinds_grant_nothing_and_stay_silent()
    {
        using var g = new TestGame(beforeBoot: AdsTests.Hub);
        var cat = AllObjectDataManager.Instance!;
        // Id 77 has a row but an unhandled kind, whereas 999 has no row; both must return false.
        cat.curAllObjList.Add(new AllObject { id = 77, itemType = 9, objNameKey = "gold_bar" });
        var before = g.Store.GetString(UserDataManager.CONFIG_KEY, "");
        // Passing true requests the toast, so the empty list below shows that a refused grant
        // suppresses it.
        Assert.False(cat.GetObjByIdNum(999, 10, true));
        Assert.False(cat.GetObjByIdNum(77, 10, true));
        Assert.Null(cat.GetObjDataById(999));
        Assert.Equal(before, g.Store.GetString(UserDataManager.CONFIG_KEY, ""));
        Assert.Empty(Toasts(g));
    }
}
