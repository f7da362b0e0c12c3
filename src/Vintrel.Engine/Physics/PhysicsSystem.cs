/*
 * Simulates a world's rigid bodies in fixed steps and answers ray and overlap queries from one
 * flat collider list. Tick turns frame time into steps, and each step runs Simulate and then
 * Dispatch. Simulate links colliders to bodies, caches bounds, then moves and resolves the bodies
 * one by one in list order, queueing new contacts in _events. Dispatch hands those to handlers
 * once the bodies have moved. Queries read the collider list directly and need no step to have
 * run. The working lists are shared instance state, so calls on one system must not overlap
 * between threads.
 */
using System.Numerics;

namespace Vintrel.Engine;

/// <summary>
/// The world's colliders and bodies. Colliders register while enabled on an active node; ray casts and
/// overlap tests read them. Bodies move in fixed steps of game time (<see cref="fixedDeltaTime"/>), run after
/// Update: forces added since the last step act in the next one. A body's colliders that touch another
/// non-trigger collider are pushed out of it and lose their speed into it; the first step of each touch
/// reports a <see cref="Collision"/>. Steady steps allocate nothing.
/// </summary>
[StandardSystem]
public sealed class PhysicsSystem : IFrameSystem
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);
    /// <summary>Colliders this close count as touching (so a resting body stays in contact).</summary>
    public const float ContactOffset = 0.01f;
    /// <summary>
    /// Caps catch-up work: with the default step, one frame simulates at most 8 * 0.02 = 0.16 s of
    /// game time.
    /// </summary>
    private const int MaxStepsPerFrame = 8;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<PendingContact> _events = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _overlaps = new();
    /// <summary>
    /// Entry a holds one bit per layer that a ignores. The table is kept symmetric, so a pair can
    /// be looked up in either order.
    /// </summary>
    private readonly int[] _ignoreMatrix = new int[32];
    /// <summary>
    /// Changes when a collider or body is added or removed. Each collider and body stores the value
    /// it was last linked at, so RefreshOwnership redoes only those that differ.
    /// </summary>
    private int _version;
    /// <summary>
    /// Game time received but not yet simulated, carried from one Tick to the next.
    /// </summary>
    private float _accumulator;

    public PhysicsSystem(World world) { _world = world; }

    public int Order => 200;
    public Vector3 gravity = DefaultGravity;
    public bool queriesHitTriggers = true;
    /// <summary>Length of one physics step in game seconds.</summary>
    public float fixedDeltaTime = 0.02f;

    public IReadOnlyList<Collider> colliders => _colliders;
    public IReadOnlyList<Rigidbody> bodies => _bodies;

    /// <summary>
    /// Finds the world's system or creates and adds it on first use, so enabling a Rigidbody is
    /// enough to bring physics into a world. A service already set is left in place.
    /// </summary>
    public static PhysicsSystem Of(World world)
    {
        var s = world.GetSystem<PhysicsSystem>();
        if (s != null) return s;
        s = new PhysicsSystem(world);
        world.AddSystem(s);
        if (world.GetService<PhysicsSystem>() == null) world.SetService(s);
        return s;
    }

    /// <summary>
    /// Registering twice has no effect and leaves _version alone, so it does not force a relink.
    /// </summary>
    internal void Register(Collider c) { if (!_colliders.Contains(c)) { _colliders.Add(c); _version++; } }
    internal void Unregister(Collider c) { if (_colliders.Remove(c)) _version++; }
    internal void Register(Rigidbody b) { if (!_bodies.Contains(b)) { _bodies.Add(b); _version++; } }
    internal void Unregister(Rigidbody b) { if (_bodies.Remove(b)) _version++; }

    public void IgnoreLayerCollision(int a, int b, bool ignore)
    {
        // The cast turns negative numbers into huge ones (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if ((uint)a > 31 || (uint)b > 31) throw new ArgumentOutOfRangeException(nameof(a));
        // Both directions are written together. Ignoring 3 and 5 sets bit 5 in entry 3 and bit 3
        // in entry 5.
        if (ignore) { _ignoreMatrix[a] |= 1 << b; _ignoreMatrix[b] |= 1 << a; }
        else { _ignoreMatrix[a] &= ~(1 << b); _ignoreMatrix[b] &= ~(1 << a); }
    }

    private bool Ignored(int a, int b) => (_ignoreMatrix[a & 31] & (1 << (b & 31))) != 0;

    // ---------------------------------------------------------------- queries

    private bool Eligible(Collider c, int layerMask, QueryTriggerInteraction q)
    {
        // The mask has one bit per layer: a mask of 8 admits only layer 3, and 0 admits nothing.
        if ((layerMask & (1 << (c.layer & 31))) == 0) return false;
        if (c.isTrigger)
        {
            bool hitTriggers = q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
            if (!hitTriggers) return false;
        }
        return !c.node.IsDestroyed;
    }

    /// <summary>
    /// Tests each eligible collider and keeps the nearest hit. At equal distance the collider
    /// earlier in the list wins, because a later one must be strictly closer.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        hit = default;
        float len = ray.direction.Length();
        // Written as a negated comparison so that a NaN distance is refused along with negative
        // ones.
        if (len < 1e-12f || !(maxDistance >= 0)) return false;
        // Normalised so that distances do not depend on the length of the caller's direction
        // vector.
        var dir = ray.direction / len;
        float best = float.PositiveInfinity;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, layerMask, q)) continue;
            if (!c.IntersectRay(ray.origin, dir, out float d, out var n) || d > maxDistance || d >= best) continue;
            best = d;
            hit = new RaycastHit(ray.origin + dir * d, n, d, c);
            found = true;
        }
        return found;
    }

    public RaycastHit[] RaycastAll(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction q)
    {
        float len = ray.direction.Length();
        if (len < 1e-12f || !(maxDistance >= 0)) return [];
        var dir = ray.direction / len;
        _hits.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, layerMask, q)) continue;
            if (c.IntersectRay(ray.origin, dir, out float d, out var n) && d <= maxDistance)
                _hits.Add(new RaycastHit(ray.origin + dir * d, n, d, c));
        }
        // The caller gets its own array, and the scratch list is emptied so it does not keep
        // colliders alive.
        var result = _hits.ToArray();
        _hits.Clear();
        // Nearest first. This sort is not stable, so hits at equal distance come in no fixed
        // order.
        Array.Sort(result, static (a, b) => a.distance.CompareTo(b.distance));
        return result;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction q)
    {
        _overlaps.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Eligible(c, layerMask, q) && c.OverlapsSphere(center, radius)) _overlaps.Add(c);
        }
        var result = _overlaps.ToArray();
        _overlaps.Clear();
        return result;
    }

    // ---------------------------------------------------------------- stepping

    private readonly struct PendingContact(Rigidbody body, Collider self, Collider other, Vector3 point, Vector3 normal, float separation, Vector3 relVel)
    {
        public readonly Rigidbody body = body;
        public readonly Collider self = self, other = other;
        public readonly Vector3 point = point, normal = normal, relVel = relVel;
        /// <summary>
        /// Holds the negated contact depth: an overlap of 0.02 is stored as -0.02, and a gap is
        /// positive.
        /// </summary>
        public readonly float separation = separation;
    }

    public void Tick(World world)
    {
        // Time does not pile up while there are no bodies, so the first one added does not start
        // with a backlog.
        if (_bodies.Count == 0) { _accumulator = 0; return; }
        // A zero or negative step would never drain the accumulator, hence the fallback.
        float step = fixedDeltaTime > 0 ? fixedDeltaTime : 0.02f;
        _accumulator += world.Time.deltaTime;
        int steps = 0;
        // The small tolerance lets a frame of just one step run despite float rounding. A 0.05 s
        // frame at step 0.02 runs two steps and carries 0.01 over.
        while (_accumulator >= step - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulator -= step;
            steps++;
            Simulate(step);
            Dispatch();
        }
        if (steps == MaxStepsPerFrame && _accumulator > step) _accumulator = 0; // a long stall is dropped
    }

    /// <summary>Runs one physics step now (tests and tools).</summary>
    public void StepOnce(float h)
    {
        // Uses h as given and leaves the accumulator alone, so Tick still runs the time it owes.
        Simulate(h);
        Dispatch();
    }

    /// <summary>
    /// The order of the passes matters: colliders find their body first, then each body gathers the
    /// colliders that point to it.
    /// </summary>
    private void RefreshOwnership()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c._bodyVersion == _version) continue;
            c._body = c.attachedRigidbody;
            c._bodyVersion = _version;
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b._collidersVersion == _version) continue;
            b._collidersVersion = _version;
            b._colliders.Clear();
            for (int j = 0; j < _colliders.Count; j++)
                if (_colliders[j]._body == b) b._colliders.Add(_colliders[j]);
        }
    }

    private Bounds[] _bounds = new Bounds[64];

    /// <summary>World bounds of every collider, taken once per step (a body's own are renewed when it moves).</summary>
    private void CacheBounds()
    {
        // Old contents need no copying because the loop below refills each used slot. With 65
        // colliders, 64 slots grow to 128.
        if (_bounds.Length < _colliders.Count) _bounds = new Bounds[Math.Max(_colliders.Count, _bounds.Length * 2)];
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            c._index = i;
            _bounds[i] = c.bounds;
        }
    }

    /// <summary>
    /// Velocity is updated before position, so a force already shows in this step's move. Bodies
    /// later in the list meet the earlier ones at their new places.
    /// </summary>
    private void Simulate(float h)
    {
        RefreshOwnership();
        CacheBounds();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            // Bodies skipped here also drop their stored forces, so nothing bursts out when they
            // start moving again.
            if (b.isKinematic || !b.isActiveAndEnabled || b.node.IsPendingDestroy || b.node.IsDestroyed)
            {
                b._force = b._torque = Vector3.Zero;
                continue;
            }
            var n = b.node;
            // forces and gravity
            var v = b.velocity + b._force * h;
            // Mass plays no part here: AddForce has already divided by it where it counts.
            if (b.useGravity) v += gravity * h;
            var w = b.ClampSpin(b.angularVelocity + b._torque * h);
            b._force = b._torque = Vector3.Zero;
            // Dividing keeps the factor between 0 and 1, so strong drag slows a body but cannot
            // reverse it. Drag 5 at step 0.02 gives 1 / 1.1, about 0.91.
            if (b.drag > 0) v *= 1f / (1f + b.drag * h);
            if (b.angularDrag > 0) w *= 1f / (1f + b.angularDrag * h);

            var from = n.position;
            var move = v * h;
            if (b.detectCollisions && b._colliders.Count > 0) move = Sweep(b, from, move);
            n.position = from + move;
            // The length of w is the turning rate and its direction the axis; the check below
            // avoids dividing by zero. The turn is applied after the current rotation, hence about
            // world axes, and normalising stops drift.
            float spin = w.Length();
            if (spin > 1e-9f)
                n.rotation = Quaternion.Normalize(Quaternion.Concatenate(n.rotation, Quaternion.CreateFromAxisAngle(w / spin, spin * h)));
            // Stored before Resolve, which edits it. A move shortened by Sweep keeps its full
            // speed here.
            b.velocity = v;
            b.angularVelocity = w;

            for (int k = 0; k < b._colliders.Count; k++)
            {
                var c = b._colliders[k];
                if (c._index >= 0 && c._index < _colliders.Count && _colliders[c._index] == c) _bounds[c._index] = c.bounds;
            }
            // With detection off the touch list is emptied, so contacts still present when it is
            // turned on again are reported as new.
            if (b.detectCollisions) Resolve(b);
            else b._touching.Clear();
        }
    }

    /// <summary>Shortens a fast move that would pass through a collider in one step.</summary>
    private Vector3 Sweep(Rigidbody b, Vector3 from, Vector3 move)
    {
        float dist = move.Length();
        if (dist < 1e-6f) return move;
        float thin = float.PositiveInfinity;
        for (int i = 0; i < b._colliders.Count; i++)
        {
            var c = b._colliders[i];
            if (c.isTrigger) continue;
            var e = c.bounds.extents;
            thin = MathF.Min(thin, MathF.Min(e.X, MathF.Min(e.Y, e.Z)));
        }
        // Moves no longer than the smallest bounds extent skip the ray test, as do bodies with
        // only triggers. With an extent of 0.5, a move of 1.2 towards an obstacle 0.9 away is cut
        // to 0.4.
        if (float.IsPositiveInfinity(thin) || dist <= thin) return move;
        var dir = move / dist;
        float best = dist;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var o = _colliders[i];
            if (o.isTrigger || o._body == b || !o.isActiveAndEnabled || Ignored(b.node.layer, o.layer)) continue;
            if (o.IntersectRay(from, dir, out float d, out _) && d < best) best = d;
        }
        // stop with the body's near side short of the obstacle; the contact pass takes over from there
        return best < dist ? dir * MathF.Max(0f, best - thin) : move;
    }

    /// <summary>
    /// Handles contacts one after another; each push moves the node, so later pairs are tested from
    /// the corrected place.
    /// </summary>
    private void Resolve(Rigidbody b)
    {
        b._touchingNext.Clear();
        var own = b._colliders;
        for (int k = 0; k < own.Count; k++)
        {
            var c = own[k];
            if (c.isTrigger || !c.isActiveAndEnabled) continue;
            var mine = c.bounds.Expanded(ContactOffset);
            int layer = c.layer;
            for (int i = 0; i < _colliders.Count; i++)
            {
                var o = _colliders[i];
                if (o == c || o.isTrigger || o._body == b) continue;
                if (!mine.Intersects(_bounds[i]) || Ignored(layer, o.layer) || o.node.IsDestroyed) continue;
                if (!ContactGeometry.Contact(c, o, out var normal, out float depth, out var point)) continue;
                // Positive depth is overlap, negative a gap: -0.005 still counts as touching,
                // -0.02 does not.
                if (depth < -ContactOffset) continue;

                if (!b._touchingNext.Contains(o)) b._touchingNext.Add(o);
                if (depth > 0)
                {
                    b.node.position += normal * depth;
                    // The push moved the collider, so its bounds are taken again for the remaining
                    // tests.
                    mine = c.bounds.Expanded(ContactOffset);
                }
                float vn = Vector3.Dot(b.velocity, normal);
                // A kinematic or missing body counts as standing still. The relative velocity is
                // taken before this contact changes the body's own, so the report carries the
                // speed of impact.
                var otherVel = o._body is { isKinematic: false } ob ? ob.velocity : Vector3.Zero;
                var relVel = b.velocity - otherVel;
                // Only motion into the surface is removed. Velocity (2, -3, 0) against normal (0,
                // 1, 0) becomes (2, 0, 0), then (1.8, 0, 0) after damping, which applies per
                // contact and step.
                if (vn < 0)
                {
                    b.velocity -= normal * vn;
                    // sliding and rolling die down on a surface
                    b.velocity *= 0.9f;
                    b.angularVelocity *= 0.9f;
                }
                // Compares with the previous step's list, so two of the body's colliders that
                // first meet the same one together each report it.
                if (!b._touching.Contains(o))
                    _events.Add(new PendingContact(b, c, o, point, normal, -depth, relVel));
            }
        }
        // A collider missing from the new list no longer counts as touching, so meeting it again
        // raises a new event.
        b._touching.Clear();
        b._touching.AddRange(b._touchingNext);
    }

    private void Dispatch()
    {
        if (_events.Count == 0) return;
        for (int i = 0; i < _events.Count; i++)
        {
            var e = _events[i];
            var toBody = new Collision(e.self, e.other, e.point, e.normal, e.separation, e.relVel);
            Try(() => e.body.RaiseCollisionEnter(toBody));
            Tell(e.body.node, toBody);
            // a collider without a moving body of its own hears of it too
            if (e.other._body is not { isKinematic: false, isActiveAndEnabled: true })
            {
                // The same contact seen from the other side: colliders swapped, normal and
                // relative velocity negated.
                var toOther = new Collision(e.other, e.self, e.point, -e.normal, e.separation, -e.relVel);
                Tell(e.other._body?.node ?? e.other.node, toOther);
            }
        }
        _events.Clear();
    }

    private void Tell(Node n, Collision c)
    {
        // An earlier handler may have destroyed the node while contacts were still queued.
        if (n.IsDestroyed) return;
        var list = n.behaviours;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is ICollisionHandler h && list[i].isActiveAndEnabled)
                Try(() => h.OnCollisionEnter(c));
    }

    /// <summary>
    /// A failing handler is logged and the remaining ones still run, unless the world asks for
    /// errors to be thrown; the bare rethrow keeps the stack trace.
    /// </summary>
    private void Try(Action a)
    {
        try { a(); }
        catch (Exception ex)
        {
            _world.Log($"collision handler: {ex}");
            if (_world.ThrowBehaviourErrors) throw;
        }
    }
}
