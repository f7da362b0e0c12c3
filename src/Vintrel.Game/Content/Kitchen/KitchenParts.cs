using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Game;

/// <summary>Small builders for the kitchen and its figures: coloured solids and tiled surfaces.</summary>
internal static class KitchenParts
{
    public static Node Part(Node parent, string name, Mesh mesh, Vector3 pos, Color color, Vector3? euler = null, Vector3? scale = null, bool unlit = false, Texture2D? texture = null)
    {
        var n = new Node(name) { localPosition = pos };
        if (euler is { } e) n.localEulerAngles = e;
        if (scale is { } s) n.localScale = s;
        n.SetParent(parent);
        n.Add(new MeshRenderer { mesh = mesh, color = color, unlit = unlit, texture = texture });
        return n;
    }

    public static Node Box(Node parent, string name, Vector3 pos, Vector3 size, Color color, Vector3? euler = null, bool unlit = false) =>
        Part(parent, name, MeshBuilder.Box(size), pos, color, euler, null, unlit);

    public static Node Cyl(Node parent, string name, Vector3 pos, float radius, float height, Color color, Vector3? euler = null, int segments = 20) =>
        Part(parent, name, MeshBuilder.Cylinder(radius, height, segments), pos, color, euler);

    public static Node Ball(Node parent, string name, Vector3 pos, float radius, Color color, Vector3? scale = null, bool unlit = false) =>
        Part(parent, name, MeshBuilder.Sphere(radius, 14, 9), pos, color, null, scale, unlit);

    public static Node Capsule(Node parent, string name, Vector3 pos, float radius, float height, Color color, Vector3? euler = null) =>
        Part(parent, name, MeshBuilder.Capsule(radius, height, 12, 4), pos, color, euler);

    /// <summary>
    /// A flat surface of square tiles, each mapped to the whole texture: from <paramref name="origin"/>
    /// along <paramref name="u"/> and <paramref name="v"/> (unit axes), facing v × u.
    /// </summary>
    public static Mesh Tiled(Vector3 origin, Vector3 u, Vector3 v, float width, float height, float tile)
    {
        var verts = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        var normal = Vector3.Normalize(Vector3.Cross(v, u));
        for (float a = 0; a < width - 1e-3f; a += tile)
            for (float b = 0; b < height - 1e-3f; b += tile)
            {
                float a1 = MathF.Min(a + tile, width), b1 = MathF.Min(b + tile, height);
                float fu = (a1 - a) / tile, fv = (b1 - b) / tile;
                int i = verts.Count;
                verts.Add(origin + u * a + v * b); uv.Add(new Vector2(0, 1));
                verts.Add(origin + u * a1 + v * b); uv.Add(new Vector2(fu, 1));
                verts.Add(origin + u * a1 + v * b1); uv.Add(new Vector2(fu, 1 - fv));
                verts.Add(origin + u * a + v * b1); uv.Add(new Vector2(0, 1 - fv));
                tris.AddRange([i, i + 3, i + 2, i, i + 2, i + 1]);
            }
        var normals = new Vector3[verts.Count];
        Array.Fill(normals, normal);
        return MeshBuilder.Custom(verts.ToArray(), tris.ToArray(), uv.ToArray(), normals: normals, name: "tiled");
    }

    public static Sprite? Sprite(string atlas, string name) => AtlasManager.Instance.GetSpriteByName(atlas, name);

    /// <summary>
    /// Merges the plain coloured solids below <paramref name="root"/> (a renderer and nothing else,
    /// no texture, no children) into one mesh per lighting kind, the colours kept per vertex, so
    /// that a furnished set draws in a few calls. The merged pieces leave the tree.
    /// </summary>
    public static void Batch(Node root)
    {
        var lit = new List<(Mesh, Matrix4x4)>();
        var unlit = new List<(Mesh, Matrix4x4)>();
        Matrix4x4.Invert(root.localToWorldMatrix, out var toRoot);
        var merged = new List<Node>();
        foreach (var n in Descendants(root))
        {
            if (n.childCount != 0 || n.behaviours.Count != 1 || n.behaviours[0] is not MeshRenderer r) continue;
            if (r.mesh == null || r.texture != null || r.additive || r.color.a < 1f) continue;
            var tinted = new Mesh { vertices = r.mesh.vertices, normals = r.mesh.normals, uv = r.mesh.uv, triangles = r.mesh.triangles };
            MeshBuilder.Tint(tinted, r.color);
            (r.unlit ? unlit : lit).Add((tinted, n.localToWorldMatrix * toRoot));
            merged.Add(n);
        }
        foreach (var n in merged) n.SetParent(null);
        if (lit.Count > 0) Part(root, "batched", MeshBuilder.Combine(lit, root.name + "Lit"), Vector3.Zero, Color.white);
        if (unlit.Count > 0) Part(root, "batchedUnlit", MeshBuilder.Combine(unlit, root.name + "Unlit"), Vector3.Zero, Color.white, unlit: true);
    }

    private static IEnumerable<Node> Descendants(Node n)
    {
        foreach (var c in n.children.ToArray())
        {
            yield return c;
            foreach (var d in Descendants(c)) yield return d;
        }
    }
}

/// <summary>The kitchen's light and air while the home set shows: warm ambient, no fog.</summary>
public sealed class KitchenMood : Behaviour
{
    public static readonly Color Ambient = new(0.66f, 0.58f, 0.5f);

    protected override void OnEnable()
    {
        if (world == null) return;
        var s = RenderSettings.Of(world);
        s.fog = false;
        s.ambientLight = Ambient;
    }
}

/// <summary>A puff of steam that rises from the pot, swells and fades, then starts again.</summary>
public sealed class SteamPuff : Behaviour
{
    public float period = 2.4f;
    public float phase;
    public float rise = 0.7f;
    private Vector3 _base;
    private Billboard? _bb;

    protected override void Awake()
    {
        _base = node.localPosition;
        _bb = node.GetComponent<Billboard>();
    }

    protected override void Update()
    {
        if (_bb == null || world == null) return;
        phase = (phase + world.Time.deltaTime / period) % 1f;
        node.localPosition = _base + new Vector3(MathF.Sin(phase * MathF.Tau) * 0.05f, phase * rise, 0);
        float size = 0.25f + phase * 0.35f;
        _bb.size = new Vector2(size, size);
        float a = phase < 0.2f ? phase / 0.2f : 1 - (phase - 0.2f) / 0.8f;
        _bb.color = new Color(1, 1, 1, 0.55f * a);
    }
}

/// <summary>A figure's idle: breathes (a slight bob and squash) and turns its body a little from side to side.</summary>
public sealed class ChefIdle : Behaviour
{
    public float speed = 1.6f;
    private float _t;
    private Vector3 _scale, _pos;

    protected override void Awake()
    {
        _scale = node.localScale;
        _pos = node.localPosition;
    }

    protected override void Update()
    {
        if (world == null) return;
        _t += world.Time.deltaTime * speed;
        float breathe = MathF.Sin(_t * 2f);
        node.localScale = new Vector3(_scale.X * (1 - breathe * 0.012f), _scale.Y * (1 + breathe * 0.02f), _scale.Z);
        node.localPosition = _pos + new Vector3(0, MathF.Max(0, breathe) * 0.01f, 0);
        node.localEulerAngles = new Vector3(0, MathF.Sin(_t * 0.5f) * 12f, 0);
    }
}
