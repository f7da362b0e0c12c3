namespace Vintrel.Engine;

/// <summary>A store that keeps its values in memory only (tests, and runs that must not touch disk).</summary>
public sealed class MemoryPrefsStore : PrefsStoreBase
{
    protected override void Persist(string key, string type, object value) { }
    protected override void Remove(string key) { }
    protected override void RemoveAll() { }
}
