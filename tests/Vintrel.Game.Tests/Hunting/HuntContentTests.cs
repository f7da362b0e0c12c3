/*
 * Checks in one pass that the shipped tables agree with each other and with the sprites, models
 * and voice files they name. It starts a plain TestGame without a hunt and steps it before reading
 * the managers, then goes through weapons, animals, grounds and shop records in turn. A failure
 * here points to content and not to hunting code.
 */
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;
using Xunit;

namespace Vintrel.Game.Tests.Hunting;

/// <summary>The shipped tables and models hold what a hunt needs.</summary>
public class HuntContentTests
{
    [Fact]
    public void ShippedTablesAndModelsCoverEveryHunt()
    {
        using var g = new TestGame();
        g.Step(2);
        var reg = g.World.GetService<ResourceRegistry>()!;

        var weapons = WeaponDataManager.Instance!.GetCurWEaponData();
        Assert.Equal(WeaponDataManager.WEAPON_TYPE_GUN, weapons.Single(w => w.id == 2).weaponType);
        Assert.Equal(WeaponDataManager.WEAPON_TYPE_BOMB, weapons.Single(w => w.id == 6).weaponType);
        Assert.Equal(weapons.OrderBy(w => w.sortIndex).Select(w => w.id), weapons.Select(w => w.id));
        var guns = weapons.Where(w => w.weaponType == 1).ToList();
        // Guns are compared as pairs of damage and magazine size, so two guns with equal damage
        // still count as different if their magazines differ. At least four distinct pairs are
        // needed.
        Assert.True(guns.Select(w => (w.damage, w.clipSize)).Distinct().Count() >= 4, "guns differ in damage and magazine");
        Assert.All(new[] { 1, 2, 3, 4 }, o => Assert.Contains(weapons, w => w.getOrigin == o));
        Assert.All(weapons, w =>
        {
            Assert.NotNull(AtlasManager.Instance.GetSpriteByName(w.atlasName, w.spriteName));
            Assert.False(string.IsNullOrEmpty(w.weaponPath));
            Assert.True(w.damage > 0);
        });

        var animals = AnimalsManager.Instance!.AllAnimals.animalInfo;
        Assert.True(animals.Count >= 10);
        Assert.All(animals, a =>
        {
            Assert.True(reg.HasTemplate(AnimalsManager.ANIMAL_PATH + a.id), $"model of {a.name}");
            Assert.True(a.hp > 0 && a.meatDrop > 0);
            Assert.True(File.Exists(Path.Combine(reg.AssetsRoot, "Voices", a.diedVoiceName + ".wav")), a.diedVoiceName);
        });
        // bigger animals are harder and worth more
        var byHp = animals.OrderBy(a => a.hp).ToList();
        // With the animals sorted by hit points, their meat must already be in rising order. Equal
        // meat for neighbours passes; a tougher animal worth less than a weaker one fails.
        Assert.Equal(byHp.Select(a => a.meatDrop).OrderBy(x => x), byHp.Select(a => a.meatDrop));
        var m = new HuntingGroundManager();
        // The ground lists hold positions in the animal table, not ids, so the last valid value is
        // Count - 1.
        Assert.All(m.lowGround.Concat(m.mediumGround).Concat(m.HighGround), p => Assert.InRange(p, 0, animals.Count - 1));

        // Ground paths end in the index 0 to 2, and each ground needs both landscape segments,
        // since these take turns in covering the view.
        for (int i = 0; i < 3; i++)
        {
            var ground = Util.GetObjectByPath(HuntingGroundManager.GROUND_PATH + i)!;
            Assert.NotNull(ground.GetComponent<HuntGroundControl>());
            Assert.NotNull(ground.Find("changjing0"));
            Assert.NotNull(ground.Find("changjing1"));
        }

        var shop = ShopDicDataManager.Instance!;
        foreach (var id in new[] { "spirit_2", "bullet_30", "grenade" })
            Assert.Equal(ShopDicDataManager.RECHARGE_ORIGIN_AD, shop.GetDicDataById(id)!.getOrigin);
        Assert.Contains(shop.GetRechargeDicDatas(), d => d.getOrigin == ShopDicDataManager.RECHARGE_ORIGIN_GOLD);
        Assert.Contains(shop.GetRechargeDicDatas(), d => d.getOrigin == ShopDicDataManager.RECHARGE_ORIGIN_MONNEY);
    }
}
