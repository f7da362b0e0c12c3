/*
 * Fills a world with a forest scene: fog and camera first, then ground, props, a far range,
 * animals and glowing effects. Build loads the atlases up front and gives up before touching the
 * world if a required one is missing. One seeded random generator is shared by props and animals,
 * so the order of its calls decides the whole layout.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.WindowBench;

/// <summary>
/// A hunting-ground-like set from the real atlases: a textured ground, scenery and animals as
/// billboards from two atlases, health bars, soft shadows, fog. Checks the 3D pass on the game's
/// own pictures (alpha edges, several textures interleaved in depth).
/// </summary>
internal static class HuntLikeScene
{
    /// <summary>
    /// Returns false when Animals, Scenery or GroundForest is missing. UICommonNew and Effects are
    /// optional: without them the health bars or the effects are left out.
    /// </summary>
    public static bool Build(World world, ResourceRegistry res, int animals = 24, int props = 80)
    {
        var animalSprites = res.LoadAtlas("Animals");
        var scenery = res.LoadAtlas("Scenery");
        var ground = res.LoadAtlas("GroundForest");
        var ui = res.LoadAtlas("UICommonNew");
        if (animalSprites == null || scenery == null || ground == null) return false;

        var rs = RenderSettings.Of(world);
        rs.fog = true; rs.fogColor = new Color(0.78f, 0.86f, 0.92f); rs.fogStart = 20; rs.fogEnd = 70;
        rs.ambientLight = new Color(0.55f, 0.55f, 0.6f);

        var camNode = world.CreateNode("HuntingCamera");
        camNode.localPosition = new Vector3(0, 1.7f, -6);
        camNode.localEulerAngles = new Vector3(6, 0, 0);
        var cam = camNode.AddComponent<Camera>();
        // The background takes the fog colour, so distant things fade into it without a visible
        // edge.
        cam.fieldOfView = 50; cam.backgroundColor = rs.fogColor;

        var sun = world.CreateNode("Sun");
        sun.localEulerAngles = new Vector3(50, 60, 0);
        sun.AddComponent<Light>();

        // ground: 4 m tiles, each mapped to the whole picture
        var g = world.CreateNode("Ground");
        var tiles = new List<(Mesh, Matrix4x4)>();
        var tile = MeshBuilder.Plane(4, 4);
        // 20 by 22 tiles, with centres from -38 to 38 in x and -6 to 78 in z. They are combined
        // into one mesh, so the ground needs a single renderer instead of 440.
        for (int x = -10; x < 10; x++)
            for (int z = -2; z < 20; z++)
                tiles.Add((tile, Matrix4x4.CreateTranslation(x * 4 + 2, 0, z * 4 + 2)));
        g.Add(new MeshRenderer { mesh = MeshBuilder.Combine(tiles, "ground"), texture = ground["ground"].texture, color = new Color(0.9f, 1f, 0.85f) });

        // The fixed seed repeats the same layout on each run, which keeps screenshots and timings
        // comparable. Adding or removing a random call shifts everything placed after it.
        var rnd = new Random(11);
        string[] propNames = ["treePine", "treeDeciduous", "bushGreen", "grassTuft", "rock", "mushroom", "log", "herb"];
        var propsRoot = world.CreateNode("Props");
        for (int i = 0; i < props; i++)
        {
            var name = propNames[i % propNames.Length];
            // A missing picture is skipped before any random number is drawn for it, so it also
            // changes where later props land.
            if (!scenery.TryGetValue(name, out var sp)) continue;
            // Trees are 3 to 5 high, other props 0.4 to 1.
            float h = name.StartsWith("tree") ? 3f + rnd.NextSingle() * 2 : 0.4f + rnd.NextSingle() * 0.6f;
            var n = world.CreateNode(name + i, propsRoot);
            n.localPosition = new Vector3(rnd.NextSingle() * 36 - 18, 0, rnd.NextSingle() * 60 + 2);
            // The width follows from the height and the picture's proportions, so nothing is
            // stretched.
            n.Add(new Billboard { sprite = sp, size = new Vector2(h * sp.rect.width / sp.rect.height, h), flipX = (i & 1) == 0 });
        }
        var mountains = world.CreateNode("Range");
        if (scenery.TryGetValue("rangeForest", out var range))
            for (int i = 0; i < 5; i++)
            {
                var n = world.CreateNode("range" + i, mountains);
                // Centres run from -60 to 60 in steps of 30 while each picture is 34 wide, so
                // neighbours overlap by 4 and leave no gap. z = 85 lies behind the ground's far
                // edge at 80.
                n.localPosition = new Vector3(i * 30 - 60, -1, 85);
                n.Add(new Billboard { sprite = range, size = new Vector2(34, 34 * range.rect.height / range.rect.width), unlit = true });
            }

        var herd = world.CreateNode("Animals");
        var kinds = animalSprites.Values.ToArray();
        var white = ui != null && ui.TryGetValue("white", out var w) ? w : null;
        var shadowMesh = MeshBuilder.Cylinder(1f, 0.002f, 14);
        for (int i = 0; i < animals; i++)
        {
            var sp = kinds[i % kinds.Length];
            float h = 1.1f + rnd.NextSingle() * 0.8f, wdt = h * sp.rect.width / sp.rect.height;
            // The root holds the position on the ground; body, shadow and health bar are its
            // children and move with it.
            var root = world.CreateNode("Animal" + i, herd);
            root.localPosition = new Vector3(rnd.NextSingle() * 20 - 10, 0, rnd.NextSingle() * 30 + 4);
            var body = world.CreateNode("Body", root);
            // Animals 0, 11, 22 and so on are rolled by 90 degrees, to show a billboard lying on
            // its side.
            body.Add(new Billboard { sprite = sp, size = new Vector2(wdt, h), flipX = i % 3 == 0, roll = i % 11 == 0 ? 90 : 0 });
            var shadow = world.CreateNode("Shadow", root);
            // Lifted slightly off the ground at y = 0, so the two surfaces do not fight for the
            // same depth. The shared mesh is scaled to the animal's width and flattened in z.
            shadow.localPosition = new Vector3(0, 0.004f, 0); shadow.localScale = new Vector3(wdt * 0.42f, 1, 0.16f);
            shadow.Add(new MeshRenderer { mesh = shadowMesh, color = new Color(0.1f, 0.08f, 0.05f, 0.28f), unlit = true });
            if (white != null)
            {
                var bar = world.CreateNode("HpBar", root);
                bar.localPosition = new Vector3(0, h + 0.1f, 0);
                var back = world.CreateNode("Back", bar);
                back.Add(new Billboard { sprite = white, size = new Vector2(0.52f, 0.06f), pivot = new Vector2(0.5f, 0.5f), color = new Color(0.16f, 0.1f, 0.05f, 0.85f), unlit = true });
                var fill = world.CreateNode("Fill", bar);
                // The fill is 0.15 to 0.5 wide against a back of 0.52. Its pivot is the centre, so
                // a shorter fill shrinks towards the middle.
                fill.Add(new Billboard { sprite = white, size = new Vector2(0.5f * (0.3f + 0.7f * rnd.NextSingle()), 0.04f), pivot = new Vector2(0.5f, 0.5f), color = new Color(0.31f, 0.72f, 0.23f), unlit = true });
            }
        }
        // glowing effects drawn additively, near and far in the fog
        var effects = res.LoadAtlas("Effects");
        if (effects != null && effects.TryGetValue("flare", out var flare) && effects.TryGetValue("blast2", out var blast))
        {
            var fx = world.CreateNode("Effects");
            float[] zs = [3f, 12f, 55f];
            // Measured along z from the camera at -6 these are 9, 18 and 61 away: two before the
            // fog starts at 20, one deep inside it.
            for (int i = 0; i < zs.Length; i++)
            {
                var n = world.CreateNode("flare" + i, fx);
                n.localPosition = new Vector3(-2.5f + i * 2.5f, 0.8f, zs[i]);
                n.Add(new Billboard { sprite = i == 1 ? blast : flare, size = new Vector2(1.4f, 1.4f), pivot = new Vector2(0.5f, 0.5f), additive = true, uprightOnly = false });
            }
        }
        return true;
    }
}
