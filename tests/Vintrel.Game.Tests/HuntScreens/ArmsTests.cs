/*
 * Checks the player's arms in a running hunt: ammunition, reloading, firing under the reticle,
 * aiming by drag and grenades, then each listed weapon in turn. A test builds a HuntFixture with
 * chosen supplies and calls StartHunt before it uses Arms, Fight or Hunt, since these read the
 * running hunt; it then moves the pointer, presses keys or taps, and steps frames. curAllBullet
 * includes the magazine, so the label shows curGunBullet / (curAllBullet − curGunBullet). The
 * profile's BulletNum is a separate count, and a hunt starts with one free magazine on top of it.
 */
using System.Numerics;
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.HuntScreens;

public class ArmsTests
{
    [Fact]
    public void Profile_with_no_bullets_gets_one_magazine_then_the_out_of_bullets_tip()
    {
        using var f = new HuntFixture(bullets: 0);
        f.StartHunt(0);
        Assert.Equal("10/0", f.Fight.bulletNumText!.text);
        Assert.Equal(10, f.Fire(10));
        Assert.Equal("0/0", f.Fight.bulletNumText.text);
        f.G.Step();
        var tip = f.Screens.PeekUI()!;
        Assert.Equal(ClassicUIType.TIP, tip.type);
        Assert.Equal(LanguageManager.Text(LanguageManager.NO_MORE_BULLET_TIP), tip.obj.GetComponent<TipPanel>()!.descStr);
        f.G.Step(5);
        Assert.Single(f.Screens.m_stack, e => e.type == ClassicUIType.TIP); // no second tip
        // The ten shots came from the free magazine, so they must not push the profile below zero.
        Assert.Equal(0, UserDataManager.Instance.BulletNum);
    }

    [Fact]
    public void With_25_bullets_the_first_magazine_is_free_and_the_eleventh_shot_costs_one()
    {
        using var f = new HuntFixture(bullets: 25);
        f.StartHunt(0);
        Assert.Equal("10/25", f.Fight.bulletNumText!.text);
        f.Fire(10);
        f.G.RunSeconds(2f); // the empty magazine reloads by itself, as long as the "Reload" state plays
        // The reload moves 10 of the 25 outside bullets into the magazine, leaving 15. The profile
        // still holds 25 because the ten bullets fired so far were the free ones.
        Assert.Equal("10/15", f.Fight.bulletNumText.text);
        Assert.Equal(25, UserDataManager.Instance.BulletNum);
        f.Fire(1);
        Assert.Equal("9/15", f.Fight.bulletNumText.text);
        // The hunt began with 25 + 10 = 35 bullets; after eleven shots 24 are left, and from here
        // the profile goes down with them.
        Assert.Equal(24, UserDataManager.Instance.BulletNum);
    }

    [Fact]
    public void The_video_from_the_out_of_bullets_tip_fills_the_hunt_but_not_the_profile()
    {
        using var f = new HuntFixture(bullets: 0);
        f.StartHunt(0);
        f.Fire(10);
        f.G.Step();
        var tip = f.Screens.PeekUI()!.obj;
        f.G.RunSeconds(0.5f);
        f.G.Tap(tip.Find("container/adButton")!);
        // FakeVideos rewards the top screen inside the request itself, so the ten bullets are
        // there without waiting for a video. They arrive outside the magazine, hence 0/10.
        Assert.Equal([HuntAds.AD_CODE_GAME_NO_BULLET], f.Videos.asked);
        Assert.Equal("0/10", f.Fight.bulletNumText!.text);
        Assert.Equal(ClassicUIType.FIGHTPANEL, f.Screens.PeekUI()!.type);
        f.G.Step();
        Assert.True(f.Arms.armControllerScript!.isReloading); // the empty magazine reloads by itself
        f.G.RunSeconds(1.5f);
        Assert.Equal("10/0", f.Fight.bulletNumText.text);
        Assert.Equal(0, UserDataManager.Instance.BulletNum);
    }

    [Fact]
    public void Declining_the_out_of_bullets_offer_ends_the_hunt()
    {
        using var f = new HuntFixture(bullets: 0);
        f.StartHunt(0);
        f.Fire(10);
        f.G.Step();
        f.G.RunSeconds(0.5f);
        f.G.Tap(f.Screens.PeekUI()!.obj.Find("container/noButton")!);
        Assert.True(f.Hunt!.isGameOver);
        Assert.Equal(ClassicUIType.CALC_PANEL, f.Screens.PeekUI()!.type);
    }

    [Theory]
    [InlineData(10, 25, false)] // full magazine
    [InlineData(3, 3, false)]   // 3/0: nothing outside the magazine
    [InlineData(3, 20, true)]
    public void Reload_button_reloads_only_with_bullets_outside_the_magazine(int mag, int all, bool reloads)
    {
        using var f = new HuntFixture(bullets: 25);
        f.StartHunt(0);
        f.G.RunSeconds(0.5f);
        // Set directly to reach the state without firing. With 3 in the magazine, a total of 20
        // leaves 17 outside to load, while a total of 3 leaves none.
        f.Arms.curGunBullet = mag;
        f.Arms.curAllBullet = all;
        f.G.Tap(f.Fight.changeClipButton!);
        Assert.Equal(reloads, f.Arms.armControllerScript!.isReloading);
        Assert.Equal(reloads ? "Reload" : "Idle", f.Arms.currentGunObject!.GetComponent<Animator>()!.currentStateName);
        f.G.RunSeconds(2f);
        // The 2 s outlast a reload, so a refused one shows as a magazine that still holds its
        // starting number.
        Assert.Equal(reloads ? 10 : mag, f.Arms.curGunBullet);
    }

    [Fact]
    public void Reload_key_does_nothing_with_the_grenade_in_the_hands()
    {
        using var f = new HuntFixture(bullets: 25, grenades: 2);
        f.StartHunt(0);
        // Four in the magazine with more outside would allow a reload, so only the grenade in the
        // hands can be what stops it.
        f.Arms.curGunBullet = 4;
        f.Fight.OnClickChangeBomb(null);
        f.G.Step();
        f.Input.PressKey(Key.R);
        f.G.Step();
        Assert.False(f.Arms.armControllerScript!.isReloading);
        Assert.Equal(4, f.Arms.curGunBullet);
    }

    [Fact]
    public void The_gun_fires_only_while_a_living_animal_lies_under_the_reticle()
    {
        using var f = new HuntFixture(bullets: 25);
        f.StartHunt(0);
        f.G.RunSeconds(0.5f);
        // Loops over a copy, because destroying an animal may take it out of the list being
        // walked.
        foreach (var a in AnimalsManager.Instance!.fieldAnimals.ToArray()) Node.Destroy(a.node);
        // Otherwise a newly born animal could wander under the reticle and spoil the check that
        // nothing fires.
        AnimalsManager.Instance.StopBornAnimals();
        f.G.Step();
        // nothing under the reticle: the finger holds, nothing fires, the reticle stays white
        f.Hold(1f, HuntFixture.FieldPoint);
        Assert.Equal(0, f.Arms.armControllerScript!.shotsFired);
        Assert.Equal(ArmControllerScript.AimWhite, f.Fight.aimImage!.color);
        f.Release(HuntFixture.FieldPoint);

        var deer = f.AnimalInSight(0, hp: 100);
        // The pointer only holds the trigger here. The aim comes from the arms, which
        // AnimalInSight has already turned onto the deer.
        f.Input.SetPointer(true, HuntFixture.FieldPoint);
        f.G.Step();
        Assert.Equal(ArmControllerScript.AimRed, f.Fight.aimImage.color);
        f.G.RunSeconds(3f);
        Assert.True(deer.animalDead);
        int shots = f.Arms.armControllerScript.shotsFired;
        Assert.Equal(3, shots); // 100 hit points, 34 a shot: the third kills
        // the body stays on the field, but costs no bullet and is no target
        f.G.RunSeconds(1f);
        // The finger is still down from before the kill, so the unchanged count shows that the
        // body itself stops the fire.
        Assert.Equal(shots, f.Arms.armControllerScript.shotsFired);
        Assert.Equal(ArmControllerScript.AimWhite, f.Fight.aimImage.color);
        Assert.Equal(25 + 10 - shots, f.Arms.curAllBullet);
    }

    [Fact]
    public void Holding_fire_follows_the_pace_of_the_fire_animation()
    {
        using var f = new HuntFixture(bullets: 200);
        f.StartHunt(0);
        f.G.RunSeconds(0.5f);
        f.AnimalInSight(0, hp: 1_000_000);
        f.Hold(1.1f, HuntFixture.FieldPoint);
        // the pistol's "Fire" lasts 0.22 s: a shot every 14 frames at 60 a second
        int shots = f.Arms.armControllerScript!.shotsFired;
        // 1.1 s is 66 frames. Shots 14 frames apart can fall on frames 1, 15, 29, 43 and 57, which
        // makes five, or four if the first comes later.
        Assert.InRange(shots, 4, 5);
        f.Release(HuntFixture.FieldPoint);
        f.G.RunSeconds(0.3f);
        Assert.Equal(0.6f, f.Fight.aimImage!.node.localScale.X, 3); // every pulse comes to rest
    }

    [Fact]
    public void A_touch_that_began_on_a_button_never_fires()
    {
        using var f = new HuntFixture(bullets: 25);
        f.StartHunt(0);
        f.G.RunSeconds(0.5f);
        f.AnimalInSight(0, hp: 1_000_000);
        var reload = f.Fight.changeClipButton!.rect!.canvasCenter;
        // Hold leaves the pointer down, so the move to the field below continues the same touch
        // and does not begin a new one.
        f.Hold(1f, reload);
        Assert.Equal(0, f.Arms.armControllerScript!.shotsFired);
        // sliding off the button onto the field does not turn it into a shot either
        f.Input.SetPointer(true, HuntFixture.FieldPoint);
        f.G.RunSeconds(0.5f);
        Assert.Equal(0, f.Arms.armControllerScript.shotsFired);
        f.Release(HuntFixture.FieldPoint);
        f.AnimalInSight(0, hp: 1_000_000); // the slide turned the arms away: aim again
        // A new touch that begins on the field fires again, which shows that the block belonged to
        // the earlier touch and did not outlast it.
        f.Hold(0.2f, HuntFixture.FieldPoint);
        Assert.True(f.Arms.armControllerScript.shotsFired > 0);
    }

    [Fact]
    public void After_the_hunt_ends_a_held_finger_fires_nothing()
    {
        using var f = new HuntFixture(bullets: 25);
        f.StartHunt(0);
        // Puts a target under the reticle first; without one the gun would stay silent anyway and
        // the test would prove nothing about the end of the hunt.
        f.AnimalInSight(0, hp: 1_000_000);
        f.Hunt!.GameOver();
        f.Hold(1f, HuntFixture.FieldPoint);
        Assert.Equal(0, f.Arms.armControllerScript!.shotsFired);
    }

    [Theory]
    [InlineData(100, 0, 0f, 5f)]   // right: turns right
    [InlineData(-100, 0, 0f, -5f)]
    [InlineData(0, -100, -5f, 0f)] // up the screen (y down): tilts up
    public void A_drag_of_100_px_in_one_frame_turns_the_arms_5_degrees(float dx, float dy, float pitch, float yaw)
    {
        using var f = new HuntFixture();
        f.StartHunt(0);
        var arms = f.Hunt!.playerArm!;
        var before = arms.localEulerAngles;
        // The press gets a frame of its own, so the next frame sees a move of exactly (dx, dy)
        // from a touch already down.
        f.Press(HuntFixture.FieldPoint);
        f.Input.SetPointer(true, HuntFixture.FieldPoint + new Vector2(dx, dy));
        f.G.Step(); // one frame of 1/60 s
        var after = arms.localEulerAngles;
        Assert.Equal(pitch, Delta(before.X, after.X), 2);
        Assert.Equal(yaw, Delta(before.Y, after.Y), 2);
        Assert.Equal(0f, after.Z, 2);
        f.Release(HuntFixture.FieldPoint + new Vector2(dx, dy));
    }

    /// <summary>
    /// Signed shortest turn from a to b in degrees, needed because angles wrap at 360: from 2 to
    /// 357 the raw difference is 355, which becomes −5.
    /// </summary>
    private static float Delta(float a, float b) { float d = (b - a) % 360; return d > 180 ? d - 360 : d < -180 ? d + 360 : d; }

    [Fact]
    public void A_drag_never_carries_the_reticle_off_the_screen()
    {
        using var f = new HuntFixture();
        f.StartHunt(0);
        var dc = f.Hunt!.playerArm!.GetComponent<DirectionCorrect>()!;
        // Turns far more than the screen has room for, calling Turn directly so that no frames or
        // pointer are involved.
        for (int i = 0; i < 600; i++) dc.Turn(30, 0, 1 / 60f);
        var p = dc.aimT!.anchoredPosition;
        Assert.InRange(p.X, 0, 640);
        // The range check alone would also pass if the reticle had never moved.
        Assert.True(p.X > 560, $"the reticle went right to the border ({p.X})");
        float yaw = f.Hunt.playerArm!.localEulerAngles.Y;
        dc.Turn(300, 0, 1 / 60f);
        Assert.Equal(yaw, f.Hunt.playerArm.localEulerAngles.Y, 3); // at the border a push further is dropped
        dc.Turn(-100, 0, 1 / 60f);
        Assert.True(dc.aimT.anchoredPosition.X < p.X); // but a drag back is not
    }

    [Fact]
    public void One_grenade_is_counted_at_release_leaves_the_hand_later_and_the_gun_comes_back()
    {
        using var f = new HuntFixture(grenades: 1);
        f.StartHunt(0);
        f.Fight.OnClickChangeBomb(null);
        f.G.RunSeconds(0.6f); // the draw reaches "Idle": the grenade is ready
        Assert.True(f.Arms.isBomb);
        f.Press(HuntFixture.FieldPoint);
        f.G.RunSeconds(0.4f);
        Assert.Equal("Hold", f.Arms.currentGunObject!.GetComponent<Animator>()!.currentStateName);
        Assert.Equal(1, f.Arms.curBombNum);
        f.Release(HuntFixture.FieldPoint);
        // Release steps one frame, and in that frame the count already drops in the hunt, the
        // profile and the label, while the grenade is not yet in the world.
        Assert.Equal(0, f.Arms.curBombNum);
        Assert.Equal(0, UserDataManager.Instance.GrenadeNum);
        Assert.Equal("0", f.Fight.bombNumText!.text);
        Assert.Null(Thrown());
        f.G.RunSeconds(0.15f);
        Assert.NotNull(Thrown());
        f.G.Step();
        Assert.False(f.Arms.isBomb); // no grenade left: the gun is back
        Assert.True(f.Fight.isUseGun);
        // and the grenade button does nothing without grenades
        f.Fight.OnClickChangeBomb(null);
        Assert.True(f.Fight.isUseGun);

        // Searches the ground again on each call, so it gives null until the grenade has left the
        // hand.
        GrenadeScript? Thrown() => f.Hunt!.huntGroundRoot!.GetComponentInChildren<GrenadeScript>();
    }

    [Fact]
    public void Switching_to_the_grenade_and_back_keeps_the_magazine()
    {
        using var f = new HuntFixture(bullets: 25, grenades: 3);
        f.StartHunt(0);
        f.Fire(3);
        Assert.Equal("7/25", f.Fight.bulletNumText!.text);
        // A key press is picked up by the frame that follows, so each key gets its own step.
        f.Input.PressKey(Key.G); f.G.Step();
        Assert.True(f.Arms.isBomb);
        Assert.False(f.Fight.gunSelectBorder!.activeSelf);
        Assert.True(f.Fight.bombSelectBorder!.activeSelf);
        f.Input.PressKey(Key.Alpha1); f.G.Step();
        Assert.False(f.Arms.isBomb);
        Assert.Equal(7, f.Arms.curGunBullet);
        Assert.Equal("7/25", f.Fight.bulletNumText.text);
    }

    [Fact]
    public void Tapping_the_gun_button_with_the_gun_in_the_hands_keeps_a_reload_going()
    {
        using var f = new HuntFixture(bullets: 25);
        f.StartHunt(0);
        f.Fire(2);
        f.Fight.OnClickChangeClip(null);
        // Kept to prove that the tap does not build a new gun model, which would drop the reload
        // in progress.
        var model = f.Arms.currentGunObject;
        f.G.Tap(f.Fight.gun!);
        Assert.Same(model, f.Arms.currentGunObject);
        Assert.True(f.Arms.armControllerScript!.isReloading);
        f.G.RunSeconds(1.5f);
        Assert.Equal(10, f.Arms.curGunBullet);
    }
}

/// <summary>
/// Repeats the basic handling with each weapon equipped before the hunt. The ids are listed by
/// hand, so a weapon added to the table is not covered until its id is added to Guns or Bombs.
/// </summary>
public class WeaponModelTests
{
    public static TheoryData<int> Guns() => new() { 2, 1, 3, 4, 5, 7 };
    public static TheoryData<int> Bombs() => new() { 6, 8, 9 };

    /// <summary>
    /// Must run before StartHunt, so that the hunt begins with this weapon. The weapon is first
    /// given to the player and then put to use, and a refusal fails the test here. The caller
    /// disposes the fixture.
    /// </summary>
    private static HuntFixture Equipped(int id, int bullets = 100, int grenades = 2)
    {
        var f = new HuntFixture(bullets: bullets, grenades: grenades);
        var w = WeaponDataManager.Instance!;
        w.GetWeapon(id);
        Assert.True(w.UseWeapon(w.GetWeaponDataById(id)!));
        return f;
    }

    [Theory]
    [MemberData(nameof(Guns))]
    public void Every_gun_of_the_table_fires_at_its_pace_deals_its_damage_and_reloads(int id)
    {
        using var f = Equipped(id);
        f.StartHunt(0);
        var data = WeaponDataManager.Instance!.GetWeaponDataById(id)!;
        Assert.Equal(data.clipSize, f.Arms.curGunBullet);
        var deer = f.AnimalInSight(0, hp: 1_000_000);
        // The same deer is passed in, so all three hits land on one animal and its lost hit points
        // equal three times the damage.
        Assert.Equal(3, f.Fire(3, deer));
        Assert.Equal(1_000_000 - 3 * data.damage, deer.animalInfo.hp);
        var fire = ArmsTemplates.Guns.Single(g => g.path == data.weaponPath);
        // holding on for a second fires no faster than the "Fire" state (and the fire rate) allow
        int before = f.Arms.armControllerScript!.shotsFired;
        f.Hold(1f, HuntFixture.FieldPoint);
        int perSecond = f.Arms.armControllerScript.shotsFired - before;
        // Shots per second, set by the longer of the "Fire" state and, for automatic guns, the
        // interval 1 / fireRate. A state of 0.22 s gives about 4.5, so the limit below is 5 + 1 =
        // 6; the extra one allows for a shot right at the start.
        float pace = 1f / MathF.Max(fire.fireLength, fire.automatic ? 1f / fire.fireRate : 0);
        Assert.InRange(perSecond, 1, (int)MathF.Ceiling(pace) + 1);
        f.Release(HuntFixture.FieldPoint);
        f.Fight.OnClickChangeClip(null);
        // The wait follows each gun's own reload length, with 0.2 s to spare.
        f.G.RunSeconds(fire.reloadLength + 0.2f);
        Assert.Equal(data.clipSize, f.Arms.curGunBullet);
    }

    [Theory]
    [MemberData(nameof(Bombs))]
    public void Every_grenade_of_the_table_is_thrown(int id)
    {
        using var f = Equipped(id, grenades: 2);
        f.StartHunt(0);
        f.Input.PressKey(Key.G);
        f.G.RunSeconds(0.6f);
        f.Press(HuntFixture.FieldPoint);
        f.G.RunSeconds(0.3f);
        f.Release(HuntFixture.FieldPoint);
        f.G.RunSeconds(0.2f);
        // One of two is used up, so unlike the throw of a last grenade this one must not bring the
        // gun back.
        Assert.Equal(1, f.Arms.curBombNum);
        Assert.NotNull(f.Hunt!.huntGroundRoot!.GetComponentInChildren<GrenadeScript>());
        Assert.True(f.Arms.isBomb); // one left: the grenade stays in the hands
        f.G.RunSeconds(1.6f);
        Assert.Equal("Idle", f.Arms.currentGunObject!.GetComponent<Animator>()!.currentStateName);
        Assert.True(f.Arms.currentGunObject.Find("Recoil/Held")!.activeSelf); // shown again in the hand
    }
}
