namespace Vintrel.Engine;

/// <summary>
/// What the game tells the automation runner about its open screens, bottom to top, by node
/// name ("MainPanel", "TipPanel"). Installed as a world service by the game's screen manager.
/// </summary>
public interface IScreenStack
{
    IReadOnlyList<string> screenNames { get; }
}
