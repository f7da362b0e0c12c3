/*
 * Covers the life of a hunt as HuntingGroundManager runs it: start, countdown, pause, credit for
 * kills, and teardown back to the hub. StartHunt returns the manager, whose state goes from
 * playing to Paused or Over and ends as Gone after DestroyGround. Most tests pass spawn: false so
 * that no animals but their own take part. Frames last 1/60 s, and the moving landscape is checked
 * frame by frame.
 */
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;
using Xunit;

namespace Vintrel.Game.Tests.Hunting;

public class HuntControllerTests
{
    [Fact]
    public void CountdownEndsInTheFrameThatCrossesZeroAtExactlyZero()
    {
        using var f = new HuntFixture();
        var m = f.StartHunt(0, spawn: false);
        Assert.True(m.gamePlaying());
        var label = f.World.CreateNode("countdown");
        var text = label.Add(new Text());
        // TimeLeft writes the remaining time into the Text on the same node, so the label needs
        // both components and a frame before it shows anything.
        label.Add(new TimeLeft());
        f.Game.Step();
        Assert.Equal("02:00", text.text);
        m.timeLeft = 0.01f;
        // 0.01 s less a frame of 0.02 s would give -0.01, yet the hunt has to stop at exactly 0
        // and be over within this same frame.
        f.World.Step(0.02f);
        Assert.Equal(0f, m.timeLeft);
        Assert.True(m.isGameOver);
        Assert.False(m.gamePlaying());
        Assert.Equal(HuntState.Over, m.state);
        // Another frame must neither count below 0 nor change the result, and the label has had
        // its chance to show the end.
        f.World.Step(0.02f);
        Assert.Equal(0f, m.timeLeft);
        Assert.Equal("00:00", text.text);
        m.Resume(); // a hunt that is over stays over
        Assert.False(m.gamePlaying());
    }

    /// <summary>
    /// Rounding up keeps 00:00 for the real end: 0.4 s still shows 00:01, and 119.5 s goes up to
    /// 120 and shows 02:00.
    /// </summary>
    [Theory]
    [InlineData(120f, "02:00")]
    [InlineData(119.5f, "02:00")]
    [InlineData(119f, "01:59")]
    [InlineData(0.4f, "00:01")]
    [InlineData(0f, "00:00")]
    public void CountdownTextRoundsUpToWholeSeconds(float left, string shown) =>
        Assert.Equal(shown, TimeLeft.Format((int)MathF.Ceiling(left)));

    [Fact]
    public void PauseStopsTheCountdownAndResumeRestartsIt()
    {
        using var f = new HuntFixture();
        var m = f.StartHunt(1, spawn: false);
        float before = m.timeLeft;
        m.Pause();
        Assert.Equal(HuntState.Paused, m.state);
        f.Game.Step(30);
        Assert.Equal(before, m.timeLeft);
        m.Resume();
        f.Game.Step(30);
        // The 30 paused frames cost nothing and the 30 after Resume cost 0.5 s, so a total loss of
        // 0.5 s shows that paused time is not made up later.
        Assert.Equal(before - 0.5f, m.timeLeft, 3);
    }

    [Fact]
    public void KillsWorthTenAndTwentyFiveCreditThirtyFiveAtOnce()
    {
        using var f = new HuntFixture(seed: s =>
        {
            // Starting from 7 instead of 0 shows that kills add to the day's progress: 7 + 10 + 25
            // gives 42.
            s.SetInt(DailyMeat.DAILY_TASK_PROGRESS + 1, 7);
            // today's counter: the daily tasks were last reset today, so the start-up request keeps it
            s.SetString(DailyTaskDataManager.LAST_REFRESH_DAILY_TASK_TIME, TimeTexts.Format(TestGame.DefaultNow));
        });
        var m = f.StartHunt(0, spawn: false);
        int meat0 = UserDataManager.Instance.MeatNum;
        var deer = f.Place(0, 0);   // meat 10
        var tiger = f.Place(2, 1);  // meat 25
        deer.GetHurt(1000);
        // Checked between the two kills, because the meat has to reach the profile with each kill
        // and not as a sum later.
        Assert.Equal(meat0 + 10, UserDataManager.Instance.MeatNum);
        tiger.GetHurt(1000);
        Assert.Equal(meat0 + 35, UserDataManager.Instance.MeatNum);
        Assert.Equal(35, m.curHuntGround!.curGetMeatNum);
        Assert.Equal(2, m.curHuntGround.curKillNum);
        Assert.Equal(7 + 35, DailyMeat.Get());
        // the profile is stored at once, not at the end of the hunt: a restart finds the meat
        f.Game.Reopen();
        Assert.Equal(meat0 + 35, UserDataManager.Instance.MeatNum);
    }

    [Fact]
    public void StartingAHuntPlacesGroundAnimalsOfItsKindsAndTheHuntingCamera()
    {
        using var f = new HuntFixture();
        var m = f.StartHunt(2);
        Assert.Equal([2, 3, 4, 6], m.animals.Select(a => a.id).ToArray()); // positions 1, 2, 3, 5
        Assert.NotNull(m.curHuntGround);
        Assert.Equal("changjing2", m.curHuntGround!.node.name);
        Assert.Same(f.World.Find("BackGround"), m.curHuntGround.node.parent);
        Assert.True(f.World.Find(HuntScene.HUNTING_CAMERA)!.activeSelf);
        Assert.Equal("HuntingCamera", Camera.main!.node.name);
        // The first wave is born on a spawner step, so the field can't be checked before this
        // frame.
        f.Game.Step();
        Assert.NotEmpty(f.Spawner.fieldAnimals);
        Assert.All(f.Spawner.fieldAnimals, a => Assert.Contains(a.animalInfo.id, new[] { 2, 3, 4, 6 }));
    }

    [Fact]
    public void TeardownLeavesOneHubAndNothingOfTheHunt()
    {
        using var f = new HuntFixture();
        // the home set with its camera, as the hub places it
        var home = GameSceneManager.Instance!.curSceneControl!.node;
        var homeCamera = GameSceneManager.Instance.curSceneControl._camera!;
        Assert.Same(homeCamera, Camera.main!.node);
        var m = f.StartHunt(0);
        Assert.False(home.activeInHierarchy);
        Assert.Equal(HuntScene.HUNTING_CAMERA, Camera.main!.node.name);
        f.Game.RunSeconds(3);
        // The hunt is ended first and then torn down, and the step after it lets the removal take
        // effect before the world is searched for leftovers.
        m.GameOver();
        m.DestroyGround();
        f.Game.Step();
        Assert.Null(HuntingGroundManager.Instance);
        Assert.Equal(0, f.World.Find("BackGround")!.childCount);
        Assert.Empty(f.Spawner.fieldAnimals);
        Assert.False(f.Spawner.canInstantiate);
        Assert.False(f.World.Find(HuntScene.HUNTING_CAMERA)!.activeSelf);
        Assert.True(home.activeInHierarchy);
        Assert.Same(homeCamera, Camera.main!.node);
        Assert.Equal(HuntState.Gone, m.state);
        // the stack holds one new hub (with its own guide over it on a fresh store) and nothing of the hunt
        var stack = f.Game.Screens.StackBottomUp().Select(e => e.type).ToList();
        Assert.Equal(ClassicUIType.MAIN, stack[0]);
        Assert.Single(stack, ClassicUIType.MAIN);
        Assert.DoesNotContain(stack, t => t is ClassicUIType.FIGHTPANEL or ClassicUIType.CALC_PANEL or ClassicUIType.HUNTING_PANEL);

        // a second hunt starts afresh
        var m2 = f.StartHunt(1);
        // StartHunt has already let one fixed step pass, so a fresh countdown reads 120 s less
        // that step. Time left over from the first hunt would show here.
        Assert.Equal(120f - f.Game.Host.FixedStep, m2.timeLeft, 3);
        Assert.Equal(0, m2.curHuntGround!.curGetMeatNum);
        Assert.Equal(0, m2.curHuntGround.curKillNum);
    }

    [Fact]
    public void TheTwoLandscapeSegmentsLeapfrogAndAlwaysCoverTheView()
    {
        using var f = new HuntFixture();
        var m = f.StartHunt(1, spawn: false);
        var g = m.curHuntGround!;
        float length = g.offPos.Z;
        Assert.Equal(HuntGroundTemplates.SEGMENT_LENGTH, length);
        Assert.Equal(0.1f, g.speed);
        float z1 = g.changjing1!.localPosition.Z;
        f.Game.RunSeconds(1);
        // At 0.1 units a second the segment has moved 0.1 towards the player after one second,
        // without a jump.
        Assert.Equal(z1 - 0.1f, g.changjing1.localPosition.Z, 3);     // 0.1 units a second towards the player
        // At 20 units a second the 600 frames below cover 200 units, a third of a unit per frame,
        // which brings several jumps within ten seconds.
        g.speed = 20f;                                                // a few laps quickly
        int jumps = 0;
        float last0 = g.changjing0!.localPosition.Z;
        for (int i = 0; i < 600; i++)
        {
            f.Game.Step();
            float a = g.changjing0.localPosition.Z, b = g.changjing1.localPosition.Z;
            // Segment 0 moves towards smaller Z, so a rise from one frame to the next can only be
            // its jump to the back.
            if (a > last0) jumps++;
            last0 = a;
            // one segment apart, give or take the frame's step (segment 0 moves and jumps before 1 moves)
            Assert.InRange(MathF.Abs(a - b), length - 1e-3f, length + g.speed / 60f + 1e-3f);
            // each segment spans its length about its centre: together they cover the view (z −15 … 15 at the hills)
            Assert.True(MathF.Min(a, b) - length / 2 <= -15 && MathF.Max(a, b) + length / 2 >= 15, $"frame {i}: {a} {b}");
            // A segment that reaches the border is moved within the same step, so after a frame
            // neither may be found at or beyond it.
            Assert.True(a > g.borderZ && b > g.borderZ, $"frame {i}: {a} {b} border {g.borderZ}");
        }
        Assert.True(jumps >= 2, $"{jumps} jumps");
    }
}
