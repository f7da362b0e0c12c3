using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>
/// The three hunting ground models "HuntGround/changjing0" (meadow), "…1" (savanna) and "…2" (snowy
/// forest). Each holds two identical landscape segments one <see cref="SEGMENT_LENGTH"/> apart along
/// the field: a tiled ground, scenery pictures before the far hills, clouds; and the ground's mood
/// (sky, fog, light). The player looks across the field from +x, so animals walking along +z cross
/// the view from left to right and the five lanes lie at different depths.
/// </summary>
public static class HuntGroundTemplates
{
    public const float SEGMENT_LENGTH = 40f;
    public const float NEAR_X = 6f, FAR_X = -36f;
    public const string GROUND_TAG = "Dirt";

    /// <summary>Look of one ground.</summary>
    public sealed record Mood(string name, string groundAtlas, Color sky, Color fog, float fogStart, float fogEnd, Color ambient,
        Color sun, string range, string[] trees, string[] bushes, string[] tufts, string[] extras, Color groundTint);

    public static readonly Mood[] Moods =
    [
        new("meadow", "GroundForest", Color.Hex("#8FD3FF"), Color.Hex("#CDEBFF"), 14, 60, new Color(0.55f, 0.58f, 0.6f),
            new Color(1f, 0.97f, 0.88f), "rangeForest",
            ["treeDeciduous", "treePine", "treeDeciduous"], ["bushGreen", "rock", "log"], ["grassTuft", "grassTuft2", "sunflower", "tulip", "mushroom", "herb"],
            ["tent"], Color.white),
        new("savanna", "GroundSavanna", Color.Hex("#F9D9A0"), Color.Hex("#F6E2BC"), 12, 55, new Color(0.62f, 0.56f, 0.48f),
            new Color(1f, 0.9f, 0.72f), "rangeSavanna",
            ["treeAcacia", "treeAcacia", "treePalm"], ["bushDry", "rock", "cactus"], ["grassDry", "grassDry", "seedling"],
            ["sun"], Color.white),
        new("snow", "GroundSnow", Color.Hex("#A9C3DE"), Color.Hex("#DCE6F0"), 10, 50, new Color(0.58f, 0.62f, 0.7f),
            new Color(0.92f, 0.95f, 1f), "rangeSnow",
            ["treeSnow", "treeSnow", "treeSnow"], ["bushSnow", "rockSnow", "snowman"], ["grassSnow", "grassSnow", "bushSnow"],
            ["mountainSnow"], new Color(0.84f, 0.89f, 0.96f)),
    ];

    public static void Register(ResourceRegistry registry)
    {
        for (int i = 0; i < Moods.Length; i++)
        {
            int index = i;
            registry.RegisterTemplate(HuntingGroundManager.GROUND_PATH + index, () => Build(index));
        }
    }

    public static Node Build(int index)
    {
        var mood = Moods[index];
        var root = new Node("changjing" + index);
        // segment 0 one length ahead of segment 1; a segment that falls a whole length behind jumps ahead
        var seg1 = BuildSegment(mood, index, "changjing1");
        seg1.localPosition = Vector3.Zero;
        seg1.SetParent(root);
        var seg0 = BuildSegment(mood, index, "changjing0");
        seg0.localPosition = new Vector3(0, 0, SEGMENT_LENGTH);
        seg0.SetParent(root);
        root.Add(new HuntGroundControl { speed = 0.1f, borderZ = -SEGMENT_LENGTH });
        root.Add(new HuntGroundMood { mood = mood });
        var sun = new Node("Sun") { localEulerAngles = new Vector3(50, 60, 0) };
        sun.SetParent(root);
        sun.Add(new Light { type = LightType.Directional, color = mood.sun, intensity = 0.85f });
        return root;
    }

    private static Node BuildSegment(Mood mood, int index, string name)
    {
        var seg = new Node(name);
        var reg = World.Current?.GetService<ResourceRegistry>();
        var ground = new Node("Ground") { tag = GROUND_TAG };
        ground.SetParent(seg);
        ground.Add(new MeshRenderer { mesh = GroundMesh(), texture = reg?.GetTexture("Atlases/" + mood.groundAtlas + ".png"), color = mood.groundTint });
        GroundCollider.Add(ground, new Vector3((NEAR_X + FAR_X) / 2, -0.05f, 0), new Vector3(NEAR_X - FAR_X, 0.1f, SEGMENT_LENGTH));

        // the same scenery in both segments, so the joint never shows
        var rng = new Random(1000 + index * 17);
        var scen = new Node("Scenery");
        scen.SetParent(seg);
        float half = SEGMENT_LENGTH / 2;
        // far hills: strips side by side along the field
        for (float z = -half; z < half; z += 24f)
            Picture(scen, mood.range, new Vector3(FAR_X + 2, -0.6f, z + 12f), 9f, fog: true);
        // an extra landmark or two on the horizon
        for (int i = 0; i < 2; i++)
            Picture(scen, mood.extras[0], new Vector3(-18 - rng.NextSingle() * 6, 0, -half + (i + 0.5f) * half + rng.NextSingle() * 6), mood.extras[0] == "sun" ? 0 : 2.6f,
                lift: mood.extras[0] == "sun" ? 9f : 0f, size: mood.extras[0] == "sun" ? 2.6f : 0f);
        // clouds high up
        for (int i = 0; i < 4; i++)
            Picture(scen, i % 2 == 0 ? "cloud" : "cloudSmall", new Vector3(-30 + rng.NextSingle() * 4, 0, -half + i * 10 + rng.NextSingle() * 6), 0,
                lift: 7 + rng.NextSingle() * 4, size: i % 2 == 0 ? 2.2f : 1.2f, unlit: true);
        // trees, well behind the lanes
        for (int i = 0; i < 7; i++)
            Picture(scen, mood.trees[i % mood.trees.Length], new Vector3(-4.5f - rng.NextSingle() * 9f, 0, -half + (i + rng.NextSingle()) * (SEGMENT_LENGTH / 7)), 2.2f + rng.NextSingle() * 1.4f);
        // bushes and rocks just behind the lanes
        for (int i = 0; i < 6; i++)
            Picture(scen, mood.bushes[i % mood.bushes.Length], new Vector3(-1.3f - rng.NextSingle() * 2.2f, 0, -half + (i + rng.NextSingle()) * (SEGMENT_LENGTH / 6)), 0.45f + rng.NextSingle() * 0.35f);
        // small plants in front of the lanes, low enough not to hide the animals
        for (int i = 0; i < 24; i++)
            Picture(scen, mood.tufts[i % mood.tufts.Length], new Vector3(0.9f + rng.NextSingle() * 1.3f, 0, -half + (i + rng.NextSingle()) * (SEGMENT_LENGTH / 24)), 0.12f + rng.NextSingle() * 0.1f);
        return seg;
    }

    private static void Picture(Node parent, string sprite, Vector3 pos, float height, float lift = 0, float size = 0, bool fog = false, bool unlit = false)
    {
        var sp = AtlasManager.Instance.GetSpriteByName("Scenery", sprite);
        if (sp == null) return;
        float h = size > 0 ? size : height;
        float aspect = sp.rect.height > 0 ? sp.rect.width / sp.rect.height : 1;
        var n = new Node(sprite) { localPosition = pos + new Vector3(0, lift, 0) };
        n.SetParent(parent);
        n.Add(new Billboard { sprite = sp, size = new Vector2(h * aspect, h), pivot = new Vector2(0.5f, 0), unlit = unlit, flipX = ((int)(pos.Z * 13) & 1) == 0 && !fog });
    }

    /// <summary>The ground of one segment: square tiles of the ground texture, each mapped to the whole picture.</summary>
    public static Mesh GroundMesh(float tile = 4f)
    {
        var verts = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        float half = SEGMENT_LENGTH / 2;
        for (float x = FAR_X; x < NEAR_X - 1e-3f; x += tile)
            for (float z = -half; z < half - 1e-3f; z += tile)
            {
                int i = verts.Count;
                float x1 = MathF.Min(x + tile, NEAR_X), z1 = z + tile;
                verts.Add(new Vector3(x, 0, z)); uv.Add(new Vector2(0, 1));
                verts.Add(new Vector3(x1, 0, z)); uv.Add(new Vector2(1, 1));
                verts.Add(new Vector3(x1, 0, z1)); uv.Add(new Vector2(1, 0));
                verts.Add(new Vector3(x, 0, z1)); uv.Add(new Vector2(0, 0));
                // counter-clockwise seen from above
                tris.AddRange([i, i + 3, i + 2, i, i + 2, i + 1]);
            }
        var normals = new Vector3[verts.Count];
        Array.Fill(normals, Vector3.UnitY);
        return MeshBuilder.Custom(verts.ToArray(), tris.ToArray(), uv.ToArray(), normals: normals, name: "huntGround");
    }
}

/// <summary>The mood of a hunting ground: sky colour, fog and ambient light while the model is placed.</summary>
public sealed class HuntGroundMood : Behaviour
{
    public HuntGroundTemplates.Mood? mood;
    private RenderSettings? _settings;
    private (bool fog, Color fogColor, float start, float end, Color ambient) _saved;
    private Camera? _camera;
    private Color _savedSky;

    protected override void OnEnable()
    {
        if (mood == null || world == null) return;
        _settings = RenderSettings.Of(world);
        _saved = (_settings.fog, _settings.fogColor, _settings.fogStart, _settings.fogEnd, _settings.ambientLight);
        _settings.fog = true;
        _settings.fogColor = mood.fog;
        _settings.fogStart = mood.fogStart;
        _settings.fogEnd = mood.fogEnd;
        _settings.ambientLight = mood.ambient;
        _camera = HuntScene.HuntingCamera(world)?.GetComponent<Camera>();
        if (_camera != null) { _savedSky = _camera.backgroundColor; _camera.backgroundColor = mood.sky; }
    }

    protected override void OnDisable()
    {
        if (_settings == null) return;
        (_settings.fog, _settings.fogColor, _settings.fogStart, _settings.fogEnd, _settings.ambientLight) = _saved;
        if (_camera != null) _camera.backgroundColor = _savedSky;
        _settings = null;
    }
}
