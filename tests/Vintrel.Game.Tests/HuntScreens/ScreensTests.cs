/*
 * Plays the ground choice, the fight screen and the settlement screen through their own buttons
 * and keys, then reads labels, the screen stack and the player's stored data. Every test builds a
 * HuntFixture first, because the code under test is reached through static instances such as
 * UserDataManager.Instance, and disposes it at the end through using. Game time is moved on by
 * hand with Step and RunSeconds, so a tween, a countdown or a newly opened screen needs its frames
 * before it is asserted. Videos are answered by the fixture, which records the codes asked for and
 * can be told to fail.
 */
using Vintrel.Engine;
using Vintrel.Game;
using Vintrel.Game.Tests.Core;

namespace Vintrel.Game.Tests.HuntScreens;

/// <summary>
/// Covers the stamina cost of a ground and the ways to get stamina, bullets and grenades by video
/// from the ground choice. StartHunt goes through the choice in one call, while OpenGroundChoice
/// stops at the panel so that a test can tap its buttons.
/// </summary>
public class GroundChoiceTests
{
    private const string OldClock = "01/01/2020 00:00:00";

    /// <summary>
    /// The rows give costs of 1, 3 and 5 for grounds 0, 1 and 2. What restarts the clock is the
    /// crossing, not a low value: 10 to 9 crosses, 13 to 10 stops just short, and 1 to 0 was below
    /// 10 before the hunt.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, false)]   // exactly enough for the low ground
    [InlineData(10, 2, 5, true)]   // from above 9 to 9 or below: the recovery clock restarts
    [InlineData(12, 0, 11, false)]
    [InlineData(13, 1, 10, false)]
    [InlineData(10, 0, 9, true)]
    public void A_ground_costs_its_stamina_and_restarts_the_clock_when_it_falls_below_10(int spirit, int ground, int left, bool clock)
    {
        using var f = new HuntFixture(spirit: spirit);
        // A known old text is stored first, so any rewrite of the clock shows up below as a
        // difference, whatever time is written.
        f.G.Store.SetString(TimeSystemManager.SPIRIT_GMTTIME, OldClock);
        f.StartHunt(ground);
        f.G.Step(5);
        Assert.Equal(left, UserDataManager.Instance.PlayerSpirit);
        Assert.Equal(clock, f.G.Store.GetString(TimeSystemManager.SPIRIT_GMTTIME, "") != OldClock);
        Assert.NotNull(f.Hunt);
        Assert.Equal(ground, f.Hunt!.curHuntGroundIndex);
        Assert.Equal([ClassicUIType.FIGHTPANEL], f.Screens.StackBottomUp().Select(e => e.type));
    }

    [Fact]
    public void Without_enough_stamina_a_toast_then_the_video_tip_whose_video_gives_stamina()
    {
        // Two stamina are less than the 3 and the 5 that grounds 1 and 2 cost, so the tap must be
        // refused and no hunt may exist afterwards.
        using var f = new HuntFixture(spirit: 2);
        var panel = f.OpenGroundChoice();
        f.G.Tap(panel.ground2_Btn!);
        Assert.Null(f.Hunt);
        Assert.Contains(f.World.Find(GameApp.SCREEN_ROOT)!.children, c => c.name == "Toast");
        var tip = f.Screens.PeekUI()!;
        Assert.Equal(ClassicUIType.TIP, tip.type);
        Assert.Equal("体力不足，是否领取", LanguageManager.ColumnOf(LanguageManager.Instance!.GetLanguageDataByKey(HuntingGroundPanel.SPIRIT_TIP_KEY)!, LanguageType.CHINESE));
        f.G.RunSeconds(0.5f);
        f.G.Tap(tip.obj.Find("container/adButton")!);
        Assert.Equal([HuntAds.AD_CODE_FREE_SPIRIT], f.Videos.asked);
        var spirit2 = ShopDicDataManager.Instance!.GetDicDataById(ShopDicDataManager.AD_SPIRIT_ID)!;
        // The gain is read from the shop record, so the test follows the table if the amount
        // changes. The view must also be counted under the same day, which the next check reads
        // back.
        Assert.Equal(2 + spirit2.num, UserDataManager.Instance.PlayerSpirit);
        Assert.Equal(1, ShopDicDataManager.Instance.GetAdTimeToday(ShopDicDataManager.AD_SPIRIT_ID, TestGame.DefaultNow));
        Assert.Equal(ClassicUIType.HUNTING_PANEL, f.Screens.PeekUI()!.type); // tap the ground again to hunt
    }

    /// <summary>
    /// A positive limit is compared with the views already counted today: 2 of 3 still offers the
    /// video, 3 of 3 does not. Zero and negative limits switch the comparison off, so even 9 views
    /// leave the offer open.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]  // today's limit reached: only the toast
    [InlineData(3, 2, true)]
    [InlineData(0, 9, true)]   // no limit
    [InlineData(-1, 9, true)]
    public void The_stamina_video_is_offered_within_the_daily_limit(int limit, int watched, bool offered)
    {
        using var f = new HuntFixture(spirit: 0);
        var shop = ShopDicDataManager.Instance!;
        shop.GetDicDataById(ShopDicDataManager.AD_SPIRIT_ID)!.limitAdTime = limit;
        // The views are booked under DefaultNow, the day the panel is expected to judge by when it
        // opens. Booked under another day they would not count against the limit.
        for (int i = 0; i < watched; i++) shop.AddAdTimeToday(ShopDicDataManager.AD_SPIRIT_ID, TestGame.DefaultNow);
        var panel = f.OpenGroundChoice();
        f.G.Tap(panel.ground1_Btn!);
        Assert.Equal(offered, f.Screens.PeekUI()!.type == ClassicUIType.TIP);
        // another day counts from 0
        if (!offered)
        {
            // Handing the panel the next day is enough to bring the offer back, although the views
            // of the day before are still stored.
            panel.SetData(TestGame.DefaultNow.AddDays(1));
            f.G.Tap(panel.ground1_Btn!);
            Assert.Equal(ClassicUIType.TIP, f.Screens.PeekUI()!.type);
        }
    }

    [Theory]
    [InlineData("Bullet/add", HuntAds.AD_CODE_HUNT_FREE_BULLET, ShopDicDataManager.AD_BULLET_ID)]
    [InlineData("Bomb/add", HuntAds.AD_CODE_HUNT_FREE_GRENADE, ShopDicDataManager.AD_GRENADE_ID)]
    public void Bullets_and_grenades_for_a_video(string button, int code, string product)
    {
        using var f = new HuntFixture(bullets: 5, grenades: 1);
        var panel = f.OpenGroundChoice();
        var record = ShopDicDataManager.Instance!.GetDicDataById(product)!;
        f.G.Tap(panel.node.Find(button)!);
        // The second tap shows that the button still works after a reward and that rewards add up:
        // from 5 bullets the stock must reach 5 plus twice the record's amount, with two views
        // counted.
        f.G.Tap(panel.node.Find(button)!);
        Assert.Equal([code, code], f.Videos.asked);
        Assert.Equal(2, ShopDicDataManager.Instance.GetAdTimeToday(product, TestGame.DefaultNow));
        var p = UserDataManager.Instance;
        if (product == ShopDicDataManager.AD_BULLET_ID) Assert.Equal(5 + 2 * record.num, p.BulletNum);
        else Assert.Equal(1 + 2 * record.num, p.GrenadeNum);
        // Runs for both rows: the bullet label has to agree with the profile after a grenade
        // reward too.
        Assert.Equal((p.BulletNum).ToString(), panel.node.Find("Bullet/Text")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_failed_video_grants_nothing()
    {
        using var f = new HuntFixture(bullets: 5);
        // Set before the tap, because the answer is needed when the video is asked for. Neither
        // the stock nor the day's view count may move, so a failed video does not use up part of
        // the limit.
        f.Videos.complete = false;
        var panel = f.OpenGroundChoice();
        f.G.Tap(panel.node.Find("Bullet/add")!);
        Assert.Equal(5, UserDataManager.Instance.BulletNum);
        Assert.Equal(0, ShopDicDataManager.Instance!.GetAdTimeToday(ShopDicDataManager.AD_BULLET_ID, TestGame.DefaultNow));
    }

    [Fact]
    public void Close_returns_to_the_screen_below()
    {
        using var f = new HuntFixture();
        var panel = f.OpenGroundChoice();
        f.G.Tap(panel.closeBtn!);
        Assert.Equal(ClassicUIType.MAIN, f.Screens.PeekUI()!.type);
    }
}

/// <summary>
/// Covers the fight panel while a hunt is running: its first labels, the guide, the word effects
/// and the pause. f.Fight is the panel on screen, and f.Hunt holds the countdown that the pause has
/// to stop.
/// </summary>
public class FightScreenTests
{
    [Fact]
    public void Labels_counts_music_and_countdown_at_the_start()
    {
        using var f = new HuntFixture(bullets: 25, grenades: 2);
        f.StartHunt(1);
        var fp = f.Fight;
        Assert.Equal(LanguageManager.Text("time") + ":", fp.time!.text);
        Assert.Equal("02:00", fp.timeText!.text);
        // The right-hand number is the whole stock of 25, not the 15 that would remain after
        // taking off the 10 on the left.
        Assert.Equal("10/25", fp.bulletNumText!.text);
        Assert.Equal("2", fp.bombNumText!.text);
        Assert.Equal("0", fp.meatText!.text);
        Assert.Equal(LanguageManager.Text("reload"), fp.reloadText!.text);
        Assert.True(fp.gunSelectBorder!.activeSelf);
        Assert.False(fp.bombSelectBorder!.activeSelf);
        Assert.NotNull(AudioManager.Instance!.GetAudioByRootName(AudioManager.FIGHT_BGM, fp.node));
        Assert.Equal(0.6f, fp.aimImage!.node.localScale.X, 3);
    }

    [Fact]
    public void A_guide_screen_that_cannot_run_the_guide_does_not_lock_the_first_hunt()
    {
        using var f = new HuntFixture(guidesDone: false);
        // The template has to be registered before StartHunt, since the fight panel looks for its
        // guide as the first hunt opens.
        f.G.Host.Resources.RegisterTemplate("Prefabs/GuidePanel", () => UiKit.Screen("GuidePanel"));
        f.StartHunt(0);
        Assert.False(f.Fight.isGuide);
        Assert.DoesNotContain(f.Screens.m_stack, e => e.type == ClassicUIType.GUIDE);
        // A million hit points keep the animal alive for the whole half second of fire, so its
        // death cannot cut the shooting short.
        f.AnimalInSight(0, hp: 1_000_000);
        f.Hold(0.5f, HuntFixture.FieldPoint);
        Assert.True(f.Arms.armControllerScript!.shotsFired > 0);
    }

    /// <summary>
    /// The effect's scale starts at 0, is 1.1 after 0.2 s and is back at 0 when it ends. The second
    /// call comes at 0.5 s; 0.2 s later the scale is 1.1 again, which shows a replay from the start
    /// instead of the first run carrying on to 0.7 s.
    /// </summary>
    [Fact]
    public void Word_effects_replay_from_the_start_and_unknown_keys_do_nothing()
    {
        using var f = new HuntFixture();
        f.StartHunt(0);
        var cool = f.Fight.coolEffFont!;
        Assert.Equal(0f, cool.localScale.X);
        f.Fight.ShowFontEff(FightPanel.COOL_FONT_EFF);
        f.G.RunSeconds(0.2f);
        Assert.Equal(1.1f, cool.localScale.X, 2);
        f.G.RunSeconds(0.3f);
        f.Fight.ShowFontEff(FightPanel.COOL_FONT_EFF); // restarted mid-way
        f.G.RunSeconds(0.2f);
        Assert.Equal(1.1f, cool.localScale.X, 2);
        f.G.RunSeconds(1f);
        Assert.Equal(0f, cool.localScale.X, 3);
        // 9 stands for no word effect here, so the call must pass without an exception and leave
        // the other two labels at scale 0.
        f.Fight.ShowFontEff(9);
        f.G.RunSeconds(0.2f);
        Assert.Equal(0f, f.Fight.bombEffFont!.localScale.X);
        Assert.Equal(0f, f.Fight.explodeEffFont!.localScale.X);
    }

    [Fact]
    public void Escape_pauses_the_countdown_and_the_field_until_resume()
    {
        using var f = new HuntFixture();
        f.StartHunt(0);
        f.G.RunSeconds(1f);
        f.Input.PressKey(Key.Escape);
        // A pressed key is read during a frame, so the panel can't be checked until the game has
        // stepped.
        f.G.Step();
        Assert.True(f.Fight.pausePanel!.activeSelf);
        Assert.False(f.Hunt!.gamePlaying());
        float left = f.Hunt.timeLeft;
        f.G.RunSeconds(2f);
        // Exact equality is right here: a paused hunt subtracts nothing, so there is no rounding
        // to allow for.
        Assert.Equal(left, f.Hunt.timeLeft);
        f.G.Tap(f.Fight.resumeButton!);
        Assert.False(f.Fight.pausePanel.activeSelf);
        Assert.True(f.Hunt.gamePlaying());
        f.G.RunSeconds(1f);
        Assert.True(f.Hunt.timeLeft < left);
        f.Input.PressKey(Key.Escape); f.G.Step(2);
        Assert.True(f.Fight.isPaused);
        // The same key closes the pause again, so Escape is a toggle and the resume button is not
        // the one way back.
        f.Input.PressKey(Key.Escape); f.G.Step();
        Assert.False(f.Fight.isPaused);
        // The time scale is static and outlives the panel; left at another value it would change
        // the speed of whatever runs next.
        Assert.Equal(1f, Time.timeScale);
    }
}

public class SettlementTests
{
    /// <summary>
    /// Ends a hunt with a chosen result and returns its settlement panel. Meat and kills are put
    /// straight into the ground, then the countdown is set to 0.01 s, less than a frame of 1/60 s,
    /// so the next step crosses zero. A second step is run before the panel is taken from the top
    /// of the stack.
    /// </summary>
    private static CalcPanel EndHunt(HuntFixture f, int meat, int kills = 2)
    {
        f.StartHunt(0);
        var ground = f.Hunt!.curHuntGround!;
        ground.GetMeat(meat);
        for (int i = 0; i < kills; i++) ground.AddKill();
        f.Hunt.timeLeft = 0.01f;
        f.G.Step();
        Assert.Equal(0f, f.Hunt.timeLeft);
        f.G.Step();
        return f.Screens.PeekUI()!.obj.GetComponent<CalcPanel>()!;
    }

    [Fact]
    public void The_triple_reward_runs_the_meat_up_in_a_second_then_fades_back_to_the_hub()
    {
        using var f = new HuntFixture();
        // Read before the hunt, because the hunt's meat is credited as it is gained: the profile
        // already holds 50 more when the settlement opens.
        int meat0 = UserDataManager.Instance.MeatNum;
        var calc = EndHunt(f, 50);
        f.G.RunSeconds(0.5f);
        Assert.Equal("50", calc.getMeatNumText!.text);
        Assert.Equal("2", calc.killNumText!.text);
        Assert.Equal((meat0 + 50).ToString(), calc.playerMeatNumText!.text);
        Assert.Equal(50, DailyMeat.Get());
        f.G.Tap(calc.adButton!);
        Assert.Equal([HuntAds.AD_CODE_END_THREE], f.Videos.asked);
        Assert.False(calc.adButton!.activeSelf);
        // The video adds the two missing shares, 2 × 50, to the 50 already credited, which makes
        // 150 in all. The daily counter follows by the same amount.
        Assert.Equal(meat0 + 150, UserDataManager.Instance.MeatNum);
        Assert.Equal(150, DailyMeat.Get());
        var shown = new List<int>();
        // Samples the label once a frame until the panel starts to leave. The cap of 70 frames
        // ends the loop if it never does, and the check after it then fails.
        for (int i = 0; i < 70 && !calc.isLeaving; i++) { f.G.Step(); shown.Add(int.Parse(calc.getMeatNumText.text)); }
        Assert.True(calc.isLeaving);
        Assert.InRange(shown.Count, 58, 62); // 50 → 150 in 1 s
        Assert.Equal(150, shown[^1]);
        // Comparing the samples with their sorted copy proves that the number never drops on its
        // way up; repeated values are allowed.
        Assert.Equal(shown.OrderBy(x => x), shown);
        Assert.Equal((meat0 + 50).ToString(), calc.playerMeatNumText.text); // the total here is not redrawn
        f.G.RunSeconds(1f);
        Assert.Null(f.Hunt);
        Assert.Equal([ClassicUIType.MAIN], f.Screens.StackBottomUp().Select(e => e.type));
    }

    [Fact]
    public void No_thanks_fades_in_after_3_s_and_only_then_a_tap_leaves()
    {
        using var f = new HuntFixture();
        var calc = EndHunt(f, 10);
        f.G.RunSeconds(1f);
        Assert.Equal(0f, calc.noThanksText!.alpha);
        // The same spot is tapped at 1 s and again at 4 s, so the difference in outcome comes from
        // the elapsed time and not from the target.
        f.G.Tap(calc.container!.Find("KillBg")!);
        Assert.False(calc.isLeaving);
        f.G.RunSeconds(3f);
        Assert.Equal(1f, calc.noThanksText.alpha, 2);
        f.G.Tap(calc.container.Find("KillBg")!);
        Assert.True(calc.isLeaving);
        f.G.RunSeconds(1f);
        Assert.Equal([ClassicUIType.MAIN], f.Screens.StackBottomUp().Select(e => e.type));
    }

    [Fact]
    public void A_hunt_without_meat_leaves_at_once_after_the_video()
    {
        using var f = new HuntFixture();
        var calc = EndHunt(f, 0, kills: 0);
        f.G.RunSeconds(0.5f);
        f.G.Tap(calc.adButton!);
        // Three times 0 is still 0, so there is nothing to count up and one frame is enough,
        // against the 60 or so frames that 50 meat takes.
        f.G.Step();
        Assert.True(calc.isLeaving);
    }

    [Fact]
    public void Every_third_settlement_asks_for_an_interstitial_and_restarts_the_count()
    {
        using var f = new HuntFixture();
        var counts = new List<int>();
        for (int i = 1; i <= 6; i++)
        {
            // The settlement is opened without a hunt, since the counter moves with the opening of
            // the screen. Popping it each round keeps the stack from growing.
            f.Screens.CreateUI(ClassicUIType.CALC_PANEL);
            f.G.Step(2);
            // The default of -1 tells a missing key apart from a count that was restarted at 0.
            counts.Add(f.G.Store.GetInt(HuntAds.LAST_CALE_INTER_OFF_TIME, -1));
            f.Screens.PopUI();
            f.G.Step();
        }
        Assert.Equal([1, 2, 0, 1, 2, 0], counts);
    }
}
