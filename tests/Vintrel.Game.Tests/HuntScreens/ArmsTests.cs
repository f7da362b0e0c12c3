using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.HuntScreens;

public class ArmsTests
{
    [Fact]
    public void A_hunt_starts_with_one_magazine_more_than_the_profile()
    {
        using var f = new HuntFixture(bullets: 25);
        f.StartHunt(0);
        Assert.Equal("10/25", f.Fight.bulletNumText!.text);
        Assert.Equal("0", f.Fight.meatText!.text);
        Assert.NotNull(f.Arms.armControllerScript);
    }

    [Fact]
    public void Holding_a_finger_on_an_animal_fires_and_kills_it()
    {
        using var f = new HuntFixture(bullets: 25);
        f.StartHunt(0);
        f.G.RunSeconds(0.5f);
        var deer = f.AnimalInSight(0, hp: 100);
        f.Hold(2f, HuntFixture.FieldPoint);
        Assert.True(deer.animalDead);
        Assert.Equal(0, deer.animalInfo.hp > 0 ? 1 : 0);
    }
}
