/*
 * Follows single animals from birth to death or escape, and the spawner that sends them in waves.
 * Tests start a hunt with spawn: false and put animals down with Place, so that no random wave
 * disturbs the numbers; the wave test switches the spawner on itself. Damage goes through GetHurt,
 * which also credits meat and kills to the current ground. Frames last 1/60 s, so frame counts are
 * turned into seconds by dividing by 60.
 */
using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game;
using Xunit;

namespace Vintrel.Game.Tests.Hunting;

public class AnimalTests
{
    [Fact]
    public void HundredHitPointsTakeThreeShotsOfFortyAndCreditTheMeatOnce()
    {
        using var f = new HuntFixture();
        var m = f.StartHunt(0, spawn: false);
        var a = f.Place(0, 2);
        a.animalInfo.hp = 100;
        var hp = new List<int>();
        for (int i = 0; i < 3; i++) { a.GetHurt(40); hp.Add(a.animalInfo.hp); }
        // Hit points are not clamped: 100, 60, 20, then -20, and the animal is dead once they are
        // used up. A fourth shot must not credit the 10 meat or the kill again.
        Assert.Equal([60, 20, -20], hp);
        Assert.True(a.animalDead);
        a.GetHurt(40);
        Assert.Equal(10, m.curHuntGround!.curGetMeatNum);
        Assert.Equal(1, m.curHuntGround.curKillNum);
        // its own copy: the table keeps its hit points
        Assert.Equal(60, f.Spawner.AllAnimals.animalInfo[0].hp);
    }

    [Fact]
    public void ADeadAnimalTipsOverDriftsBackFadesFromTwoAndAHalfSecondsAndGoesAtFour()
    {
        using var f = new HuntFixture();
        f.StartHunt(0, spawn: false);
        var a = f.Place(7, 1, z: 0f);
        var model = a.GetComponent<AnimalModel>()!;
        var bar = a.node.Find("HpBar");
        Assert.NotNull(bar);
        a.GetHurt(10_000);
        // Taken right after the kill and before any frame, so the later comparison measures the
        // dead body's drift alone. A living animal walks the other way, towards larger Z.
        float z0 = a.node.position.Z;
        f.Game.RunSeconds(0.5f);
        Assert.Null(a.node.Find("HpBar"));                  // the last child goes at death
        Assert.Equal(180f, model.picture!.roll, 1);         // over on its back after the 0.4 s fall
        Assert.Equal(model.height, model.body!.localPosition.Y, 3); // resting on the ground, not in it
        Assert.True(a.node.position.Z < z0);                // the body drifts back
        f.Game.RunSeconds(1.9f);                            // 2.4 s
        Assert.False(a.changeColor);
        Assert.Equal(1f, model.picture.color.a);
        f.Game.RunSeconds(0.85f);                           // 3.25 s
        Assert.True(a.changeColor);
        // The fade runs from 2.5 to 4 s, so at 3.25 s half of it is done and alpha should be near
        // 0.5. The range leaves room for frame rounding.
        Assert.InRange(model.picture.color.a, 0.3f, 0.7f);
        f.Game.RunSeconds(0.7f);                            // 3.95 s
        Assert.False(a.IsDestroyed);
        f.Game.RunSeconds(0.1f);
        Assert.True(a.IsDestroyed);
        Assert.Empty(f.Spawner.fieldAnimals);
    }

    [Fact]
    public void AnUnhurtAnimalLeavesTheFieldAtSixWithoutMeat()
    {
        using var f = new HuntFixture();
        var m = f.StartHunt(0, spawn: false);
        var a = f.Place(0, 0, z: -3.5f);                    // deer walks at 0.7
        Assert.Equal(0.7f, a.speed);
        int frames = 0;
        while (!a.IsDestroyed && frames < 2000) { f.Game.Step(); frames++; }
        // From -3.5 to 6 is 9.5 units, and at 0.7 units a second that takes about 13.57 s. The
        // loop's cap of 2000 frames is some 33 s, well beyond that.
        Assert.InRange(frames / 60f, 13.4f, 13.8f);
        Assert.Equal(0, m.curHuntGround!.curGetMeatNum);
        Assert.Equal(0, m.curHuntGround.curKillNum);
    }

    [Fact]
    public void WavesComeAtOnceThenEveryFiveAndAQuarterToFiveAndThreeQuarterSeconds()
    {
        using var f = new HuntFixture();
        f.StartHunt(1, spawn: false);
        var s = f.Spawner;
        var waves = new List<(int frame, int count)>();
        int last = s.fieldAnimals.Count;
        s.StartBornAnimals();
        int made = 0;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            float before = s.initTimeDelta;
            int n0 = s.fieldAnimals.Count;
            f.Game.Step();
            // The spawner's timer counts down and is refilled when a wave is born, so a rise
            // within one frame marks a wave. The change in the animal count over that frame is the
            // size of the wave.
            if (s.initTimeDelta > before) { waves.Add((frame, s.fieldAnimals.Count - n0)); made += s.fieldAnimals.Count - n0; }
        }
        Assert.Equal(0, waves[0].frame);                    // the first wave at the next spawner step
        for (int i = 1; i < waves.Count; i++)
            Assert.InRange((waves[i].frame - waves[i - 1].frame) / 60f, 5.24f, 5.77f);
        Assert.All(waves, w => Assert.InRange(w.count, 0, 5));
        Assert.True(made >= waves.Count * 2, $"{made} animals in {waves.Count} waves"); // 3.5 per wave on average
        Assert.All(s.fieldAnimals, a => Assert.Contains(a.node.position.X, new[] { -0.5f, -0.25f, 0f, 0.25f, 0.5f }));

        // stopping and starting again gives a wave at once
        s.StopBornAnimals();
        f.Game.RunSeconds(1);
        s.StartBornAnimals();
        f.Game.Step();
        // A freshly refilled timer proves that the wave came at once; without it the value would
        // have carried on down from before the stop.
        Assert.InRange(s.initTimeDelta, 5.2f, 5.75f);
    }

    [Theory]
    [InlineData(true, -4.2f, -3f)]
    [InlineData(false, -1.2f, 0f)]
    public void AnimalsAppearNearerWhileTheFightGuideIsNotThrough(bool guideDone, float min, float max)
    {
        using var f = new HuntFixture(fightGuideDone: guideDone);
        f.StartHunt(0, spawn: false);
        // The distance is drawn at random within the range, so twenty births are checked, four for
        // each of the five lanes. With the guide unfinished the whole range lies 3 units nearer.
        for (int i = 0; i < 20; i++)
        {
            var a = f.Spawner.BornAnimal(i % 5)!;
            Assert.InRange(a.node.position.Z, min, max);
            Assert.Same(HuntingGroundManager.Instance!.curHuntGround!.node, a.node.parent);
        }
    }

    [Fact]
    public void TheSpaceKeyKillsEveryLivingAnimalAndTheTableIsReadOnce()
    {
        using var f = new HuntFixture();
        var m = f.StartHunt(0, spawn: false);
        f.Place(0, 0); f.Place(6, 1);
        f.Game.Host.Input.PressKey(Key.Space);
        f.Game.Step();
        Assert.All(f.Spawner.fieldAnimals, a => Assert.True(a.animalDead));
        // 10 meat for animal 0 and 6 for animal 6, credited as for any other kill.
        Assert.Equal(16, m.curHuntGround!.curGetMeatNum);
        m.DestroyGround();
        f.StartHunt(2);
        // The second hunt uses the table that is already loaded, so the count stays at 1 after the
        // first ground is gone.
        Assert.Equal(1, f.Spawner.tableReads);
    }

    [Fact]
    public void AnAnimalIsHitByARayOnTheAnimalsLayerAndNotOnceDead()
    {
        using var f = new HuntFixture();
        f.StartHunt(0, spawn: false);
        var a = f.Place(3, 2, z: 1f);
        var cam = Camera.main!;
        // Aimed from the camera at the animal's own aim point, so the hit does not depend on where
        // the model happens to stand on the screen.
        var ray = new Ray(cam.node.position, Vector3.Normalize(a.AimPoint - cam.node.position));
        Assert.True(Physics.Raycast(ray, out var hit));
        Assert.Equal(11, hit.collider.node.layer);
        Assert.Equal("Animals", LayerMask.LayerToName(hit.collider.node.layer));
        Assert.Same(a, hit.collider.node.GetComponent<AnimalController>());
        // the aim point is on screen: animals cross the view
        var s = cam.WorldToScreenPoint(a.AimPoint);
        Assert.InRange(s.X, 0, 1280); Assert.InRange(s.Y, 0, 720);
    }
}
