/*
 * Exercises the audio manager inside a booted test game, where frames are stepped by hand so that
 * clips run out at known moments. Two kinds of sound object are covered: one-shots, which move
 * between an in-use and a can-use buffer under a shared holder node, and named sounds, which live
 * under the caller's node and are found again by name and parent. The mute switches live in the
 * game's store, and pausing works on the named sounds alone.
 */
using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Game.Tests.Core;

public class AudioTests
{
    /// <summary>
    /// Evaluated on every use, so a test reaches the manager that is current after its own game has
    /// started.
    /// </summary>
    private static AudioManager Audio => AudioManager.Instance!;

    [Fact]
    public void Every_catalogue_sound_has_a_clip()
    {
        using var g = new TestGame();
        foreach (var name in AudioManager.AllSoundNames)
        {
            // Two separate failures: a name that resolves to no clip, and a clip too short to hold
            // a sound.
            var clip = Audio.GetAudioClipByName(name);
            Assert.True(clip != null, $"no clip for {name}");
            Assert.True(clip!.length > 0.02f, $"{name} is empty");
        }
    }

    [Fact]
    public void One_shots_reuse_idle_objects_and_reset_them()
    {
        using var g = new TestGame();
        // Loop is passed as true here and false below, to show that it makes no difference to a
        // one-shot.
        var a = Audio.PlayVoice("explosion", AudioType.Variable, null, true, ClipType.Sound);
        var b = Audio.PlayVoice("explosion", AudioType.Variable, null, false, ClipType.Sound);
        Assert.NotSame(a, b);
        Assert.False(a.Loop); // loop is not used for one-shots
        Assert.Equal("explosion", a.node.name);
        Assert.Same(Audio.SourcesRoot, a.node.parent);
        // Changed on purpose: the reuse below must bring the volume back to 1 and not carry 0.5
        // into the next sound.
        a.Volume = 0.5f;
        Assert.Equal(2, Audio.variableManager.inUseBuffer.Count);

        // Runs just past the end of the clip, so both objects have finished and moved to the
        // can-use buffer, in the order they were started.
        g.RunSeconds(Audio.GetAudioClipByName("explosion")!.length + 0.1f);
        Assert.Empty(Audio.variableManager.inUseBuffer);
        Assert.Equal([a, b], Audio.variableManager.canUseBuffer);

        var c = Audio.PlayVoice("click");
        var d = Audio.PlayVoice("click");
        Assert.Same(a, c); // oldest released first
        Assert.Same(b, d);
        Assert.Equal(1f, c.Volume);
        Assert.Equal("click", c.node.name);
        // Four plays have needed only two objects.
        Assert.Equal(2, Audio.SourcesRoot.childCount);
    }

    [Fact]
    public void A_named_sound_is_one_object_per_parent_that_stops_and_restarts()
    {
        using var g = new TestGame();
        var screen = g.World.CreateNode("ComposePanel");
        var other = g.World.CreateNode("Other");
        var cook = Audio.PlayVoice("cook", AudioType.UnVariable, screen, true, ClipType.Sound);
        Assert.Same(cook, Audio.PlayVoice("cook", AudioType.UnVariable, screen, true, ClipType.Sound));
        Assert.Same(screen, cook.node.parent);
        Assert.True(cook.Loop);
        Assert.True(cook.IsPlaying);

        Audio.StopUnVariVoice("cook", other); // not under that parent: nothing
        Assert.True(cook.IsPlaying);
        // Lets the clip advance first; without this the check for time 0 after the restart would
        // hold even if stopping did not rewind.
        g.RunSeconds(0.5f);
        Audio.StopUnVariVoice("cook", screen);
        Assert.False(cook.IsPlaying);
        Assert.Same(cook, Audio.PlayVoice("cook", AudioType.UnVariable, screen, true, ClipType.Sound));
        Assert.True(cook.IsPlaying);
        Assert.Equal(0f, cook._audioSource!.time); // from the beginning

        Audio.PauseUnVariVoice("cook", screen);
        Assert.False(cook.IsPlaying);
        // Starts the paused object directly through its reference, without a lookup by name and
        // parent.
        Audio.PlayUnVaAudioObj(cook);
        Assert.True(cook.IsPlaying);

        // The sound is a child of the screen and goes with it. The manager must drop it from its
        // list too, or later calls would meet a destroyed object.
        Node.Destroy(screen);
        g.Step();
        Assert.DoesNotContain(cook, Audio.unVariableManager.curAudioObjList);
    }

    [Fact]
    public void Switches_mute_their_channel_without_stopping_and_are_read_every_time()
    {
        using var g = new TestGame();
        var hub = g.World.CreateNode("MainPanel");
        var bgm = Audio.PlayVoice(AudioManager.BGM, AudioType.UnVariable, hub, true, ClipType.Music);
        var fx = Audio.PlayVoice("cook", AudioType.UnVariable, hub, true, ClipType.Sound);
        var shot = Audio.PlayVoice("explosion");

        // The setter both writes 1 to the store and mutes the music already playing, with no frame
        // in between. The clip keeps running silently, so switching back continues it.
        Audio.IsCloseMusic = true;
        Assert.Equal(1, g.Store.GetInt(AudioManager.IS_CLOSE_MUSIC));
        Assert.True(bgm.Mute);
        Assert.True(bgm.IsPlaying);
        Assert.False(fx.Mute);
        Audio.IsCloseMusic = false;
        Assert.False(bgm.Mute);

        // The sound channel covers named effects and one-shots alike; only the clip type given at
        // play time separates them from music.
        Audio.IsCloseSound = true;
        Assert.True(fx.Mute);
        Assert.True(shot.Mute);
        Assert.False(bgm.Mute);

        Audio.IsCloseVibrate = true; // touches no sound object
        Assert.Equal(1, g.Store.GetInt(AudioManager.IS_CLOSE_VIBRATE));
        Audio.IsCloseSound = false;

        g.Store.SetInt(AudioManager.IS_CLOSE_SOUND, 2); // not exactly 1: not set
        Assert.False(Audio.IsCloseSound);
        g.Store.SetInt(AudioManager.IS_CLOSE_SOUND, 1); // behind its back, read on the next access
        Assert.True(Audio.IsCloseSound);
        var next = Audio.PlayVoice("click"); // the rule applies to new and reused objects
        Assert.True(next.Mute);
    }

    [Fact]
    public void Pause_all_and_resume_touch_only_named_sounds_that_played()
    {
        using var g = new TestGame();
        var fight = g.World.CreateNode("FightPanel");
        var music = Audio.PlayVoice(AudioManager.FIGHT_BGM, AudioType.UnVariable, fight, true, ClipType.Music);
        var stopped = Audio.PlayVoice("cool", AudioType.UnVariable, fight, false, ClipType.Sound);
        // Played once and then stopped, so it is known to the manager but silent when the pause
        // comes.
        Audio.StopUnVariVoice(stopped);
        var oneShot = Audio.PlayVoice("explosion");

        Audio.PauseAllSources();
        Assert.False(music.IsPlaying);
        Assert.True(oneShot.IsPlaying);
        // Pausing records what was playing at that moment, and resuming works from this list. That
        // is why the stopped sound stays silent afterwards.
        Assert.Equal([music], Audio.unVariableManager.pauseAudioLsit!);
        Audio.UnPauseAllSources();
        Assert.True(music.IsPlaying);
        Assert.False(stopped.IsPlaying);

        Audio.PauseAllSources();
        Node.Destroy(fight);
        g.Step();
        // The pause list was filled before the node was destroyed. There is no assertion after
        // this call: an exception from it is what would fail the test.
        Audio.UnPauseAllSources(); // destroyed meanwhile: skipped
    }

    [Fact]
    public void A_name_without_a_sound_plays_nothing_and_is_looked_up_once()
    {
        using var g = new TestGame();
        var screen = g.World.CreateNode("Screen");
        var a = Audio.PlayVoice("noSuchSound", AudioType.UnVariable, screen, false, ClipType.Sound);
        var b = Audio.PlayVoice("noSuchSound", AudioType.UnVariable, screen, false, ClipType.Sound);
        Assert.Same(a, b);
        Assert.False(a.IsPlaying);
        // The failed lookup is stored as a key with a null value, so a known miss differs from a
        // name not yet asked for.
        Assert.True(Audio.curAudioDic.ContainsKey("noSuchSound"));
        Assert.Null(Audio.curAudioDic["noSuchSound"]);
        var one = Audio.PlayVoice("noSuchSound");
        Assert.Equal("", one.GetClipName());
        // With no clip there is no length to wait for; the object must still return to the buffer
        // within a few frames.
        g.Step(3);
        Assert.Contains(one, Audio.variableManager.canUseBuffer);
    }

    [Fact]
    public void The_holder_is_made_again_after_it_was_destroyed()
    {
        using var g = new TestGame();
        var first = Audio.SourcesRoot;
        Assert.Equal("AudioSources", first.name);
        Node.Destroy(first);
        g.Step();
        // Reading the property creates a new holder under the same name when the old one is gone,
        // so callers should not keep the node across a destroy.
        var again = Audio.SourcesRoot;
        Assert.NotSame(first, again);
        Assert.Same(again, g.World.Find("AudioSources"));
    }
}
