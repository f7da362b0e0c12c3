using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The box a grenade lands on: the ground of a segment, tagged with its surface.</summary>
internal static class GroundCollider
{
    public static void Add(Node ground, Vector3 center, Vector3 size) => ground.Add(new BoxCollider { center = center, size = size });
}
