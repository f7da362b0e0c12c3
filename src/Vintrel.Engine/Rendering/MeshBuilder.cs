using System.Numerics;

namespace Vintrel.Engine;

/// <summary>
/// Procedural low-poly meshes. Every solid is centred on the origin (Plane lies in y = 0,
/// facing +Y); triangles wind counter-clockwise seen from outside, which is the front face the
/// renderer keeps. Combine several parts into one mesh to draw a model in a single call.
/// </summary>
public static class MeshBuilder
{
    /// <summary>A box of the given size, flat-shaded, each face mapped to the whole texture.</summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var h = size / 2;
        var b = new Builder();
        // each face: normal, and two axes (u right, v up as seen from outside)
        Face(b, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h);
        return b.ToMesh("box", color);

        static void Face(Builder b, Vector3 n, Vector3 u, Vector3 v, Vector3 h)
        {
            var c = n * h; var du = u * h; var dv = v * h;
            int i = b.Vertex(c - du - dv, n, new Vector2(0, 1));
            b.Vertex(c + du - dv, n, new Vector2(1, 1));
            b.Vertex(c + du + dv, n, new Vector2(1, 0));
            b.Vertex(c - du + dv, n, new Vector2(0, 0));
            b.Quad(i, i + 1, i + 2, i + 3);
        }
    }

    public static Mesh Box(float width, float height, float depth, Color? color = null) => Box(new Vector3(width, height, depth), color);

    /// <summary>A UV sphere, smooth-shaded.</summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, Color? color = null)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the top
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(ring * MathF.Sin(theta), y, ring * MathF.Cos(theta));
                b.Vertex(n * radius, n, new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, c = a + stride;
                // a: upper-left, a+1: upper-right, c: lower-left, c+1: lower-right (seen from outside)
                if (r != 0) b.Tri(a, c, a + 1);
                if (r != rings - 1) b.Tri(a + 1, c, c + 1);
            }
        return b.ToMesh("sphere", color);
    }

    /// <summary>A cylinder along Y from -height/2 to +height/2, smooth sides and flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Color? color = null) =>
        Frustum(radius, radius, height, segments, "cylinder", color);

    /// <summary>A cone along Y: base of the given radius at -height/2, apex at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, Color? color = null) =>
        Frustum(radius, 0f, height, segments, "cone", color);

    /// <summary>A truncated cone along Y (bottom radius at -height/2, top radius at +height/2).</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments = 16, string name = "frustum", Color? color = null)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        float y0 = -height / 2, y1 = height / 2;
        // side normal tilts up when the top is narrower
        float slope = (bottomRadius - topRadius) / MathF.Max(height, 1e-6f);
        for (int s = 0; s <= segments; s++)
        {
            float t = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(t), 0, MathF.Cos(t));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            float u = (float)s / segments;
            b.Vertex(dir * bottomRadius + new Vector3(0, y0, 0), n, new Vector2(u, 1));
            b.Vertex(dir * topRadius + new Vector3(0, y1, 0), n, new Vector2(u, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int i = s * 2; // i bottom, i+1 top, i+2 next bottom, i+3 next top
            b.Tri(i, i + 2, i + 1);
            if (topRadius > 0) b.Tri(i + 1, i + 2, i + 3);
        }
        Cap(b, bottomRadius, y0, -Vector3.UnitY, segments);
        if (topRadius > 0) Cap(b, topRadius, y1, Vector3.UnitY, segments);
        return b.ToMesh(name, color);
    }

    private static void Cap(Builder b, float radius, float y, Vector3 n, int segments)
    {
        int centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        for (int s = 0; s <= segments; s++)
        {
            float t = 2 * MathF.PI * s / segments;
            float sx = MathF.Sin(t), cz = MathF.Cos(t);
            b.Vertex(new Vector3(sx * radius, y, cz * radius), n, new Vector2(0.5f + sx * 0.5f, 0.5f - cz * 0.5f));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = centre + 1 + s;
            if (n.Y > 0) b.Tri(centre, a, a + 1); else b.Tri(centre, a + 1, a);
        }
    }

    /// <summary>A flat rectangle in y = 0 facing +Y, optionally subdivided; the texture covers it once.</summary>
    public static Mesh Plane(float width, float depth, int subdivisions = 1, Color? color = null)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new Builder();
        int n = subdivisions;
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++)
            {
                float fx = (float)x / n, fz = (float)z / n;
                b.Vertex(new Vector3((fx - 0.5f) * width, 0, (fz - 0.5f) * depth), Vector3.UnitY, new Vector2(fx, 1 - fz));
            }
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x, c = a + n + 1;
                b.Tri(a, c, a + 1);
                b.Tri(a + 1, c, c + 1);
            }
        return b.ToMesh("plane", color);
    }

    /// <summary>A capsule along Y whose total height (caps included) is <paramref name="height"/>.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, int capRings = 5, Color? color = null)
    {
        segments = Math.Max(3, segments); capRings = Math.Max(1, capRings);
        float half = MathF.Max(height / 2 - radius, 0);
        var b = new Builder();
        int rings = capRings * 2 + 1; // top cap rings, one straight band, bottom cap rings
        int rows = 0;
        for (int r = 0; r <= rings; r++)
        {
            float phi; float offset;
            if (r <= capRings) { phi = MathF.PI / 2 * r / capRings; offset = half; }
            else { phi = MathF.PI / 2 + MathF.PI / 2 * (r - capRings - 1) / capRings; offset = -half; }
            float y = MathF.Cos(phi), ring = MathF.Sin(phi);
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                var n = new Vector3(ring * MathF.Sin(theta), y, ring * MathF.Cos(theta));
                b.Vertex(n * radius + new Vector3(0, offset, 0), n, new Vector2((float)s / segments, (float)r / rings));
            }
            rows++;
        }
        int stride = segments + 1;
        for (int r = 0; r < rows - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, c = a + stride;
                if (r != 0) b.Tri(a, c, a + 1);
                if (r != rows - 2) b.Tri(a + 1, c, c + 1);
            }
        return b.ToMesh("capsule", color);
    }

    /// <summary>
    /// A mesh from a custom vertex list and triangle indices (counter-clockwise = front). Missing
    /// normals are computed smooth from the faces; missing texture coordinates are zero.
    /// </summary>
    public static Mesh Custom(Vector3[] vertices, int[] triangles, Vector2[]? uv = null, Color[]? colors = null, Vector3[]? normals = null, string name = "custom")
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("triangle indices must come in threes", nameof(triangles));
        foreach (var i in triangles)
            if ((uint)i >= (uint)vertices.Length) throw new ArgumentOutOfRangeException(nameof(triangles), $"index {i} outside {vertices.Length} vertices");
        if (uv != null && uv.Length != vertices.Length) throw new ArgumentException("one texture coordinate per vertex", nameof(uv));
        if (colors != null && colors.Length != vertices.Length) throw new ArgumentException("one colour per vertex", nameof(colors));
        if (normals != null && normals.Length != vertices.Length) throw new ArgumentException("one normal per vertex", nameof(normals));
        var m = new Mesh
        {
            name = name,
            vertices = (Vector3[])vertices.Clone(),
            triangles = (int[])triangles.Clone(),
            uv = uv != null ? (Vector2[])uv.Clone() : new Vector2[vertices.Length],
            colors = colors != null ? (Color[])colors.Clone() : null,
        };
        if (normals != null) m.normals = (Vector3[])normals.Clone(); else RecalculateNormals(m);
        return m;
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its faces' normals.</summary>
    public static void RecalculateNormals(Mesh m)
    {
        var acc = new Vector3[m.vertices.Length];
        for (int t = 0; t + 2 < m.triangles.Length; t += 3)
        {
            int a = m.triangles[t], b = m.triangles[t + 1], c = m.triangles[t + 2];
            var fn = Vector3.Cross(m.vertices[b] - m.vertices[a], m.vertices[c] - m.vertices[a]);
            acc[a] += fn; acc[b] += fn; acc[c] += fn;
        }
        for (int i = 0; i < acc.Length; i++)
            acc[i] = acc[i].LengthSquared() > 1e-20f ? Vector3.Normalize(acc[i]) : Vector3.UnitY;
        m.normals = acc;
        m.MarkChanged();
    }

    /// <summary>
    /// One mesh from several parts, each placed by its matrix (and tinted by its colour through
    /// vertex colours when any part has one).
    /// </summary>
    public static Mesh Combine(IEnumerable<(Mesh mesh, Matrix4x4 transform)> parts, string name = "combined")
    {
        var b = new Builder();
        bool anyColor = false;
        var list = parts.ToList();
        foreach (var (mesh, _) in list) anyColor |= mesh.colors != null;
        foreach (var (mesh, tr) in list)
        {
            int start = b.Count;
            for (int i = 0; i < mesh.vertices.Length; i++)
            {
                var n = i < mesh.normals.Length ? Vector3.TransformNormal(mesh.normals[i], tr) : Vector3.UnitY;
                if (n.LengthSquared() > 1e-20f) n = Vector3.Normalize(n);
                b.Vertex(Vector3.Transform(mesh.vertices[i], tr), n, i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero,
                    anyColor ? mesh.colors?[i] ?? Color.white : null);
            }
            // a mirroring matrix turns the winding inside out: flip it back
            bool mirrored = tr.GetDeterminant() < 0;
            for (int t = 0; t + 2 < mesh.triangles.Length; t += 3)
            {
                int a = start + mesh.triangles[t], bb = start + mesh.triangles[t + 1], c = start + mesh.triangles[t + 2];
                if (mirrored) b.Tri(a, c, bb); else b.Tri(a, bb, c);
            }
        }
        return b.ToMesh(name, null);
    }

    /// <summary>Sets every vertex colour (the renderer multiplies it with the renderer's colour).</summary>
    public static Mesh Tint(Mesh m, Color color)
    {
        m.colors = Enumerable.Repeat(color, m.vertices.Length).ToArray();
        m.MarkChanged();
        return m;
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _v = new(), _n = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<Color> _c = new();
        private readonly List<int> _t = new();
        private bool _hasColor;
        public int Count => _v.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color? c = null)
        {
            _v.Add(p); _n.Add(n); _uv.Add(uv);
            if (c != null && !_hasColor) { _hasColor = true; while (_c.Count < _v.Count - 1) _c.Add(Color.white); }
            if (_hasColor) _c.Add(c ?? Color.white);
            return _v.Count - 1;
        }
        public void Tri(int a, int b, int c) { _t.Add(a); _t.Add(b); _t.Add(c); }
        /// <summary>Four corners counter-clockwise seen from the front.</summary>
        public void Quad(int a, int b, int c, int d) { Tri(a, b, c); Tri(a, c, d); }

        public Mesh ToMesh(string name, Color? tint)
        {
            var m = new Mesh
            {
                name = name,
                vertices = _v.ToArray(),
                normals = _n.ToArray(),
                uv = _uv.ToArray(),
                triangles = _t.ToArray(),
                colors = _hasColor ? _c.ToArray() : null,
            };
            if (tint != null) Tint(m, tint.Value);
            return m;
        }
    }
}
