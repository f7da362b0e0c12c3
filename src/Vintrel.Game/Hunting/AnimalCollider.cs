using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>The box an animal is hit by: on its root, narrower than a lane, about its body.</summary>
internal static class AnimalCollider
{
    public static void Add(Node root, float height, float width) =>
        root.Add(new BoxCollider { center = new Vector3(0, height * 0.5f, 0), size = new Vector3(0.22f, height * 0.9f, width * 0.8f) });
}
