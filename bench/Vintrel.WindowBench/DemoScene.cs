/*
 * Fills a world with a camera, a sun, a plane, random rocks, one tree and a herd of billboards,
 * with the numbers of rocks and billboards set by the caller. Build runs once; after that only Bob
 * moves anything, by rewriting the height of its node in each update.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.WindowBench;

/// <summary>A hunting-ground-like scene for the windowed benchmark and the renderer's screenshots.</summary>
internal static class DemoScene
{
    public static void Build(World world, Texture2D? billboardTexture, int billboards, int meshes)
    {
        var rs = RenderSettings.Of(world);
        rs.fog = true; rs.fogColor = new Color(0.75f, 0.82f, 0.9f); rs.fogStart = 25; rs.fogEnd = 90;

        var camNode = world.CreateNode("Main Camera");
        camNode.localPosition = new Vector3(0, 3, -12);
        camNode.localEulerAngles = new Vector3(10, 0, 0);
        var cam = camNode.AddComponent<Camera>();
        // The background has the fog's colour, so distant things fade into it without a visible
        // edge.
        cam.backgroundColor = rs.fogColor;

        var sun = world.CreateNode("Sun");
        sun.localEulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().intensity = 0.9f;

        var ground = world.CreateNode("Ground");
        var gr = ground.AddComponent<MeshRenderer>();
        gr.mesh = MeshBuilder.Plane(200, 200, 4);
        gr.color = new Color(0.45f, 0.62f, 0.3f);

        // A fixed seed gives the same scene on each run. Rocks and animals draw from this one
        // sequence, so another draw, or a different rock count, moves all that follows.
        var rnd = new Random(7);
        var shapes = new[] { MeshBuilder.Box(1, 1, 1), MeshBuilder.Sphere(0.6f), MeshBuilder.Cylinder(0.4f, 1.5f), MeshBuilder.Cone(0.6f, 1.6f), MeshBuilder.Capsule(0.4f, 1.6f) };
        var rocks = world.CreateNode("Rocks");
        for (int i = 0; i < meshes; i++)
        {
            var n = world.CreateNode("Rock" + i, rocks);
            // Spreads the rocks over x -20 to 20 and z 2 to 42, in front of the camera at z -12.
            n.localPosition = new Vector3(rnd.NextSingle() * 40 - 20, 0.6f, rnd.NextSingle() * 40 + 2);
            n.localEulerAngles = new Vector3(0, rnd.NextSingle() * 360, 0);
            var mr = n.AddComponent<MeshRenderer>();
            // The five shapes are built once and shared in turn; rock 7 uses shapes[2].
            mr.mesh = shapes[i % shapes.Length];
            // Each seventh rock is half transparent, so the scene holds both opaque and blended
            // meshes.
            mr.color = new Color(0.5f + rnd.NextSingle() * 0.4f, 0.45f + rnd.NextSingle() * 0.3f, 0.35f, i % 7 == 0 ? 0.5f : 1f);
        }
        // a tree: trunk and crown in one mesh
        var tree = world.CreateNode("Tree");
        tree.localPosition = new Vector3(-4, 0, 6);
        var treeMesh = MeshBuilder.Combine([
            (MeshBuilder.Tint(MeshBuilder.Cylinder(0.25f, 2f), new Color(0.45f, 0.3f, 0.15f)), Matrix4x4.CreateTranslation(0, 1, 0)),
            (MeshBuilder.Tint(MeshBuilder.Cone(1.3f, 3f), new Color(0.2f, 0.5f, 0.2f)), Matrix4x4.CreateTranslation(0, 3.3f, 0)),
        ]);
        tree.AddComponent<MeshRenderer>().mesh = treeMesh;

        var animals = world.CreateNode("Animals");
        // Without a texture the sprite is null, yet the billboards are still created and still
        // bob.
        var sprite = billboardTexture != null ? new Sprite("deer", billboardTexture, new Rect(0, 0, billboardTexture.width, billboardTexture.height)) : null;
        for (int i = 0; i < billboards; i++)
        {
            var n = world.CreateNode("Animal" + i, animals);
            n.localPosition = new Vector3(rnd.NextSingle() * 30 - 15, 0, rnd.NextSingle() * 30 + 3);
            var bb = n.AddComponent<Billboard>();
            bb.sprite = sprite;
            bb.size = new Vector2(1.6f, 1.6f);
            bb.flipX = i % 2 == 0;
            // Every fifth animal lies on its side.
            bb.roll = i % 5 == 0 ? 90 : 0;
            // Phases 0.37 apart keep neighbours from bobbing in step.
            n.AddComponent<Bob>().phase = i * 0.37f;
        }
    }

    /// <summary>Keeps the scene moving so every frame differs.</summary>
    private sealed class Bob : Behaviour
    {
        public float phase;
        protected override void Update()
        {
            var p = node.localPosition;
            // Computed from the absolute time, so nothing accumulates. Abs keeps Y between 0 and
            // 0.3, never below the ground: at time 0 a phase of 0.37 gives about 0.11.
            node.localPosition = p with { Y = MathF.Abs(MathF.Sin(Time.time * 3 + phase)) * 0.3f };
        }
    }
}
