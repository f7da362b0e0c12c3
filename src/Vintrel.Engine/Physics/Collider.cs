using System.Numerics;

namespace Vintrel.Engine;

/// <summary>
/// A shape for ray casts, overlap tests and contacts, placed and turned with its node. Enabled colliders
/// of active nodes are known to their world's <see cref="PhysicsSystem"/>. A collider on a node that has a
/// <see cref="Rigidbody"/> (on itself or a parent) moves with that body.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Centre in the node's local space.</summary>
    public Vector3 center;
    /// <summary>A trigger is seen by ray casts and overlap tests but bodies pass through it.</summary>
    public bool isTrigger;

    internal Rigidbody? _body;     // cached by the physics system
    internal int _bodyVersion = -1;
    internal int _index = -1;        // place in the registry during a step

    public Rigidbody? attachedRigidbody => NodeRef?.GetComponentInParent<Rigidbody>();

    public int layer => NodeRef?.layer ?? 0;
    public string tag => NodeRef?.tag ?? "";

    protected internal override void OnEnable() => PhysicsSystem.Of(world!).Register(this);
    protected internal override void OnDisable() => world?.GetSystem<PhysicsSystem>()?.Unregister(this);

    /// <summary>World-space bounds of the shape.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The point of the shape nearest to <paramref name="p"/> (p itself when inside).</summary>
    public abstract Vector3 ClosestPoint(Vector3 p);

    /// <summary>Casts a ray against this collider alone (a ray starting inside does not hit it).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        float len = ray.direction.Length();
        if (len < 1e-12f) return false;
        var dir = ray.direction / len;
        if (!IntersectRay(ray.origin, dir, out float dist, out var normal) || dist > maxDistance) return false;
        hit = new RaycastHit(ray.origin + dir * dist, normal, dist, this);
        return true;
    }

    internal abstract bool IntersectRay(Vector3 origin, Vector3 dir, out float distance, out Vector3 normal);

    internal bool OverlapsSphere(Vector3 c, float r) => Vector3.DistanceSquared(ClosestPoint(c), c) <= r * r;

    internal static Vector3 AxisScale(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());
}

/// <summary>A box of <see cref="size"/> about <see cref="center"/>, oriented and scaled with its node.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 size = Vector3.One;

    /// <summary>World centre, unit axes and half lengths along them.</summary>
    internal void GetBox(out Vector3 c, out Vector3 ax, out Vector3 ay, out Vector3 az, out Vector3 half)
    {
        var m = node.localToWorldMatrix;
        c = Vector3.Transform(center, m);
        var sx = new Vector3(m.M11, m.M12, m.M13);
        var sy = new Vector3(m.M21, m.M22, m.M23);
        var sz = new Vector3(m.M31, m.M32, m.M33);
        float lx = sx.Length(), ly = sy.Length(), lz = sz.Length();
        ax = lx > 1e-12f ? sx / lx : Vector3.UnitX;
        ay = ly > 1e-12f ? sy / ly : Vector3.UnitY;
        az = lz > 1e-12f ? sz / lz : Vector3.UnitZ;
        half = new Vector3(MathF.Abs(size.X) * lx, MathF.Abs(size.Y) * ly, MathF.Abs(size.Z) * lz) * 0.5f;
    }

    public override Bounds bounds
    {
        get
        {
            GetBox(out var c, out var ax, out var ay, out var az, out var h);
            var e = Abs(ax) * h.X + Abs(ay) * h.Y + Abs(az) * h.Z;
            return new Bounds(c, e * 2);
        }
    }

    private static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    public override Vector3 ClosestPoint(Vector3 p)
    {
        GetBox(out var c, out var ax, out var ay, out var az, out var h);
        var d = p - c;
        return c + ax * Math.Clamp(Vector3.Dot(d, ax), -h.X, h.X)
                 + ay * Math.Clamp(Vector3.Dot(d, ay), -h.Y, h.Y)
                 + az * Math.Clamp(Vector3.Dot(d, az), -h.Z, h.Z);
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        GetBox(out var c, out var ax, out var ay, out var az, out var h);
        distance = 0; normal = default;
        var d = origin - c;
        // slabs along the box's own axes
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int hitAxis = -1; float hitSign = 0;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? ax : i == 1 ? ay : az;
            float e = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            float o = Vector3.Dot(d, axis), v = Vector3.Dot(dir, axis);
            if (MathF.Abs(v) < 1e-9f)
            {
                if (o < -e || o > e) return false;
                continue;
            }
            float t1 = (-e - o) / v, t2 = (e - o) / v;
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tMin) { tMin = t1; hitAxis = i; hitSign = sign; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (hitAxis < 0 || tMin < 0 || tMax < 0) return false; // starts inside, or behind
        distance = tMin;
        normal = (hitAxis == 0 ? ax : hitAxis == 1 ? ay : az) * hitSign;
        return true;
    }
}

/// <summary>A sphere of <see cref="radius"/> about <see cref="center"/>; the node's largest scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    public float radius = 0.5f;

    internal void GetSphere(out Vector3 c, out float r)
    {
        var m = node.localToWorldMatrix;
        c = Vector3.Transform(center, m);
        var s = AxisScale(m);
        r = MathF.Abs(radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    public override Bounds bounds
    {
        get
        {
            GetSphere(out var c, out var r);
            return new Bounds(c, new Vector3(2 * r));
        }
    }

    public override Vector3 ClosestPoint(Vector3 p)
    {
        GetSphere(out var c, out var r);
        var d = p - c;
        float len = d.Length();
        return len <= r ? p : c + d / len * r;
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 dir, out float distance, out Vector3 normal)
    {
        GetSphere(out var c, out var r);
        distance = 0; normal = default;
        var oc = origin - c;
        float cc = Vector3.Dot(oc, oc) - r * r;
        if (cc < 0) return false; // starts inside
        float b = Vector3.Dot(oc, dir);
        if (b > 0) return false;  // pointing away
        float disc = b * b - cc;
        if (disc < 0) return false;
        distance = -b - MathF.Sqrt(disc);
        if (distance < 0) distance = 0;
        var p = origin + dir * distance;
        normal = r > 0 ? Vector3.Normalize(p - c) : -dir;
        return true;
    }
}
