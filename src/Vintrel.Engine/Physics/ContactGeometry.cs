/*
 * Finds the normal, depth and point of contact between two colliders. One entry method picks the
 * routine for the pair of shapes, and each routine takes world-space centres, radii or box axes
 * from the colliders, so no state is kept between calls. A supported pair yields true however far
 * apart it is; callers must read the sign and size of the depth to know whether the shapes touch.
 */
using System.Numerics;

namespace Vintrel.Engine;

/// <summary>Penetration tests between pairs of colliders.</summary>
internal static class ContactGeometry
{
    /// <summary>
    /// Whether <paramref name="a"/> touches or nearly touches <paramref name="b"/>: the normal points from b
    /// towards a (move a along it by <paramref name="depth"/> to separate; a negative depth is a gap).
    /// </summary>
    public static bool Contact(Collider a, Collider b, out Vector3 normal, out float depth, out Vector3 point)
    {
        switch (a, b)
        {
            case (SphereCollider sa, SphereCollider sb): return SphereSphere(sa, sb, out normal, out depth, out point);
            case (SphereCollider sa, BoxCollider bb): return SphereBox(sa, bb, out normal, out depth, out point);
            case (BoxCollider ba, SphereCollider sb):
            {
                bool hit = SphereBox(sb, ba, out normal, out depth, out point);
                // SphereBox gives the direction from box to sphere, here from a to b, so it is
                // flipped; depth is the same from either side.
                normal = -normal;
                return hit;
            }
            case (BoxCollider ba, BoxCollider bb): return BoxBox(ba, bb, out normal, out depth, out point);
        }
        normal = default; depth = 0; point = default;
        return false;
    }

    private static bool SphereSphere(SphereCollider a, SphereCollider b, out Vector3 normal, out float depth, out Vector3 point)
    {
        a.GetSphere(out var ca, out float ra);
        b.GetSphere(out var cb, out float rb);
        var d = ca - cb;
        float dist = d.Length();
        // Coincident centres give no direction, so up is used rather than dividing by zero.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        // Radii 1 and 0.5 with centres 1.2 apart give 0.3; centres 2 apart give -0.5, a gap.
        depth = ra + rb - dist;
        point = cb + normal * rb;
        return true;
    }

    private static bool SphereBox(SphereCollider s, BoxCollider box, out Vector3 normal, out float depth, out Vector3 point)
    {
        s.GetSphere(out var c, out float r);
        box.GetBox(out var bc, out var ax, out var ay, out var az, out var h);
        var d = c - bc;
        // Offsets along the box's own axes let a turned box be treated as an axis-aligned one.
        float ox = Vector3.Dot(d, ax), oy = Vector3.Dot(d, ay), oz = Vector3.Dot(d, az);
        bool inside = MathF.Abs(ox) <= h.X && MathF.Abs(oy) <= h.Y && MathF.Abs(oz) <= h.Z;
        if (!inside)
        {
            point = bc + ax * Math.Clamp(ox, -h.X, h.X) + ay * Math.Clamp(oy, -h.Y, h.Y) + az * Math.Clamp(oz, -h.Z, h.Z);
            var sep = c - point;
            float dist = sep.Length();
            normal = dist > 1e-6f ? sep / dist : ay;
            depth = r - dist;
            return true;
        }
        // centre inside: out through the nearest face
        float px = h.X - MathF.Abs(ox), py = h.Y - MathF.Abs(oy), pz = h.Z - MathF.Abs(oz);
        // Half lengths of 1, offsets (0.5, 0.8, 0) and radius 0.5 leave 0.5, 0.2 and 1 to the
        // faces, so the exit is along ay with depth 0.7. Ties prefer ay, then ax.
        if (py <= px && py <= pz) { normal = ay * (oy >= 0 ? 1 : -1); depth = py + r; }
        else if (px <= pz) { normal = ax * (ox >= 0 ? 1 : -1); depth = px + r; }
        else { normal = az * (oz >= 0 ? 1 : -1); depth = pz + r; }
        point = c - normal * (depth - r);
        return true;
    }

    private static bool BoxBox(BoxCollider a, BoxCollider b, out Vector3 normal, out float depth, out Vector3 point)
    {
        a.GetBox(out var ca, out var a0, out var a1, out var a2, out var ha);
        b.GetBox(out var cb, out var b0, out var b1, out var b2, out var hb);
        var t = cb - ca;
        depth = float.PositiveInfinity;
        normal = Vector3.UnitY;
        point = default;
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a0; axes[1] = a1; axes[2] = a2; axes[3] = b0; axes[4] = b1; axes[5] = b2;
        int n = 6;
        for (int i = 0; i < 3; i++)
        for (int j = 0; j < 3; j++)
        {
            var x = Vector3.Cross(i == 0 ? a0 : i == 1 ? a1 : a2, j == 0 ? b0 : j == 1 ? b1 : b2);
            float len = x.Length();
            // Nearly parallel edges have a cross product too short to normalise reliably, so that
            // axis is left out and n counts only the filled slots.
            if (len > 1e-4f) axes[n++] = x / len;
        }
        for (int k = 0; k < n; k++)
        {
            var l = axes[k];
            // Half the length of each box's shadow on the axis; the shadows overlap when the sum
            // exceeds the centre distance.
            float ra = ha.X * MathF.Abs(Vector3.Dot(a0, l)) + ha.Y * MathF.Abs(Vector3.Dot(a1, l)) + ha.Z * MathF.Abs(Vector3.Dot(a2, l));
            float rb = hb.X * MathF.Abs(Vector3.Dot(b0, l)) + hb.Y * MathF.Abs(Vector3.Dot(b1, l)) + hb.Z * MathF.Abs(Vector3.Dot(b2, l));
            float dist = Vector3.Dot(t, l);
            float overlap = ra + rb - MathF.Abs(dist);
            // prefer face axes over edge axes on near ties, for steadier resting contacts
            float bias = k < 6 ? 0f : 1e-4f;
            // Keeps the axis of least overlap, the shortest way out; for separated boxes this is
            // the widest gap, as a negative depth.
            if (overlap + bias < depth)
            {
                depth = overlap;
                // t runs from a to b, so a positive distance means l points at b and must be
                // reversed.
                normal = dist > 0 ? -l : l;
            }
        }
        point = b.ClosestPoint(ca);
        return true;
    }
}
