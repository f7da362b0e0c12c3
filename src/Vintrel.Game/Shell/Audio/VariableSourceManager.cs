/*
 * Plays one-shot sounds on reused objects. PlayVoice takes the longest-free object, or has the
 * audio manager create one when none is free, and lists it in inUseBuffer. When the clip's length
 * has passed, the object's end action calls Release, which moves it back to canUseBuffer.
 */
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The reuse pool of one-shot sound objects; it grows to the most one-shots playing at once.</summary>
public sealed class VariableSourceManager
{
    private readonly AudioManager _manager;
    public readonly List<AudioObject> canUseBuffer = new();
    public readonly List<AudioObject> inUseBuffer = new();
    public readonly AudioType audioType = AudioType.Variable;

    public VariableSourceManager(AudioManager manager) { _manager = manager; }

    public AudioObject PlayVoice(AudioClip? clip, Node? parent, ClipType clipType)
    {
        AudioObject obj;
        if (canUseBuffer.Count > 0)
        {
            obj = canUseBuffer[0];
            obj._ClipType = clipType;
            canUseBuffer.RemoveAt(0);
            _manager.ResetSource(obj);
        }
        else obj = _manager.InstantiateAudioSource(audioType, clipType);

        obj.node.SetParent(parent ?? _manager.SourcesRoot);
        // The end action runs from a later Update, not inside this call, so the object is listed
        // below before Release can look for it, even with a null clip of length 0.
        obj.PlayVoice(clip, () => Release(obj));
        obj.node.name = clip?.name ?? "";
        inUseBuffer.Add(obj);
        return obj;
    }

    private void Release(AudioObject obj)
    {
        // An object already dropped by DestroySource must not return to the free list.
        if (!inUseBuffer.Remove(obj)) return;
        canUseBuffer.Add(obj);
    }

    public void RefreshMute()
    {
        foreach (var o in canUseBuffer) o.RefreshMute();
        foreach (var o in inUseBuffer) o.RefreshMute();
    }

    public void DestroySource(AudioObject obj)
    {
        canUseBuffer.Remove(obj);
        inUseBuffer.Remove(obj);
    }
}
