using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The explosion effects a grenade places.</summary>
public static class EffectTemplates
{
    public static void Register(ResourceRegistry registry)
    {
    }
}
