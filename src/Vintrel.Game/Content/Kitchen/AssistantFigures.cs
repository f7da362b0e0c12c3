/*
 * Turns a table of looks into node trees, one for each assistant. Register gives the registry a
 * factory per table row, and a factory runs Build, which creates a new tree each time. The root
 * holds the collider, the tap handler and the floor shadow, while a "body" child holds the idle
 * component, limbs, clothes and head. BuildHat completes the head before Batch runs over the body.
 * The colours and the table are static data that the methods here only read.
 */
using System.Numerics;
using Vintrel.Engine;
using static Vintrel.Game.KitchenParts;

namespace Vintrel.Game;

/// <summary>
/// The six assistant figures "Assistants/Assistant1" … "Assistant6": round low-poly cooks facing
/// the kitchen camera (−Z), each with its own size, clothes, apron and headwear, from the young
/// helper in a green cap to the master chef in gold with the tallest hat. Every figure carries the
/// tap handler <see cref="Chef"/> and a box to tap on the figures' layer.
/// </summary>
public static class AssistantFigures
{
    public const string PATH_PREFIX = "Assistants/Assistant";

    /// <summary>
    /// BuildHat has a case for three of these, and its default branch draws the toque. A new value
    /// without its own case would come out as a toque too.
    /// </summary>
    public enum Hat { Cap, Headband, Toque, Beret }

    /// <summary>
    /// hatHeight is read only for the toque, so the other hats carry 0. A null neckerchief leaves
    /// that part out. The accent colours the jacket buttons, the cap's button and the toque's
    /// stripe.
    /// </summary>
    public sealed record Look(float size, Color shirt, Color apron, Color trousers, Color skin, Color hair, Hat hat, Color hatColour,
        float hatHeight, Color? neckerchief, bool moustache, bool buttons, Color accent);

    /// <summary>
    /// Static fields are initialised in the order they are written, and the Looks table reads these
    /// colours. Moved below the table, they would still hold default values while its rows are
    /// built.
    /// </summary>
    private static readonly Color Skin1 = Color.Hex("#F6C9A0"), Skin2 = Color.Hex("#E3A77A"), Skin3 = Color.Hex("#C98B5E");
    private static readonly Color White = Color.Hex("#FFFFFF"), Brown = Color.Hex("#5A3A22"), Black = Color.Hex("#2A2A2A");

    /// <summary>
    /// A row's place is its identity: id 1 is index 0. Inserting a row in the middle renumbers the
    /// figures after it, while a row added at the end gets a path of its own, as Register goes by
    /// the length.
    /// </summary>
    public static readonly Look[] Looks =
    [
        // 1 kitchen helper: small, green shirt, brown apron, green cap
        new(0.86f, Color.Hex("#58B947"), Color.Hex("#A0683A"), Color.Hex("#3F5C8C"), Skin1, Brown, Hat.Cap, Color.Hex("#3E9E35"), 0, null, false, false, Color.Hex("#FFD23F")),
        // 2 grill cook: red shirt, charcoal apron, orange headband
        new(0.92f, Color.Hex("#D9473B"), Color.Hex("#3B3B3B"), Color.Hex("#2F2F38"), Skin2, Black, Hat.Headband, Color.Hex("#F58A1F"), 0, null, false, false, Color.Hex("#F58A1F")),
        // 3 line chef: blue jacket, white apron, short white toque
        new(0.98f, Color.Hex("#2F8FE3"), White, Color.Hex("#2D3A4A"), Skin1, Brown, Hat.Toque, White, 0.18f, null, false, true, Color.Hex("#1C5EA6")),
        // 4 sous chef: purple jacket, cream apron, purple beret, moustache
        new(1.02f, Color.Hex("#8C5BE2"), Color.Hex("#F6E2BC"), Color.Hex("#33284A"), Skin3, Black, Hat.Beret, Color.Hex("#5B34A6"), 0, Color.Hex("#F6C21C"), true, true, Color.Hex("#F6C21C")),
        // 5 head chef: white double-breasted jacket, red neckerchief, tall toque
        new(1.08f, White, Color.Hex("#E4473C"), Color.Hex("#2B2B2B"), Skin2, Color.Hex("#7A7A7A"), Hat.Toque, White, 0.34f, Color.Hex("#E4473C"), true, true, Color.Hex("#E4473C")),
        // 6 master chef: gold jacket, black apron, the tallest golden-banded toque
        new(1.12f, Color.Hex("#F6C21C"), Color.Hex("#2A2A2A"), Color.Hex("#1E1E1E"), Skin1, Color.Hex("#E8E8E8"), Hat.Toque, White, 0.38f, Color.Hex("#2A2A2A"), true, true, Color.Hex("#B5850A")),
    ];

    public static void Register(ResourceRegistry registry)
    {
        for (int i = 0; i < Looks.Length; i++)
        {
            // Declared inside the loop so that each lambda captures its own id. Capturing i
            // instead would make every later call see the value the loop ended on.
            int id = i + 1;
            registry.RegisterTemplate(PATH_PREFIX + id, () => Build(id));
        }
    }

    public static Node Build(int id)
    {
        // An id out of range falls back to the nearest row: 0 gives the first look and 9 the last.
        // The node's name and the idle speed still use the id as passed.
        var look = Looks[Math.Clamp(id - 1, 0, Looks.Length - 1)];
        var root = new Node("Assistant" + id) { layer = Chef.CHEF_LAYER, localScale = new Vector3(look.size) };
        // Before scaling, the box spans y from −0.02 to 1.58, which takes in the face (its top is
        // at 1.26 + 0.22 = 1.48) but not the full height of a tall toque.
        root.Add(new BoxCollider { center = new Vector3(0, 0.78f, 0), size = new Vector3(0.9f, 1.6f, 0.7f) });
        root.Add(new Chef());
        var body = new Node("body");
        body.SetParent(root);
        // Gives 1.38 for the first figure up to 1.78 for the sixth, so no two of them idle at the
        // same speed.
        body.Add(new ChefIdle { speed = 1.3f + id * 0.08f });

        // shadow on the floor
        var shadow = Cyl(root, "shadow", new Vector3(0, 0.005f, 0), 0.38f, 0.005f, Color.Hex("#7A5230"), segments: 24);
        // The shadow hangs on the root and not on the body, which keeps it out of the node that
        // idles and out of the batch below.
        shadow.localScale = new Vector3(1, 1, 0.75f);

        // legs and shoes
        foreach (var s in new[] { -1f, 1f })
        {
            // The sign s mirrors the leg and shoe across x = 0, so L is the negative x side here
            // and in the paired parts below.
            Capsule(body, s < 0 ? "legL" : "legR", new Vector3(0.11f * s, 0.24f, 0), 0.085f, 0.48f, look.trousers);
            Ball(body, s < 0 ? "shoeL" : "shoeR", new Vector3(0.11f * s, 0.05f, -0.04f), 0.095f, Black, new Vector3(1, 0.6f, 1.35f));
        }
        // the round torso
        Part(body, "torso", MeshBuilder.Sphere(0.3f, 16, 10), new Vector3(0, 0.7f, 0), look.shirt, null, new Vector3(1, 1.18f, 0.85f));
        // apron: bib and skirt at the front
        Box(body, "apronBib", new Vector3(0, 0.84f, -0.245f), new Vector3(0.28f, 0.2f, 0.02f), look.apron);
        Part(body, "apronSkirt", MeshBuilder.Frustum(0.27f, 0.23f, 0.34f, 16), new Vector3(0, 0.55f, -0.03f), look.apron, null, new Vector3(1.05f, 1, 0.95f));
        // Blended towards black so that the pocket stands out from an apron of the same base
        // colour.
        Box(body, "apronPocket", new Vector3(0, 0.52f, -0.285f), new Vector3(0.16f, 0.09f, 0.015f), Color.Lerp(look.apron, Black, 0.18f));
        if (look.buttons)
            for (int i = 0; i < 3; i++)
            {
                // Two columns of three, going down from y = 1.0 in steps of 0.07 to 0.86.
                Ball(body, "buttonL" + i, new Vector3(-0.09f, 1.0f - i * 0.07f, -0.24f), 0.018f, look.accent);
                Ball(body, "buttonR" + i, new Vector3(0.09f, 1.0f - i * 0.07f, -0.24f), 0.018f, look.accent);
            }
        // arms: sleeves and hands, one raised with a ladle
        Capsule(body, "armL", new Vector3(-0.33f, 0.78f, -0.02f), 0.075f, 0.4f, look.shirt, new Vector3(0, 0, -18));
        Ball(body, "handL", new Vector3(-0.4f, 0.58f, -0.04f), 0.07f, look.skin);
        Capsule(body, "armR", new Vector3(0.34f, 0.86f, -0.08f), 0.075f, 0.4f, look.shirt, new Vector3(-30, 0, 35));
        Ball(body, "handR", new Vector3(0.45f, 1.0f, -0.18f), 0.07f, look.skin);
        Cyl(body, "ladleStick", new Vector3(0.47f, 1.16f, -0.2f), 0.015f, 0.34f, Color.Hex("#8D5A2B"), new Vector3(0, 0, -10));
        Ball(body, "ladleCup", new Vector3(0.5f, 1.33f, -0.2f), 0.06f, Color.Hex("#B8C0C6"), new Vector3(1, 0.7f, 1));
        if (look.neckerchief is { } neck)
            Part(body, "neckerchief", MeshBuilder.Cone(0.1f, 0.14f, 3), new Vector3(0, 1.0f, -0.2f), neck, new Vector3(180, 0, 0), new Vector3(1, 1, 0.4f));

        // head
        var head = new Node("head") { localPosition = new Vector3(0, 1.26f, 0) };
        head.SetParent(body);
        Ball(head, "face", Vector3.Zero, 0.22f, look.skin);
        Ball(head, "earL", new Vector3(-0.21f, -0.01f, 0), 0.05f, look.skin);
        Ball(head, "earR", new Vector3(0.21f, -0.01f, 0), 0.05f, look.skin);
        // Set back by 0.04, so its front ends at z = −0.175, behind the face's −0.22. The hair
        // therefore shows on top and at the back and leaves the face free.
        Ball(head, "hair", new Vector3(0, 0.06f, 0.04f), 0.215f, look.hair, new Vector3(1.02f, 0.9f, 1));
        Ball(head, "eyeL", new Vector3(-0.075f, 0.02f, -0.195f), 0.03f, Black);
        Ball(head, "eyeR", new Vector3(0.075f, 0.02f, -0.195f), 0.03f, Black);
        // Both glints sit 0.01 to the positive x side of their eye instead of being mirrored, like
        // reflections of a single light.
        Ball(head, "glintL", new Vector3(-0.065f, 0.032f, -0.222f), 0.009f, White, unlit: true);
        Ball(head, "glintR", new Vector3(0.085f, 0.032f, -0.222f), 0.009f, White, unlit: true);
        Ball(head, "cheekL", new Vector3(-0.12f, -0.05f, -0.17f), 0.035f, Color.Hex("#F28B82"), new Vector3(1, 0.7f, 0.5f));
        Ball(head, "cheekR", new Vector3(0.12f, -0.05f, -0.17f), 0.035f, Color.Hex("#F28B82"), new Vector3(1, 0.7f, 0.5f));
        Ball(head, "nose", new Vector3(0, -0.02f, -0.22f), 0.03f, Color.Lerp(look.skin, Color.Hex("#C0603F"), 0.25f));
        Box(head, "mouth", new Vector3(0, -0.1f, -0.2f), new Vector3(0.07f, 0.018f, 0.02f), Color.Hex("#8E3B2E"));
        if (look.moustache)
        {
            Ball(head, "moustacheL", new Vector3(-0.04f, -0.065f, -0.21f), 0.035f, look.hair, new Vector3(1.4f, 0.6f, 0.6f));
            Ball(head, "moustacheR", new Vector3(0.04f, -0.065f, -0.21f), 0.035f, look.hair, new Vector3(1.4f, 0.6f, 0.6f));
        }
        BuildHat(head, look);
        // Runs last, when the hat is on the head, because the call can only take in parts that
        // already hang under the body.
        Batch(body);
        return root;
    }

    private static void BuildHat(Node head, Look look)
    {
        switch (look.hat)
        {
            case Hat.Cap:
                Ball(head, "cap", new Vector3(0, 0.1f, 0.01f), 0.225f, look.hatColour, new Vector3(1, 0.62f, 1));
                Box(head, "capBrim", new Vector3(0, 0.09f, -0.23f), new Vector3(0.3f, 0.025f, 0.16f), Color.Lerp(look.hatColour, Black, 0.2f), new Vector3(-8, 0, 0));
                Ball(head, "capButton", new Vector3(0, 0.24f, 0.01f), 0.025f, look.accent);
                break;
            case Hat.Headband:
                Cyl(head, "headband", new Vector3(0, 0.09f, 0), 0.222f, 0.07f, look.hatColour, segments: 24);
                Box(head, "knotTail1", new Vector3(0.16f, 0.06f, 0.2f), new Vector3(0.06f, 0.16f, 0.02f), look.hatColour, new Vector3(0, 30, -25));
                Box(head, "knotTail2", new Vector3(0.2f, 0.04f, 0.17f), new Vector3(0.06f, 0.14f, 0.02f), look.hatColour, new Vector3(0, 30, 15));
                break;
            case Hat.Beret:
                Ball(head, "beret", new Vector3(0.03f, 0.16f, 0.01f), 0.24f, look.hatColour, new Vector3(1.05f, 0.4f, 1.05f));
                Ball(head, "beretStalk", new Vector3(0.03f, 0.27f, 0.01f), 0.025f, look.hatColour);
                break;
            default:
                float h = look.hatHeight;
                Cyl(head, "toqueBand", new Vector3(0, 0.13f, 0), 0.2f, 0.08f, look.hatColour, segments: 24);
                // The band ends at y = 0.13 + 0.04 = 0.17, and the toque starts there. With h =
                // 0.38 its centre is at 0.36 and its top at 0.55, where the puff is centred.
                Part(head, "toque", MeshBuilder.Frustum(0.19f, 0.23f, h, 20), new Vector3(0, 0.17f + h / 2, 0), look.hatColour);
                Ball(head, "toquePuff", new Vector3(0, 0.17f + h, 0), 0.25f, look.hatColour, new Vector3(1, 0.55f, 1));
                for (int i = 0; i < 4; i++)
                {
                    // Four folds a quarter turn apart, all turned by 0.4 radians so that none lies
                    // exactly on the x or z axis.
                    float a = i * MathF.PI / 2 + 0.4f;
                    Ball(head, "toqueFold" + i, new Vector3(MathF.Cos(a) * 0.15f, 0.2f + h, MathF.Sin(a) * 0.15f), 0.11f, look.hatColour);
                }
                // A stripe in the hat's own colour would not show, so it is left out then.
                if (look.accent != look.hatColour)
                    Cyl(head, "toqueStripe", new Vector3(0, 0.2f, 0), 0.197f, 0.025f, look.accent, segments: 24);
                break;
        }
    }
}
