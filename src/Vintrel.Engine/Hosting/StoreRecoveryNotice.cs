namespace Vintrel.Engine;

/// <summary>
/// Installed as a world service when the store found at start was unreadable and was moved
/// aside. The game tells the player once: it calls <see cref="TryTake"/> and shows a notice
/// when it returns true; later calls return false.
/// </summary>
public sealed class StoreRecoveryNotice(string movedTo)
{
    private bool _taken;

    /// <summary>Where the unreadable file now lies (prefs.db.corrupt-&lt;UTC time&gt;).</summary>
    public string movedTo { get; } = movedTo;
    public bool pending => !_taken;

    public bool TryTake()
    {
        if (_taken) return false;
        _taken = true;
        return true;
    }
}
