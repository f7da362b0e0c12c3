using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The box an animal is hit by (on its root, in the layer "Animals").</summary>
internal static class AnimalCollider
{
    public static void Add(Node root, float height, float width)
    {
    }
}
