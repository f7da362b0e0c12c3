using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The automation switch "autoaim": while on, the arms turn each frame so that the reticle lies on
/// the nearest living animal in view. This service finds that animal and its aim point; the arms
/// read it and turn.
/// </summary>
public sealed class HuntAutoAim : IAutoAim
{
    public bool autoAim { get; set; }

    public static HuntAutoAim? Of(World? w) => w?.GetService<IAutoAim>() as HuntAutoAim;

    /// <summary>True while the switch is on (the game's service or the runner's plain switch).</summary>
    public static bool IsOn(World? w) => w?.GetService<IAutoAim>()?.autoAim ?? false;

    /// <summary>The living animal nearest to the camera whose aim point is on screen, or null.</summary>
    public static AnimalController? FindTarget(Camera? cam, out Vector3 aimPoint)
    {
        aimPoint = default;
        var spawner = AnimalsManager.Instance;
        if (cam == null || spawner == null) return null;
        var camPos = cam.node.position;
        AnimalController? best = null;
        float bestDist = float.MaxValue;
        var list = spawner.fieldAnimals;
        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.animalDead || a.animalInfo.hp <= 0 || a.IsDestroyed) continue;
            var p = a.AimPoint;
            var s = cam.WorldToScreenPoint(p);
            if (s.Z <= 0 || s.X < 24 || s.X > Canvas.DesignWidth - 24 || s.Y < 24 || s.Y > Canvas.DesignHeight - 24) continue;
            float d = Vector3.DistanceSquared(p, camPos);
            if (d < bestDist) { bestDist = d; best = a; aimPoint = p; }
        }
        return best;
    }
}
