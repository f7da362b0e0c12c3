/*
 * Adds the settings screen to the game by passing the registry to SettingTemplates.
 */
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The settings screen's template.</summary>
public sealed class SettingModule : GameModule
{
    public override void RegisterTemplates(ResourceRegistry registry) => SettingTemplates.Register(registry);
}
