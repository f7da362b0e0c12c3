using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The scene object that loads the player profile when it is created.</summary>
public sealed class TimeTest : Behaviour
{
    protected override void Awake() => UserDataManager.Instance.ReadConfig();
}
