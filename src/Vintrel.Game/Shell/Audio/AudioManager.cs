/*
 * Plays sounds by name and keeps the sound, music and vibration switches. PlayVoice sends a
 * request to one of two managers: variableManager for one-shots, unVariableManager for named
 * sounds that can later be found, paused and stopped. The shared pieces sit here: the clip cache,
 * the holder node, and the making and resetting of sound objects. An object's _audiotype records
 * which manager it belongs to, and DestroySource routes by it. Changing the sound or music switch
 * writes the store and then has both managers renew their muting.
 */
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The scene's sound front: plays sounds by name from "Voices/", as pooled one-shots or as named
/// sounds under a parent, and owns the three switches (sound, music, vibration) in the store.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public const string AUDIO_SOURCE_PATH = "Prefabs/AudioSource";
    public const string SOURCES_ROOT = "AudioSources";

    /// <summary>
    /// The flags say closed, so 1 means off, and a key that was never written reads 0 and leaves
    /// the channel open.
    /// </summary>
    public const string IS_CLOSE_SOUND = "IS_CLOSE_SOUND";
    public const string IS_CLOSE_MUSIC = "IS_CLOSE_MUSIC";
    public const string IS_CLOSE_VIBRATE = "IS_CLOSE_VIBRATE";

    public const string BGM = "BGM";
    public const string FIGHT_BGM = "fightBgm";
    public const string COOK = "cook";
    public const string VOICE_ROTARY = "voice_rotary";
    public const string COOL = "cool";
    public const string SMILE = "smile";
    public const string YES = "yes";
    public const string DRAW_CARD = "drawCard";
    public const string SHOW_CARD = "showCard";
    public const string EXPLOSION = "explosion";
    public const string BEAR_DIE = "bearDie";
    public const string DEER_DIE = "deerDie";
    public const string ELEPHONT_DIED = "elephontDied";
    public const string HOUSE_DIE = "houseDie";
    public const string TIGER_DIE = "tigerDie";
    public const string WOLF_DIE = "wolfDie";
    public const string TOU_ZHI_VOICE = "throwBomb";
    public const string ZOMBIE_JIAO = "zombieJiao";
    public const string CLICK = "click";
    public const string ZOMBIE_DIE = "zombieDie";
    public const string BUTTON = "button";
    public const string BUY_SUCCESS = "buySuccess";
    public const string HUAN_DAN = "huandan";

    /// <summary>Every sound name of the catalogue.</summary>
    public static readonly string[] AllSoundNames =
    [
        BGM, FIGHT_BGM, COOK, VOICE_ROTARY, COOL, SMILE, YES, DRAW_CARD, SHOW_CARD, EXPLOSION, BEAR_DIE,
        DEER_DIE, ELEPHONT_DIED, HOUSE_DIE, TIGER_DIE, WOLF_DIE, TOU_ZHI_VOICE, ZOMBIE_JIAO, CLICK,
        ZOMBIE_DIE, BUTTON, BUY_SUCCESS, HUAN_DAN,
    ];

    public static AudioManager? Instance => SceneSingleton.Find<AudioManager>();

    /// <summary>
    /// Set by Awake only when the template is registered; while null, InstantiateAudioSource builds
    /// the object in code.
    /// </summary>
    public string? audioSourcePre;
    private Node? sourcesRoot;
    public readonly VariableSourceManager variableManager;
    public readonly UnVariableSourceManager unVariableManager;
    /// <summary>
    /// Names match by exact case; a null value means the lookup was made and gave no clip.
    /// </summary>
    public readonly Dictionary<string, AudioClip?> curAudioDic = new(StringComparer.Ordinal);

    public AudioManager()
    {
        // Made here and not in Awake because the fields are readonly; Awake has not run yet, so
        // audioSourcePre is still null.
        variableManager = new VariableSourceManager(this);
        unVariableManager = new UnVariableSourceManager(this);
    }

    protected override void Awake()
    {
        SceneSingleton.Register(world, this);
        var reg = world?.GetService<ResourceRegistry>();
        if (reg != null && reg.HasTemplate(AUDIO_SOURCE_PATH)) audioSourcePre = AUDIO_SOURCE_PATH;
        else GameLog.LogError(Util.MISSING_RESOURCE_ERROR + AUDIO_SOURCE_PATH);
    }

    // ---------------------------------------------------------------- switches

    /// <summary>A stored switch counts as on only when it holds exactly 1.</summary>
    public static bool ReadSwitch(string key) => World.Current?.GetService<IPrefsStore>()?.GetInt(key, 0) == 1;

    private static void WriteSwitch(string key, bool on) => PlayerPrefs.SetInt(key, on ? 1 : 0);

    public bool IsCloseSound
    {
        get => ReadSwitch(IS_CLOSE_SOUND);
        // Written before the refresh, so that muting worked out from the stored switch sees the
        // new value.
        set { WriteSwitch(IS_CLOSE_SOUND, value); RefreshAudioMute(); }
    }

    public bool IsCloseMusic
    {
        get => ReadSwitch(IS_CLOSE_MUSIC);
        set { WriteSwitch(IS_CLOSE_MUSIC, value); RefreshAudioMute(); }
    }

    public bool IsCloseVibrate
    {
        get => ReadSwitch(IS_CLOSE_VIBRATE);
        // No sound is muted by this switch, so no refresh follows.
        set => WriteSwitch(IS_CLOSE_VIBRATE, value);
    }

    // ---------------------------------------------------------------- objects

    /// <summary>The holder of sound objects without a parent; made (again) when missing.</summary>
    public Node SourcesRoot
    {
        get
        {
            // A holder that was destroyed or has left its world cannot carry sounds, so it is
            // replaced just like one never made.
            if (sourcesRoot == null || sourcesRoot.IsDestroyed || sourcesRoot.world == null)
            {
                var w = world ?? World.Current ?? throw new InvalidOperationException("no world for the sound holder");
                sourcesRoot = w.CreateNode(SOURCES_ROOT);
            }
            return sourcesRoot;
        }
    }

    /// <summary>The clip of a name, loaded once; a name without a sound is remembered as such.</summary>
    public AudioClip? GetAudioClipByName(string name)
    {
        // A stored null also ends here, so a name is looked up once, even when there was no
        // backend to answer.
        if (curAudioDic.TryGetValue(name, out var clip)) return clip;
        clip = world?.GetService<IAudioBackend>()?.LoadClip(name);
        curAudioDic[name] = clip;
        return clip;
    }

    /// <summary>Plays a sound: a pooled one-shot (loop ignored) or a named sound under <paramref name="parent"/>.</summary>
    public AudioObject PlayVoice(string name, AudioType audioType, Node? parent, bool loop, ClipType clipType)
    {
        // The named branch passes the name itself, the one-shot branch a clip from the cache,
        // which may be null.
        if (audioType == AudioType.UnVariable) return unVariableManager.PlayVoice(name, loop, parent, clipType);
        return variableManager.PlayVoice(GetAudioClipByName(name), parent, clipType);
    }

    /// <summary>A one-shot of the sound channel without a parent (clicks and the like).</summary>
    public AudioObject PlayVoice(string name) => PlayVoice(name, AudioType.Variable, null, false, ClipType.Sound);

    public AudioObject InstantiateAudioSource(AudioType audioType, ClipType clipType)
    {
        var n = (audioSourcePre != null ? Util.GetObjectByPath(audioSourcePre) : null) ?? ShellTemplates.BuildAudioSource();
        n.SetParent(SourcesRoot);
        var obj = n.GetComponent<AudioObject>() ?? n.Add(new AudioObject());
        // Needed by later calls: DestroySource picks the manager by it, and GetAudioByRootName
        // accepts only UnVariable.
        obj._audiotype = audioType;
        obj._ClipType = clipType;
        return obj;
    }

    /// <summary>
    /// Brings a source back to neutral settings between uses; clearing the callback keeps one use's
    /// ending from reaching the next. The type, channel, name and parent are not touched here.
    /// </summary>
    public void ResetSource(AudioObject obj)
    {
        obj.Stop();
        obj._AudioClip = null;
        obj.PlayOnAwake = false;
        obj.Loop = false;
        obj.Volume = 1;
        obj.SpatialBlend = 0;
        obj.EndAudioCallBack = null;
    }

    public void RefreshAudioMute()
    {
        variableManager.RefreshMute();
        unVariableManager.RefreshMute();
    }

    public void DestroySource(AudioObject obj)
    {
        if (obj._audiotype == AudioType.UnVariable) unVariableManager.DestroySource(obj);
        else variableManager.DestroySource(obj);
    }

    // ---------------------------------------------------------------- named sounds

    /// <summary>The named sound directly under <paramref name="root"/> (the holder when none).</summary>
    public AudioObject? GetAudioByRootName(string name, Node? root)
    {
        // Only direct children are searched, so a sound must be looked up with the parent it sits
        // under.
        root ??= SourcesRoot;
        foreach (var c in root.children)
        {
            if (c.IsDestroyed || c.name != name) continue;
            var obj = c.GetComponent<AudioObject>();
            // a name without a clip is found by its node name, so that it is not made again on every play
            if (obj != null && obj._audiotype == AudioType.UnVariable && (obj.GetClipName() == name || obj._AudioClip == null)) return obj;
            // The first live child of that name settles it; later siblings are not tried.
            return null;
        }
        return null;
    }

    /// <summary>
    /// Does nothing when no such sound is found; a null parent means the shared holder.
    /// </summary>
    public void StopUnVariVoice(string name, Node? parent)
    {
        var o = GetAudioByRootName(name, parent);
        if (o != null) unVariableManager.StopAudioObj(o);
    }

    public void StopUnVariVoice(AudioObject obj) => unVariableManager.StopAudioObj(obj);

    public void PauseUnVariVoice(string name, Node? parent)
    {
        var o = GetAudioByRootName(name, parent);
        if (o != null) unVariableManager.PauseAudioObj(o);
    }

    public void PauseUnVariVoice(AudioObject obj) => unVariableManager.PauseAudioObj(obj);

    public void PlayUnVaAudioObj(AudioObject obj) => unVariableManager.PlayAudioObj(obj);

    /// <summary>
    /// Reaches named sounds only; pooled one-shots are not paused by this call.
    /// </summary>
    public void PauseAllSources() => unVariableManager.PauseAllPlaying();

    public void UnPauseAllSources() => unVariableManager.PlayAllLastPause();
}
