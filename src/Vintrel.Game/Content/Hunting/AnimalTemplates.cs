using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The animal models "Animals/Animals" + id: an upright picture from the "Animals" atlas that walks
/// to the right, a soft shadow, a hit-point bar as the last child (it goes at death), and a box
/// collider on the root in the layer "Animals".
/// </summary>
public static class AnimalTemplates
{
    public const int ANIMALS_LAYER = 11;

    /// <summary>One kind of model: id, sprite, height in world units, walking speed.</summary>
    public readonly record struct Kind(int id, string sprite, float height, float speed);

    /// <summary>The models by table position (0 deer … 9 rabbit); the table's ids are these ids.</summary>
    public static readonly Kind[] Kinds =
    [
        new(1, "deer", 0.80f, 0.70f),
        new(2, "giraffe", 1.45f, 0.60f),
        new(3, "tiger", 0.62f, 0.80f),
        new(4, "elephant", 1.15f, 0.55f),
        new(5, "wolf", 0.58f, 0.80f),
        new(6, "bear", 0.70f, 0.60f),
        new(7, "fox", 0.45f, 0.85f),
        new(8, "horse", 0.95f, 0.75f),
        new(9, "ox", 0.82f, 0.60f),
        new(10, "rabbit", 0.34f, 0.90f),
    ];

    private static Mesh? _shadow;

    public static void Register(ResourceRegistry registry)
    {
        foreach (var k in Kinds)
        {
            var kind = k;
            registry.RegisterTemplate(AnimalsManager.ANIMAL_PATH + kind.id, () => Build(kind));
        }
    }

    public static Node Build(Kind kind)
    {
        var root = new Node("Animals" + kind.id) { layer = ANIMALS_LAYER, tag = "Animal" };
        var sprite = AtlasManager.Instance.GetSpriteByName("Animals", kind.sprite);
        float aspect = sprite != null && sprite.rect.height > 0 ? sprite.rect.width / sprite.rect.height : 1.2f;
        float h = kind.height, w = h * aspect;

        var body = new Node("Body");
        body.SetParent(root);
        var pic = body.Add(new Billboard { sprite = sprite, size = new Vector2(w, h), pivot = new Vector2(0.5f, 0f), flipX = true });

        var shadow = new Node("Shadow") { localPosition = new Vector3(0, 0.004f, 0), localScale = new Vector3(0.16f, 1, w * 0.42f) };
        shadow.SetParent(root);
        shadow.Add(new MeshRenderer { mesh = _shadow ??= MeshBuilder.Cylinder(1f, 0.002f, 14), color = new Color(0.1f, 0.08f, 0.05f, 0.28f), unlit = true });

        // the last child vanishes at death
        var bar = new Node("HpBar") { localPosition = new Vector3(0, h + 0.1f, 0) };
        bar.SetParent(root);
        var white = AtlasManager.Instance.GetSpriteByName("UICommonNew", "white");
        float bw = MathF.Min(0.5f, MathF.Max(0.3f, w * 0.45f));
        var back = new Node("Back");
        back.SetParent(bar);
        back.Add(new Billboard { sprite = white, size = new Vector2(bw + 0.02f, 0.06f), pivot = new Vector2(0.5f, 0.5f), color = new Color(0.16f, 0.1f, 0.05f, 0.85f), unlit = true });
        var fillNode = new Node("Fill") { localPosition = new Vector3(0, 0, -bw / 2) };
        fillNode.SetParent(bar);
        var fill = fillNode.Add(new Billboard { sprite = white, size = new Vector2(bw, 0.04f), pivot = new Vector2(0f, 0.5f), color = new Color(0.31f, 0.72f, 0.23f), unlit = true });

        root.Add(new Animator { runtimeAnimatorController = AnimalModel.Controller });
        root.Add(new AnimalController { speed = kind.speed });
        root.Add(new AnimalModel { body = body, picture = pic, hpBar = bar, hpFill = fill, height = h, width = w, strideRate = 1.1f + kind.speed });
        AnimalCollider.Add(root, h, w);
        return root;
    }
}
