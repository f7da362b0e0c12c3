/*
 * Checks the meshes MeshBuilder makes: winding, normals, sizes, merging of parts and validation of
 * custom lists. A face's direction is taken throughout from the cross product of its edges, (b -
 * a) × (c - a), so the order of the three indices decides which way it faces. The closed solids
 * share one theory, which gets each mesh by name from Make; planes are open and are tested for
 * facing +Y instead.
 */
using System.Numerics;
using Vintrel.Engine;

namespace Vintrel.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    public static TheoryData<string> Solids => new() { "box", "sphere", "cylinder", "cone", "capsule", "frustum" };

    /// <summary>
    /// A name added to Solids without a case here throws, so it cannot pass untested.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshBuilder.Box(2, 1, 3),
        "sphere" => MeshBuilder.Sphere(1.5f, 12, 8),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 10),
        "cone" => MeshBuilder.Cone(1f, 2f, 10),
        "capsule" => MeshBuilder.Capsule(0.5f, 3f, 10, 4),
        "frustum" => MeshBuilder.Frustum(1f, 0.4f, 1.5f, 9),
        _ => throw new ArgumentException(kind),
    };

    // The renderer culls faces whose winding points inward: every face of a closed solid
    // centred on the origin must wind with its right-hand normal pointing away from the centre,
    // and the stored normals must agree with it (else lighting comes out black).
    [Theory, MemberData(nameof(Solids))]
    public void Closed_solids_wind_outward_with_matching_normals(string kind)
    {
        var m = Make(kind);
        Assert.Equal(m.vertices.Length, m.normals.Length);
        Assert.Equal(m.vertices.Length, m.uv.Length);
        Assert.True(m.triangles.Length > 0 && m.triangles.Length % 3 == 0);
        var (min, max) = m.Bounds();
        // Comparing with the direction from the centre works because these solids are convex: an
        // outward normal then has a positive dot product with it.
        var centre = (min + max) / 2;
        int faces = 0;
        for (int t = 0; t < m.triangles.Length; t += 3)
        {
            var a = m.vertices[m.triangles[t]]; var b = m.vertices[m.triangles[t + 1]]; var c = m.vertices[m.triangles[t + 2]];
            // The length of this cross product is twice the triangle's area, so a nearly zero
            // length marks a face with no usable direction.
            var fn = Vector3.Cross(b - a, c - a);
            if (fn.LengthSquared() < 1e-12f) continue; // pole slivers
            faces++;
            var mid = (a + b + c) / 3;
            Assert.True(Vector3.Dot(fn, mid - centre) > 0, $"{kind}: triangle {t / 3} winds inward");
            // Smooth normals on coarse solids lean away from the flat face normal, so 0.1 allows
            // about 84 degrees between them and still catches a flipped one.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(Vector3.Normalize(fn), m.normals[m.triangles[t + k]]) > 0.1f, $"{kind}: normal of triangle {t / 3} disagrees with its winding");
        }
        // Guards against a mesh whose faces were nearly all skipped as slivers; a box alone has
        // 12.
        Assert.True(faces > 8);
    }

    [Fact]
    public void Sizes_and_plane_orientation()
    {
        var (min, max) = MeshBuilder.Box(2, 1, 3).Bounds();
        Assert.Equal(new Vector3(-1, -0.5f, -1.5f), min);
        Assert.Equal(new Vector3(1, 0.5f, 1.5f), max);
        var capsule = MeshBuilder.Capsule(0.5f, 3f).Bounds();
        Assert.Equal(-1.5f, capsule.min.Y, 4);
        Assert.Equal(1.5f, capsule.max.Y, 4);

        var plane = MeshBuilder.Plane(4, 2, 3);
        // Three segments per side give 4 × 4 = 16 shared grid vertices, and 9 cells of two
        // triangles give 54 indices.
        Assert.Equal(16, plane.vertices.Length);
        Assert.Equal(3 * 3 * 2 * 3, plane.triangles.Length);
        for (int t = 0; t < plane.triangles.Length; t += 3)
        {
            var a = plane.vertices[plane.triangles[t]]; var b = plane.vertices[plane.triangles[t + 1]]; var c = plane.vertices[plane.triangles[t + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0, "plane faces +Y");
        }
        Assert.All(plane.normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal((new Vector3(-2, 0, -1), new Vector3(2, 0, 1)), plane.Bounds());
    }

    [Fact]
    public void Combine_places_parts_keeps_colours_and_unmirrors_flipped_parts()
    {
        var red = MeshBuilder.Tint(MeshBuilder.Box(1, 1, 1), Color.red);
        var plain = MeshBuilder.Plane(1, 1);
        // Row-vector order: the part is flipped first and then lifted to y 5. The negative scale
        // reverses the winding, so Combine has to swap indices to keep faces and normals in
        // agreement.
        var mirror = Matrix4x4.CreateScale(1, -1, 1) * Matrix4x4.CreateTranslation(0, 5, 0);
        var m = MeshBuilder.Combine([(red, Matrix4x4.CreateTranslation(10, 0, 0)), (plain, mirror)]);

        Assert.Equal(red.vertices.Length + plain.vertices.Length, m.vertices.Length);
        Assert.NotNull(m.colors);
        // Parts are appended in the order given, so the first vertex belongs to the red box and
        // the last to the plane.
        Assert.Equal(Color.red, m.colors![0]);
        Assert.Equal(Color.white, m.colors[^1]); // uncoloured part comes out white, not black
        Assert.Equal(10.5f, m.Bounds().max.X);

        // the plane flipped upside down faces -Y: its winding and normal must both say so
        int first = red.triangles.Length;
        // The plane's triangles start after the box's, and their indices already point into the
        // merged vertex list.
        var a = m.vertices[m.triangles[first]]; var b = m.vertices[m.triangles[first + 1]]; var c = m.vertices[m.triangles[first + 2]];
        Assert.True(Vector3.Cross(b - a, c - a).Y < 0);
        Assert.True(m.normals[m.triangles[first]].Y < -0.99f);
    }

    [Fact]
    public void Custom_checks_its_lists_and_computes_missing_normals()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ };
        // The order 0, 2, 1 makes the edges Z and then X, which turns the face up; 0, 1, 2 would
        // face down.
        var m = MeshBuilder.Custom(v, [0, 2, 1]);
        Assert.All(m.normals, n => Assert.Equal(1f, n.Y, 5)); // cross(Z, X) = +Y
        Assert.Equal(3, m.uv.Length);
        v[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, m.vertices[0]); // the caller's array is copied

        // Assert.Throws wants the exact exception type: an index past the three vertices is out of
        // range, while an incomplete triangle or a UV list of the wrong length is a plain
        // ArgumentException.
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Custom(v, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => MeshBuilder.Custom(v, [0, 1]));
        Assert.Throws<ArgumentException>(() => MeshBuilder.Custom(v, [0, 1, 2], uv: new Vector2[2]));
    }
}
