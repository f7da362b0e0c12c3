/*
 * Checks the weapon and shop managers of a booted game, reading results back both through the
 * managers and through the raw keys of the store. Each test boots its own game and steps it two
 * frames before touching a manager's Instance. The weapon tests follow one path: a grant writes
 * ownership, then shows a toast and reports to the analytics sink, and equipping reads that
 * ownership. The shop tests cover the per-day video counts and what a product hands out.
 */
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;
using Xunit;

namespace Vintrel.Game.Tests.Hunting;

public class WeaponAndShopTests
{
    /// <summary>
    /// The sink is put in place before boot, so reports made while the game starts up land in it
    /// too. Without that, an empty sink after a fresh start would prove nothing.
    /// </summary>
    private static TestGame Game(MemoryTalkingDataSink sink) => new(beforeBoot: h => h.World.SetService<ITalkingDataSink>(sink));

    [Fact]
    public void AFreshStartOwnsAndEquipsGunTwoAndGrenadeSixWithoutAToast()
    {
        var sink = new MemoryTalkingDataSink();
        using var g = Game(sink);
        g.Step(2);
        var w = WeaponDataManager.Instance!;
        Assert.True(w.IsHaveWeapon(2));
        Assert.True(w.IsHaveWeapon(6));
        Assert.Equal(1, g.Store.GetInt("IS_HAVE_WEAPON2"));
        Assert.False(w.IsHaveWeapon(1));
        Assert.Equal(2, w.GetCurUseGun()!.id);
        Assert.Equal(6, w.GetCurUseBomb()!.id);
        Assert.Null(g.World.Find(GameApp.SCREEN_ROOT + "/Toast"));
        Assert.Empty(sink.ValuesOf(WeaponDataManager.TK_GET_WEAPON));
    }

    [Fact]
    public void GrantingTwiceToastsAndReportsTwiceAndOwnershipStaysOne()
    {
        var sink = new MemoryTalkingDataSink();
        using var g = Game(sink);
        g.Step(2);
        var w = WeaponDataManager.Instance!;
        w.GetWeapon(3);
        w.GetWeapon(3);
        // Ownership is a flag and not a count, so the second grant leaves 1 in the store, while
        // the toast and the report are made again.
        Assert.Equal(1, g.Store.GetInt("IS_HAVE_WEAPON3"));
        Assert.Equal(["AK47", "AK47"], sink.ValuesOf("TK_GET_WEAPON"));
        var toasts = g.World.Find(GameApp.SCREEN_ROOT)!.children.Where(c => c.name == "Toast").ToList();
        Assert.Equal(2, toasts.Count);
        Assert.All(toasts, t => Assert.Equal(LanguageManager.Text("get") + " AK47", t.GetComponent<Toast>()!.mText!.text));
        // an id without a record is owned silently
        w.GetWeapon(77);
        Assert.Equal(1, g.Store.GetInt("IS_HAVE_WEAPON77"));
        Assert.Equal(2, sink.ValuesOf("TK_GET_WEAPON").Count);
    }

    [Fact]
    public void EquippingNeedsOwnershipAndAGunOrGrenadeType()
    {
        using var g = new TestGame();
        g.Step(2);
        var w = WeaponDataManager.Instance!;
        var ak = w.GetWeaponDataById(3)!;
        Assert.False(w.UseWeapon(ak));                          // not owned
        Assert.Equal(2, w.CurUseWeapon);
        w.GetWeapon(3);
        Assert.True(w.UseWeapon(ak));
        Assert.Equal(3, g.Store.GetInt("CUR_USE_WEAPON"));
        Assert.True(w.IsUseWeapon(ak));
        // Id 40 is granted first, so the ownership check passes and the refusal can come from
        // weapon type 0 alone.
        var odd = new WeaponData { id = 40, weaponType = 0 };
        w.GetWeapon(40);
        Assert.False(w.UseWeapon(odd));
        Assert.Equal(3, w.CurUseWeapon);
        Assert.Equal(6, w.CurUseBomb);
        // a grenade record sharing the gun's id is not "in use": only the grenade key counts
        Assert.False(w.IsUseWeapon(new WeaponData { id = 3, weaponType = 2 }));
    }

    [Fact]
    public void VideoCountsAreKeptPerProductAndNetworkDay()
    {
        using var g = new TestGame();
        g.Step(2);
        var shop = ShopDicDataManager.Instance!;
        var day = new DateTime(2026, 3, 14, 18, 5, 0);
        Assert.Null(shop.GetDicDataById("no_such_product"));
        shop.AddAdTimeToday("spirit_2", day);
        shop.AddAdTimeToday("spirit_2", day.AddHours(3));
        Assert.Equal(2, shop.GetAdTimeToday("spirit_2", day));
        // The key is the prefix, the product id and the day at midnight. Views at 18:05 and 21:05
        // therefore share one key and add up to 2, and the next day reads a key of its own that
        // starts at 0.
        Assert.Equal(2, g.Store.GetInt("AD_GET_PRODUCT_TIME_TODAYspirit_203/14/2026 00:00:00"));
        Assert.Equal(0, shop.GetAdTimeToday("spirit_2", day.AddDays(1).Date));
        Assert.Equal(0, shop.GetAdTimeToday("bullet_30", day));
        Assert.DoesNotContain(shop.GetAllNoPayDatas(), d => d.getOrigin == ShopDicDataManager.RECHARGE_ORIGIN_MONNEY);
    }

    [Fact]
    public void AVideoProductGrantsItsItemAndAMoneyProductGrantsNothing()
    {
        using var g = new TestGame();
        g.Step(2);
        var shop = ShopDicDataManager.Instance!;
        var u = UserDataManager.Instance;
        // Balances are read first so that the test checks differences and does not depend on what
        // a new player starts with.
        int bullets = u.BulletNum, grenades = u.GrenadeNum, spirit = u.PlayerSpirit, gold = u.GoldBar;
        shop.GetDicDataById("bullet_30")!.GetThis();
        shop.GetDicDataById("grenade")!.GetThis();
        shop.GetDicDataById("spirit_2")!.GetThis();
        // First throws when no money product exists, so the test cannot pass by skipping this
        // case. The sums below are taken after this call, so they also show that it added no
        // bullets, grenades or spirit.
        shop.GetRechargeDicDatas().First(d => d.getOrigin == ShopDicDataManager.RECHARGE_ORIGIN_MONNEY).GetThis();
        Assert.Equal(bullets + 30, u.BulletNum);
        Assert.Equal(grenades + 2, u.GrenadeNum);
        Assert.Equal(spirit + 2, u.PlayerSpirit);
        Assert.Equal(gold, u.GoldBar);
    }
}
