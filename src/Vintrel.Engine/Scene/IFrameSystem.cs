namespace Vintrel.Engine;

/// <summary>An engine system ticked by the world once per frame at a fixed point of the loop.</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first. Input-driven systems use negative orders (before Update).</summary>
    int Order { get; }
    void Tick(World world);
}
