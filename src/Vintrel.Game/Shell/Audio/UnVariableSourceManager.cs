/*
 * Keeps sounds that are addressed by name. PlayVoice reuses a listed sound found under the parent,
 * or has the audio manager create one, starts it and lists it in curAudioObjList. The
 * single-object calls act only on listed sounds, so objects of other owners are ignored.
 * PauseAllPlaying records what it paused, and PlayAllLastPause resumes from that record.
 */
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The named, long-lived sounds: found again by name under their parent, never pooled.</summary>
public sealed class UnVariableSourceManager
{
    private readonly AudioManager _manager;
    public readonly AudioType audioType;
    public readonly List<AudioObject> curAudioObjList = new();
    public List<AudioObject>? pauseAudioLsit;

    public UnVariableSourceManager(AudioManager manager)
    {
        _manager = manager;
        audioType = AudioType.UnVariable;
    }

    public AudioObject PlayVoice(string name, bool loop, Node? parent, ClipType clipType)
    {
        var found = _manager.GetAudioByRootName(name, parent);
        // The one-shot pool also names its nodes after clips, so a name match counts only when
        // this list holds it. A reused sound keeps the loop flag and channel of its first call.
        if (found != null && curAudioObjList.Contains(found))
        {
            found.Play();
            return found;
        }
        var obj = _manager.InstantiateAudioSource(audioType, clipType);
        if (parent != null) obj.node.SetParent(parent);
        obj.PlayVoice(_manager.GetAudioClipByName(name), null);
        obj.node.name = name;
        obj.Loop = loop;
        // With loop set and the sound already running, this call returns without restarting it.
        obj.Play();
        curAudioObjList.Add(obj);
        return obj;
    }

    public void PlayAudioObj(AudioObject obj) { if (curAudioObjList.Contains(obj)) obj.Play(); }
    public void StopAudioObj(AudioObject obj) { if (curAudioObjList.Contains(obj)) obj.Stop(); }
    public void PauseAudioObj(AudioObject obj) { if (curAudioObjList.Contains(obj)) obj._Pause(); }

    public void PauseAllPlaying()
    {
        pauseAudioLsit ??= new List<AudioObject>();
        // Starting afresh keeps sounds of an earlier pause out of the next resume.
        pauseAudioLsit.Clear();
        foreach (var o in curAudioObjList)
        {
            if (!o.IsPlaying) continue;
            o._Pause();
            pauseAudioLsit.Add(o);
        }
    }

    public void PlayAllLastPause()
    {
        if (pauseAudioLsit == null) return;
        // A sound may have been destroyed or delisted since the pause.
        foreach (var o in pauseAudioLsit)
            if (!o.IsDestroyed && curAudioObjList.Contains(o)) o.Play();
    }

    public void RefreshMute()
    {
        foreach (var o in curAudioObjList) o.RefreshMute();
    }

    public void DestroySource(AudioObject obj) => curAudioObjList.Remove(obj);

    /// <summary>The first live named sound whose clip has this name.</summary>
    public AudioObject? GetSourceByName(string name)
    {
        foreach (var o in curAudioObjList) if (o.GetClipName() == name) return o;
        return null;
    }
}
