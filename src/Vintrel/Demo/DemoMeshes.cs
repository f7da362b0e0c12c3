/*
 * Builds a flat rectangle and a box, both centred on the origin, as vertex, normal, uv and index
 * arrays, and passes their index lists through TwoSided, which appends each triangle again with
 * reversed winding.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Demo;

/// <summary>The demo's procedural meshes, both faces of every triangle so culling never hides them.</summary>
public static class DemoMeshes
{
    public static Mesh Plane(float width, float depth)
    {
        float x = width / 2, z = depth / 2;
        var m = new Mesh { name = "demo-plane" };
        m.vertices = [new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z)];
        m.normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        m.uv = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        // Before doubling, both triangles wind so that the cross product of their edges points up,
        // like the normals.
        m.triangles = TwoSided([0, 2, 1, 0, 3, 2]);
        return m;
    }

    public static Mesh Box(float w, float h, float d)
    {
        var half = new Vector3(w, h, d) / 2;
        var verts = new List<Vector3>(); var norms = new List<Vector3>(); var uvs = new List<Vector2>(); var tris = new List<int>();
        Vector3[] axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // The edge direction must not be parallel to the normal, or the cross product below
            // would be zero: the Y faces take X, the other four take Y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int b = verts.Count;
            foreach (var (su, sv) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                // The three axes are perpendicular units, so a corner is ±1 in each component
                // before scaling. For a 2×4×6 box, the first corner of the +X face is (1, -1, -1)
                // * (1, 2, 3) = (1, -2, -3).
                verts.Add((n + u * su + v * sv) * half);
                norms.Add(n);
                uvs.Add(new Vector2((su + 1) / 2, (sv + 1) / 2));
            }
            tris.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        return new Mesh { name = "demo-box", vertices = [.. verts], normals = [.. norms], uv = [.. uvs], triangles = TwoSided([.. tris]) };
    }

    /// <summary>
    /// Needs a length divisible by 3. [0, 2, 1] gains [0, 1, 2]; the copies use the same vertices
    /// and therefore the same normals.
    /// </summary>
    private static int[] TwoSided(int[] tris)
    {
        var all = new int[tris.Length * 2];
        tris.CopyTo(all, 0);
        for (int i = 0; i < tris.Length; i += 3)
        {
            all[tris.Length + i] = tris[i];
            all[tris.Length + i + 1] = tris[i + 2];
            all[tris.Length + i + 2] = tris[i + 1];
        }
        return all;
    }
}
