namespace Vintrel.Engine;

/// <summary>
/// The automation switch "autoaim on/off": while on, the hunt turns the arms each frame so the
/// reticle lies on the nearest living animal. The hunt reads it from the world's services; the
/// automation runner installs an <see cref="AutoAimSwitch"/> when the game installed none.
/// </summary>
public interface IAutoAim
{
    bool autoAim { get; set; }
}

/// <summary>A plain on/off holder for <see cref="IAutoAim"/>.</summary>
public sealed class AutoAimSwitch : IAutoAim
{
    public bool autoAim { get; set; }
}
