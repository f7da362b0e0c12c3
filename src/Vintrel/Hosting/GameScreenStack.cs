using Vintrel.Engine;
using Vintrel.Game;

namespace Vintrel.Hosting;

/// <summary>The game's screen stack as the automation dump reports it: screen node names, bottom to top.</summary>
public sealed class GameScreenStack : IScreenStack
{
    public IReadOnlyList<string> screenNames =>
        ClassicUIManager.Instance?.StackBottomUp().Select(s => s.obj.name).ToList() ?? [];
}
