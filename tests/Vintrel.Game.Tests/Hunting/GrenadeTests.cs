using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game;
using Xunit;

namespace Vintrel.Game.Tests.Hunting;

public class GrenadeTests
{
    /// <summary>Throws the real grenade template from the player's eye towards a point, as the arms do.</summary>
    private static GrenadeScript Throw(HuntFixture f, Vector3 target)
    {
        var g = Util.GetObjectByPath(GrenadeScript.PROJECTILE_PATH)!;
        g.position = Camera.main!.node.position + new Vector3(-0.3f, -0.15f, 0);
        g.LookAt(target + new Vector3(0, 0.4f, 0));
        f.World.AddRoot(g);
        return g.GetComponent<GrenadeScript>()!;
    }

    [Fact]
    public void OneBlastHurtsEachLivingAnimalWithinOneUnitOnceAndSparesTheDeadAndTheFar()
    {
        using var f = new HuntFixture();
        var m = f.StartHunt(0, spawn: false);
        var left = f.Place(3, 1, z: 1f);     // elephants: 300 hit points
        var mid = f.Place(3, 2, z: 1f);
        var right = f.Place(3, 3, z: 1f);
        var dead = f.Place(0, 4, z: 1f);
        var far = f.Place(3, 0, z: 3.2f);
        dead.GetHurt(1000);
        int meatAfterDeath = m.curHuntGround!.curGetMeatNum;

        var g = Throw(f, new Vector3(0, 0, 1f));
        Assert.True(f.Game.Host.StepUntil(() => g.exploded, 120), "the grenade never landed");
        int dmg = WeaponDataManager.Instance!.GetCurUseBomb()!.damage;
        Assert.Equal(120, dmg);
        foreach (var a in new[] { left, mid, right }) Assert.Equal(300 - dmg, a.animalInfo.hp);
        Assert.Equal(300, far.animalInfo.hp);
        Assert.Equal(3, g.hurtCount);
        Assert.Equal(meatAfterDeath, m.curHuntGround.curGetMeatNum);
        Assert.True(g.IsDestroyed);
        // the blast at the grenade and the dirt effect on the ground under it
        Assert.Equal("Dirt", g.groundTag);
        Assert.Contains(f.World.roots, r => r.name == "ExplosionMetal" && r.activeInHierarchy);
        Assert.Contains(f.World.roots, r => r.name == "ExplosionDirt" && r.activeInHierarchy);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]  // a slow machine: several physics steps in the frame the grenade is placed
    public void ABlastKillsAWeakAnimalAndCreditsItsMeat(float frame)
    {
        using var f = new HuntFixture();
        var m = f.StartHunt(0, spawn: false);
        var fox = f.Place(6, 2, z: 1f);
        // placed from a routine, as the arms' throw does: the physics steps of that frame come before its Start
        GrenadeScript? g = null;
        f.World.Routines.StartUnowned(PlaceLater());
        System.Collections.IEnumerator PlaceLater() { yield return null; g = Throw(f, fox.node.position); }
        for (int i = 0; i < 100 && !(g?.exploded ?? false); i++) f.World.Step(frame);
        Assert.NotNull(g);
        Assert.True(g!.exploded);
        Assert.True(fox.animalDead, $"the grenade burst at {g.node.position}, the fox stands at {fox.node.position}");
        Assert.Equal(6, m.curHuntGround!.curGetMeatNum);
    }

    [Fact]
    public void ExplosionEffectsReturnToThePoolAndAreTakenAgain()
    {
        using var f = new HuntFixture();
        f.StartHunt(0, spawn: false);
        var pool = ObjectBufferPool.Instance!;
        var first = pool.GetObjByPath(GrenadeScript.METAL_EXPLOSION, null)!;
        f.Game.RunSeconds(1.5f);
        Assert.False(first.activeSelf);
        var again = pool.GetObjByPath(GrenadeScript.METAL_EXPLOSION, null)!;
        Assert.Same(first, again);
    }
}
