/*
 * Assembles the kitchen scene from simple meshes and billboards placed by numbers. Build creates
 * the root, the camera and the light, then calls one method per piece of furniture, each adding
 * its parts straight to the root. After the rug and the assistant's marker, Batch runs over the
 * finished tree, and the two behaviour components are added last. The methods share only the
 * colours and room measures, but their numbers depend on each other, as with the stove and the gap
 * in the counter. The room extends along +Z, so a smaller z is nearer the camera.
 */
using System.Numerics;
using Vintrel.Engine;
using static Vintrel.Game.KitchenParts;

namespace Vintrel.Game;

/// <summary>
/// The home set "SceneRoot": a cosy kitchen seen from its doorway. Tiled walls and a plank floor,
/// a long counter along the back wall with a stove and a steaming pot, shelves of jars, a window
/// with daylight, a fridge, a prep table with meat on the board, a sack of charcoal, warm lamps
/// and a rug where the assistant at work stands ("ChefPos"). The home camera is "Camera".
/// </summary>
public static class HomeSetTemplate
{
    /// <summary>
    /// The rug and the assistant's marker both take their place from this, so moving it moves them
    /// together.
    /// </summary>
    public static readonly Vector3 ChefPosition = new(0, 0, 2.75f);
    /// <summary>
    /// Only 0.05 inside the room's front edge at z = −1.2. The assistant's spot is 2.75 + 1.15 =
    /// 3.9 ahead of it.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0, 1.6f, -1.15f);
    /// <summary>
    /// Taken as a downward tilt, 10 degrees over 3.9 units lowers the centre of view from 1.6 to
    /// about 0.91 at the assistant, roughly chest height.
    /// </summary>
    public static readonly Vector3 CameraEuler = new(10f, 0, 0);
    public const float CameraFieldOfView = 50f;

    private static readonly Color Wood = Color.Hex("#B5773F");
    private static readonly Color WoodDark = Color.Hex("#7A4A24");
    private static readonly Color WoodLight = Color.Hex("#E0B27A");
    private static readonly Color Marble = Color.Hex("#F1E7D6");
    private static readonly Color Steel = Color.Hex("#9EA7AE");
    private static readonly Color SteelDark = Color.Hex("#4B5258");
    private static readonly Color Brass = Color.Hex("#E2B23C");

    /// <summary>
    /// These give a room 9 wide and 6.8 deep. Furniture at the back wall takes its z from BackZ,
    /// but the stove, shelves, window and lamps have fixed x values and the prep table and sack are
    /// fixed altogether, so a change of size needs a look at those too.
    /// </summary>
    private const float RoomHalfWidth = 4.5f, BackZ = 5.6f, FrontZ = -1.2f, WallHeight = 3.6f;

    public static Node Build()
    {
        // Without a current world there is no registry. Room then passes null textures and the set
        // is still built, with plain colours.
        var reg = World.Current?.GetService<ResourceRegistry>();
        var root = new Node(GameSceneManager.SCENE_ROOT);

        var camera = new Node(SceneControl.CAMERA) { localPosition = CameraPosition, localEulerAngles = CameraEuler };
        camera.SetParent(root);
        camera.Add(new Camera { fieldOfView = CameraFieldOfView, nearClipPlane = 0.05f, farClipPlane = 60f, depth = 0, backgroundColor = Color.Hex("#5A3A22") });

        var sun = new Node("Light") { localEulerAngles = new Vector3(48, 25, 0) };
        sun.SetParent(root);
        // The one Light component added in this class; the lamps, the oven and the flame are unlit
        // shapes that only look bright.
        sun.Add(new Light { type = LightType.Directional, color = new Color(1f, 0.9f, 0.76f), intensity = 0.8f });

        Room(root, reg);
        BackCounter(root);
        Stove(root);
        Shelves(root);
        Window(root);
        Fridge(root);
        PrepTable(root);
        CharcoalSack(root);
        Lamps(root);

        // The rug fills y from 0 to 0.012 and the inner one from 0.008 to 0.020, so the inner
        // colour lies 0.008 higher and the two tops do not share a plane.
        var rug = Cyl(root, "Rug", ChefPosition + new Vector3(0, 0.006f, 0), 0.8f, 0.012f, Color.Hex("#D9534A"), segments: 32);
        rug.localScale = new Vector3(1.25f, 1, 0.8f);
        var rugInner = Cyl(root, "RugInner", ChefPosition + new Vector3(0, 0.014f, 0), 0.62f, 0.012f, Color.Hex("#F2C25C"), segments: 32);
        rugInner.localScale = new Vector3(1.25f, 1, 0.8f);

        // An empty node that only marks the place, under the name SceneControl defines.
        var chefPos = new Node(SceneControl.CHEF_POS) { localPosition = ChefPosition };
        chefPos.SetParent(root);

        // Comes after all the geometry, as the call can only take in parts that are already in the
        // tree. A new piece of furniture belongs above it.
        Batch(root);
        root.Add(new KitchenMood());
        root.Add(new SceneControl());
        return root;
    }

    private static void Room(Node root, ResourceRegistry? reg)
    {
        var floorTex = reg?.GetTexture("Atlases/FloorWood.png");
        var wallTex = reg?.GetTexture("Atlases/WallTiles.png");
        float width = RoomHalfWidth * 2, depth = BackZ - FrontZ;
        // For all four surfaces the cross product of the two directions points out of the room: X
        // × Z is −Y for the floor, and Z × Y is −X for the left wall. This is why the right wall
        // starts at the back and runs along −Z. Swapping the directions of one would turn its
        // visible side around.
        Part(root, "Floor", Tiled(new Vector3(-RoomHalfWidth, 0, FrontZ), Vector3.UnitX, Vector3.UnitZ, width, depth, 1.5f), Vector3.Zero, Color.white, texture: floorTex);
        Part(root, "BackWall", Tiled(new Vector3(-RoomHalfWidth, 0, BackZ), Vector3.UnitX, Vector3.UnitY, width, WallHeight, 1.2f), Vector3.Zero, Color.white, texture: wallTex);
        Part(root, "LeftWall", Tiled(new Vector3(-RoomHalfWidth, 0, FrontZ), Vector3.UnitZ, Vector3.UnitY, depth, WallHeight, 1.2f), Vector3.Zero, Color.Hex("#F3E6CF"), texture: wallTex);
        Part(root, "RightWall", Tiled(new Vector3(RoomHalfWidth, 0, BackZ), -Vector3.UnitZ, Vector3.UnitY, depth, WallHeight, 1.2f), Vector3.Zero, Color.Hex("#F3E6CF"), texture: wallTex);
        // a wooden rail and skirting around the room
        Box(root, "BackRail", new Vector3(0, 1.55f, BackZ - 0.03f), new Vector3(width, 0.08f, 0.06f), WoodDark);
        Box(root, "LeftSkirting", new Vector3(-RoomHalfWidth + 0.03f, 0.06f, (BackZ + FrontZ) / 2), new Vector3(0.06f, 0.12f, depth), WoodDark);
        Box(root, "RightSkirting", new Vector3(RoomHalfWidth - 0.03f, 0.06f, (BackZ + FrontZ) / 2), new Vector3(0.06f, 0.12f, depth), WoodDark);
        Box(root, "Ceiling", new Vector3(0, WallHeight + 0.05f, (BackZ + FrontZ) / 2), new Vector3(width, 0.1f, depth), Color.Hex("#E8D6B8"));
        // Just under the ceiling: its top is at 3.48 + 0.11 = 3.59, slightly below the wall height
        // of 3.6.
        Box(root, "Beam", new Vector3(0, WallHeight - 0.12f, 3.6f), new Vector3(width, 0.22f, 0.26f), WoodDark);
    }

    private static void BackCounter(Node root)
    {
        // With a depth of 0.7 the cabinets end 0.01 in front of the back wall.
        float z = BackZ - 0.36f;
        // left run and right run around the stove
        foreach (var (name, x0, x1) in new[] { ("CounterLeft", -RoomHalfWidth + 1.2f, 1.8f), ("CounterRight", 3.4f, RoomHalfWidth) })
        {
            // The runs go from −3.3 to 1.8 and from 3.4 to 4.5. The gap between them is exactly
            // the stove's, which is 1.6 wide around x = 2.6, so both places must change together.
            float w = x1 - x0, cx = (x0 + x1) / 2;
            Box(root, name, new Vector3(cx, 0.45f, z), new Vector3(w, 0.9f, 0.7f), Wood);
            Box(root, name + "Top", new Vector3(cx, 0.93f, z - 0.02f), new Vector3(w + 0.04f, 0.07f, 0.76f), Marble);
            Box(root, name + "Kick", new Vector3(cx, 0.05f, z - 0.33f), new Vector3(w, 0.1f, 0.04f), WoodDark);
            // Picks the whole number of doors that brings their width closest to about 0.7: the
            // left run of 5.1 gets 7 and the right one of 1.1 gets 2. The lower limit of 1 keeps a
            // very narrow run from dividing by zero.
            int doors = Math.Max(1, (int)MathF.Round(w / 0.7f));
            float dw = w / doors;
            for (int i = 0; i < doors; i++)
            {
                // The middle of door i. Each door is drawn 0.07 narrower than its share, which
                // leaves a gap between neighbours.
                float dx = x0 + dw * (i + 0.5f);
                Box(root, name + "Door" + i, new Vector3(dx, 0.5f, z - 0.36f), new Vector3(dw - 0.07f, 0.66f, 0.03f), WoodLight);
                Ball(root, name + "Knob" + i, new Vector3(dx + dw * 0.32f, 0.7f, z - 0.39f), 0.025f, Brass);
            }
        }
        // things on the counter: a chopping board with vegetables, a bowl, bottles
        Box(root, "Board", new Vector3(-1.3f, 0.98f, z - 0.05f), new Vector3(0.55f, 0.03f, 0.34f), WoodLight);
        Ball(root, "Tomato", new Vector3(-1.45f, 1.04f, z - 0.05f), 0.06f, Color.Hex("#E2412F"));
        Ball(root, "Onion", new Vector3(-1.3f, 1.04f, z - 0.1f), 0.055f, Color.Hex("#E9C46A"));
        Part(root, "Carrot", MeshBuilder.Cone(0.035f, 0.22f, 10), new Vector3(-1.12f, 1.02f, z - 0.02f), Color.Hex("#F28C28"), new Vector3(0, 0, 90));
        Part(root, "Bowl", MeshBuilder.Frustum(0.1f, 0.17f, 0.12f, 18), new Vector3(-0.4f, 1.02f, z), Color.Hex("#5DA9E9"));
        Cyl(root, "Bottle1", new Vector3(3.7f, 1.1f, z + 0.1f), 0.05f, 0.3f, Color.Hex("#4CAF50"));
        Cyl(root, "Bottle2", new Vector3(3.85f, 1.08f, z + 0.12f), 0.045f, 0.26f, Color.Hex("#C0392B"));
        Part(root, "Kettle", MeshBuilder.Sphere(0.14f, 14, 9), new Vector3(4.05f, 1.08f, z), Color.Hex("#E67E22"), null, new Vector3(1, 0.8f, 1));
    }

    private static void Stove(Node root)
    {
        // This x has to stay in the middle of the counter's gap, and the pot, pan, hood and steam
        // are placed relative to it.
        float z = BackZ - 0.38f, x = 2.6f;
        Box(root, "Stove", new Vector3(x, 0.46f, z), new Vector3(1.6f, 0.92f, 0.74f), Steel);
        Box(root, "StoveTop", new Vector3(x, 0.94f, z), new Vector3(1.62f, 0.04f, 0.76f), SteelDark);
        Box(root, "OvenDoor", new Vector3(x, 0.45f, z - 0.38f), new Vector3(1.2f, 0.5f, 0.03f), Color.Hex("#2D3236"));
        // Centred on the front face of the oven door, so half of its 0.01 thickness stands out and
        // is visible. Unlit, so it keeps its full colour whatever the lighting.
        Box(root, "OvenGlow", new Vector3(x, 0.45f, z - 0.395f), new Vector3(0.9f, 0.28f, 0.01f), Color.Hex("#FF9A3C"), unlit: true);
        Box(root, "OvenHandle", new Vector3(x, 0.76f, z - 0.42f), new Vector3(1.0f, 0.04f, 0.04f), Color.Hex("#D8DDE1"));
        for (int i = 0; i < 4; i++)
            Ball(root, "Dial" + i, new Vector3(x - 0.6f + i * 0.4f, 0.86f, z - 0.39f), 0.035f, Color.Hex("#1E2226"));
        // burners: glowing rings under the pot and the pan
        Cyl(root, "Burner0", new Vector3(x - 0.35f, 0.965f, z), 0.2f, 0.01f, Color.Hex("#3A3F44"));
        Cyl(root, "Burner1", new Vector3(x + 0.38f, 0.965f, z - 0.05f), 0.18f, 0.01f, Color.Hex("#3A3F44"));
        var flame = Part(root, "Flame", MeshBuilder.Cylinder(0.16f, 0.012f, 20), new Vector3(x - 0.35f, 0.972f, z), Color.Hex("#FF7A1A"), unlit: true);
        // Part has no argument for this in the call above, so additive blending is set on the
        // renderer, before Build batches the tree.
        flame.GetComponent<MeshRenderer>()!.additive = true;
        // the pot
        Cyl(root, "Pot", new Vector3(x - 0.35f, 1.15f, z), 0.27f, 0.36f, Color.Hex("#D64933"));
        // The pot is 0.36 high around y = 1.15, so its upper edge, where the rim sits, is at 1.33.
        Cyl(root, "PotRim", new Vector3(x - 0.35f, 1.33f, z), 0.285f, 0.03f, Color.Hex("#A8321F"));
        Cyl(root, "PotLid", new Vector3(x - 0.35f, 1.355f, z), 0.26f, 0.03f, Color.Hex("#C9CED2"));
        Ball(root, "PotKnob", new Vector3(x - 0.35f, 1.39f, z), 0.04f, SteelDark);
        Box(root, "PotHandleL", new Vector3(x - 0.66f, 1.25f, z), new Vector3(0.08f, 0.04f, 0.1f), SteelDark);
        Box(root, "PotHandleR", new Vector3(x - 0.04f, 1.25f, z), new Vector3(0.08f, 0.04f, 0.1f), SteelDark);
        // the frying pan
        Cyl(root, "Pan", new Vector3(x + 0.38f, 1.0f, z - 0.05f), 0.2f, 0.05f, Color.Hex("#2B2B2B"));
        Box(root, "PanHandle", new Vector3(x + 0.72f, 1.01f, z - 0.16f), new Vector3(0.32f, 0.03f, 0.05f), Color.Hex("#6B3E1F"), new Vector3(0, 20, 0));
        Ball(root, "Egg", new Vector3(x + 0.38f, 1.03f, z - 0.05f), 0.08f, Color.white, new Vector3(1, 0.25f, 1));
        Ball(root, "Yolk", new Vector3(x + 0.39f, 1.05f, z - 0.06f), 0.035f, Color.Hex("#FFC21A"));
        // the hood above
        Part(root, "Hood", MeshBuilder.Frustum(0.75f, 0.28f, 0.45f, 4), new Vector3(x, 2.35f, z + 0.05f), Steel, new Vector3(0, 45, 0), new Vector3(1.25f, 1, 0.7f));
        Box(root, "Chimney", new Vector3(x, 3.0f, z + 0.1f), new Vector3(0.42f, 1.0f, 0.36f), Steel);
        // steam from the pot
        var smoke = Sprite("Effects", "smoke0") ?? Sprite("Effects", "smoke1");
        for (int i = 0; i < 3; i++)
        {
            // The puffs begin at 1.45, just above the lid's knob, which ends at 1.43.
            var s = new Node("Steam" + i) { localPosition = new Vector3(x - 0.35f, 1.45f, z - 0.02f) };
            s.SetParent(root);
            s.Add(new Billboard { sprite = smoke, size = new Vector2(0.3f, 0.3f), pivot = new Vector2(0.5f, 0.5f), color = new Color(1, 1, 1, 0.5f), unlit = true, uprightOnly = false });
            // Phases of 0, 1/3 and 2/3 spread the three puffs evenly over one period, so they do
            // not move as one.
            s.Add(new SteamPuff { phase = i / 3f, period = 2.4f });
        }
    }

    private static void Shelves(Node root)
    {
        float z = BackZ - 0.17f;
        var jarColours = new[] { "#E74C3C", "#F1C40F", "#27AE60", "#8E44AD", "#E67E22", "#3498DB" };
        for (int row = 0; row < 2; row++)
        {
            // Shelf heights are 1.85 and 2.47. The tallest jar on the lower one, with its lid,
            // ends at 1.85 + 0.03 + 0.34 + 0.04 = 2.26, clear of the shelf above.
            float y = 1.85f + row * 0.62f;
            Box(root, "Shelf" + row, new Vector3(-2.3f, y, z), new Vector3(2.6f, 0.06f, 0.32f), WoodDark);
            Box(root, "ShelfBracketL" + row, new Vector3(-3.45f, y - 0.1f, z), new Vector3(0.05f, 0.16f, 0.28f), WoodDark);
            Box(root, "ShelfBracketR" + row, new Vector3(-1.15f, y - 0.1f, z), new Vector3(0.05f, 0.16f, 0.28f), WoodDark);
            for (int i = 0; i < 5; i++)
            {
                // The upper row is shifted by 0.12, so its jars do not stand exactly above the
                // lower ones.
                float jx = -3.3f + i * 0.5f + row * 0.12f;
                // The second row starts two colours further on, and the remainder wraps the index:
                // its last jar has (4 + 2) % 6 = 0, the first colour again.
                var c = Color.Hex(jarColours[(i + row * 2) % jarColours.Length]);
                // Cycles through heights of 0.24, 0.29 and 0.34, with the second row one step
                // ahead.
                float h = 0.24f + ((i + row) % 3) * 0.05f;
                Cyl(root, $"Jar{row}_{i}", new Vector3(jx, y + 0.03f + h / 2, z), 0.09f, h, Color.Hex("#F7F1E3"));
                // Slightly wider than the jar, 0.093 against 0.09, so the colour shows outside it
                // as a band from 5 to 65 percent of its height.
                Cyl(root, $"JarFill{row}_{i}", new Vector3(jx, y + 0.03f + h * 0.35f, z - 0.005f), 0.093f, h * 0.6f, c);
                // Half the shelf's thickness (0.03), the jar's height and half the lid (0.02) add
                // up to a lid resting on the jar.
                Cyl(root, $"JarLid{row}_{i}", new Vector3(jx, y + 0.05f + h, z), 0.085f, 0.04f, c);
            }
        }
        // plates leaning on the upper shelf and hanging utensils
        for (int i = 0; i < 3; i++)
            Cyl(root, "Plate" + i, new Vector3(-1.45f - i * 0.04f, 2.66f, z), 0.14f, 0.02f, Color.Hex("#FFFFFF"), new Vector3(90, 0, 0));
        Box(root, "UtensilRail", new Vector3(0.9f, 1.95f, BackZ - 0.04f), new Vector3(1.2f, 0.03f, 0.03f), Brass);
        for (int i = 0; i < 4; i++)
        {
            // Handles at 0.45, 0.75, 1.05 and 1.35, within the rail's span from 0.3 to 1.5. Even
            // ones end in a ladle and odd ones in a spatula.
            float ux = 0.45f + i * 0.3f;
            Box(root, "UtensilHandle" + i, new Vector3(ux, 1.78f, BackZ - 0.06f), new Vector3(0.03f, 0.3f, 0.02f), WoodDark);
            if (i % 2 == 0) Ball(root, "Ladle" + i, new Vector3(ux, 1.6f, BackZ - 0.07f), 0.06f, Steel, new Vector3(1, 0.8f, 0.5f));
            else Box(root, "Spatula" + i, new Vector3(ux, 1.6f, BackZ - 0.06f), new Vector3(0.1f, 0.12f, 0.015f), Steel);
        }
    }

    private static void Window(Node root)
    {
        // The layers of the window step towards the viewer by small amounts of z: frame, sky,
        // light band, sun, cloud and bars. Equal depths would make surfaces flicker through one
        // another, so a new layer needs a z of its own.
        float z = BackZ - 0.02f, cx = -0.2f, cy = 2.35f, w = 1.6f, h = 1.1f;
        Box(root, "WindowFrame", new Vector3(cx, cy, z), new Vector3(w + 0.16f, h + 0.16f, 0.04f), Color.Hex("#FFFFFF"));
        Box(root, "WindowSky", new Vector3(cx, cy, z - 0.025f), new Vector3(w, h, 0.01f), Color.Hex("#9ED8FF"), unlit: true);
        // A band 0.4 h high centred 0.3 h below the middle reaches down to 0.5 h, so it covers
        // exactly the lower 40 percent of the pane.
        Box(root, "WindowLight", new Vector3(cx, cy - h * 0.3f, z - 0.03f), new Vector3(w, h * 0.4f, 0.01f), Color.Hex("#DFF4FF"), unlit: true);
        Box(root, "WindowBarV", new Vector3(cx, cy, z - 0.04f), new Vector3(0.06f, h, 0.02f), Color.Hex("#FFFFFF"));
        Box(root, "WindowBarH", new Vector3(cx, cy, z - 0.04f), new Vector3(w, 0.06f, 0.02f), Color.Hex("#FFFFFF"));
        Box(root, "WindowSill", new Vector3(cx, cy - h / 2 - 0.1f, z - 0.1f), new Vector3(w + 0.36f, 0.06f, 0.22f), Color.Hex("#FFFFFF"));
        var cloud = Sprite("Scenery", "cloudSmall") ?? Sprite("Scenery", "cloud");
        var c = new Node("WindowCloud") { localPosition = new Vector3(cx + 0.35f, cy + 0.18f, z - 0.035f) };
        c.SetParent(root);
        // Shares the sun's centred pivot, so the position is the middle of the picture and not an
        // edge.
        c.Add(new Billboard { sprite = cloud, size = new Vector2(0.5f, 0.28f), pivot = new Vector2(0.5f, 0.5f), unlit = true });
        var sunSprite = Sprite("Scenery", "sun");
        var s = new Node("WindowSun") { localPosition = new Vector3(cx - 0.45f, cy + 0.25f, z - 0.034f) };
        s.SetParent(root);
        // Lies 0.001 behind the cloud, which would therefore cover it if the two were moved to
        // overlap.
        s.Add(new Billboard { sprite = sunSprite, size = new Vector2(0.32f, 0.32f), pivot = new Vector2(0.5f, 0.5f), unlit = true });
        // a pot of herbs on the sill
        Part(root, "HerbPot", MeshBuilder.Frustum(0.09f, 0.12f, 0.16f, 14), new Vector3(cx - 0.55f, cy - h / 2 - 0.0f, z - 0.12f), Color.Hex("#C8643B"));
        // Starts at 1.87, just below the pot's upper edge at 1.88, so that the plant seems to grow
        // out of it.
        var herb = new Node("Herb") { localPosition = new Vector3(cx - 0.55f, cy - h / 2 + 0.07f, z - 0.13f) };
        herb.SetParent(root);
        herb.Add(new Billboard { sprite = Sprite("Scenery", "herb") ?? Sprite("Scenery", "seedling"), size = new Vector2(0.3f, 0.3f) });
        // curtains
        Box(root, "CurtainL", new Vector3(cx - w / 2 - 0.12f, cy + 0.05f, z - 0.08f), new Vector3(0.26f, h + 0.3f, 0.04f), Color.Hex("#E8574B"));
        Box(root, "CurtainR", new Vector3(cx + w / 2 + 0.12f, cy + 0.05f, z - 0.08f), new Vector3(0.26f, h + 0.3f, 0.04f), Color.Hex("#E8574B"));
        Box(root, "CurtainRod", new Vector3(cx, cy + h / 2 + 0.22f, z - 0.08f), new Vector3(w + 0.7f, 0.04f, 0.04f), Brass);
    }

    private static void Fridge(Node root)
    {
        // Covers x from −4.425 to −3.375, between the left wall and the start of the counter at
        // −3.3. Widening it much would push it into the counter.
        float x = -RoomHalfWidth + 0.6f, z = BackZ - 0.5f;
        Box(root, "Fridge", new Vector3(x, 1.05f, z), new Vector3(1.05f, 2.1f, 0.85f), Color.Hex("#DDEFF2"));
        // A thin strip at y = 1.4 that suggests two doors, with one handle above it and one below.
        Box(root, "FridgeGap", new Vector3(x, 1.4f, z - 0.43f), new Vector3(1.0f, 0.025f, 0.01f), Color.Hex("#9FB7BD"));
        Box(root, "FridgeHandleTop", new Vector3(x + 0.38f, 1.75f, z - 0.46f), new Vector3(0.05f, 0.4f, 0.04f), Steel);
        Box(root, "FridgeHandleBottom", new Vector3(x + 0.38f, 1.1f, z - 0.46f), new Vector3(0.05f, 0.4f, 0.04f), Steel);
        Ball(root, "Magnet1", new Vector3(x - 0.2f, 1.7f, z - 0.43f), 0.04f, Color.Hex("#F1C40F"), new Vector3(1, 1, 0.3f));
        Ball(root, "Magnet2", new Vector3(x + 0.05f, 1.85f, z - 0.43f), 0.035f, Color.Hex("#E74C3C"), new Vector3(1, 1, 0.3f));
        Box(root, "Note", new Vector3(x - 0.1f, 1.62f, z - 0.435f), new Vector3(0.22f, 0.26f, 0.005f), Color.Hex("#FFF7C2"), new Vector3(0, 0, 6));
    }

    private static void PrepTable(Node root)
    {
        // Everything on and under the table is placed relative to this point, so the whole group
        // moves with it.
        var at = new Vector3(-2.5f, 0, 1.9f);
        Box(root, "TableTop", at + new Vector3(0, 0.86f, 0), new Vector3(1.5f, 0.08f, 0.85f), WoodLight);
        // The legs are 0.82 high around y = 0.41, so they run from the floor to the underside of
        // the top at 0.86 − 0.04. All four have the same name, so a search by name cannot tell
        // them apart.
        foreach (var (dx, dz) in new[] { (-0.66f, -0.36f), (0.66f, -0.36f), (-0.66f, 0.36f), (0.66f, 0.36f) })
            Box(root, "TableLeg", at + new Vector3(dx, 0.41f, dz), new Vector3(0.08f, 0.82f, 0.08f), Wood);
        Box(root, "TableShelf", at + new Vector3(0, 0.2f, 0), new Vector3(1.4f, 0.04f, 0.75f), Wood);
        Box(root, "Cutting", at + new Vector3(0.15f, 0.915f, 0), new Vector3(0.7f, 0.04f, 0.45f), Color.Hex("#F3D9A4"));
        var meat = new Node("Meat") { localPosition = at + new Vector3(0.15f, 0.93f, -0.02f) };
        meat.SetParent(root);
        meat.Add(new Billboard { sprite = Sprite(UiKit.ICON_ATLAS, "meat"), size = new Vector2(0.38f, 0.38f) });
        // The blade and its handle are separate boxes turned by the same 25 degrees. Changing one
        // angle alone would break the knife apart.
        Box(root, "Knife", at + new Vector3(-0.4f, 0.92f, -0.1f), new Vector3(0.3f, 0.01f, 0.06f), Color.Hex("#DCE3E8"), new Vector3(0, 25, 0));
        Box(root, "KnifeHandle", at + new Vector3(-0.6f, 0.925f, -0.19f), new Vector3(0.14f, 0.03f, 0.05f), WoodDark, new Vector3(0, 25, 0));
        // a basket of produce on the lower shelf
        Part(root, "Basket", MeshBuilder.Frustum(0.2f, 0.26f, 0.18f, 14), at + new Vector3(-0.3f, 0.31f, 0), Color.Hex("#C58B4A"));
        Ball(root, "Apple1", at + new Vector3(-0.36f, 0.42f, 0.02f), 0.07f, Color.Hex("#D9342B"));
        Ball(root, "Apple2", at + new Vector3(-0.22f, 0.42f, -0.03f), 0.07f, Color.Hex("#7CB342"));
    }

    private static void CharcoalSack(Node root)
    {
        // The base point of the sack, the coal, the crate and the logs, which move together with
        // it.
        var at = new Vector3(2.9f, 0, 2.0f);
        Part(root, "Sack", MeshBuilder.Sphere(0.36f, 14, 9), at + new Vector3(0, 0.3f, 0), Color.Hex("#C9A46A"), null, new Vector3(1, 0.95f, 0.9f));
        Cyl(root, "SackNeck", at + new Vector3(0, 0.62f, 0), 0.22f, 0.1f, Color.Hex("#B08A52"));
        for (int i = 0; i < 5; i++)
        {
            // Steps of 1.3 radians, about 74 degrees, take five lumps nearly once around the
            // sack's opening. Their heights alternate between 0.70 and 0.73, so the heap looks
            // uneven.
            float a = i * 1.3f;
            Ball(root, "Coal" + i, at + new Vector3(MathF.Cos(a) * 0.12f, 0.7f + (i % 2) * 0.03f, MathF.Sin(a) * 0.08f), 0.07f, Color.Hex("#2E2A28"), new Vector3(1, 0.8f, 1));
        }
        // a crate of wood beside it
        Box(root, "Crate", at + new Vector3(0.85f, 0.25f, 0.3f), new Vector3(0.6f, 0.5f, 0.5f), Wood, new Vector3(0, -15, 0));
        // A quarter turn about X lays the logs down, and the −15 about Y is the crate's own angle.
        // The crate's top is at 0.5, so logs of radius 0.06 centred at 0.55 rest on it.
        for (int i = 0; i < 3; i++)
            Cyl(root, "Log" + i, at + new Vector3(0.7f + i * 0.14f, 0.55f, 0.3f), 0.06f, 0.55f, Color.Hex("#8D5A2B"), new Vector3(90, -15, 0));
    }

    private static void Lamps(Node root)
    {
        // Falls back to a flare picture when the common atlas has no glow.
        var glow = Sprite(UiKit.COMMON_ATLAS, "glow") ?? Sprite("Effects", "flare");
        foreach (var (name, x, z) in new[] { ("LampLeft", -1.7f, 4.2f), ("LampRight", 1.5f, 4.2f) })
        {
            // The cord is 0.6 long around y = 3.3, so it hangs from the ceiling at 3.6 down to
            // 3.0, just inside the top of the shade.
            Cyl(root, name + "Cord", new Vector3(x, WallHeight - 0.3f, z), 0.01f, 0.6f, Color.Hex("#2B2B2B"));
            Part(root, name + "Shade", MeshBuilder.Frustum(0.3f, 0.08f, 0.24f, 18), new Vector3(x, WallHeight - 0.7f, z), Color.Hex("#2F6F5E"));
            Ball(root, name + "Bulb", new Vector3(x, WallHeight - 0.84f, z), 0.08f, Color.Hex("#FFE8A8"), unlit: true);
            // Set 0.1 nearer to the viewer than the bulb, whose radius is 0.08, so the halo lies
            // in front of it and is not cut by it.
            var g = new Node(name + "Glow") { localPosition = new Vector3(x, WallHeight - 0.86f, z - 0.1f) };
            g.SetParent(root);
            g.Add(new Billboard { sprite = glow, size = new Vector2(0.9f, 0.9f), pivot = new Vector2(0.5f, 0.5f), color = new Color(1f, 0.85f, 0.5f, 0.55f), additive = true, unlit = true, uprightOnly = false });
        }
    }
}
