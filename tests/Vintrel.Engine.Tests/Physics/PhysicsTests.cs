/*
 * Tests physics in two groups, queries and moving bodies, each test with a MotionHost of its own
 * that runs at 60 frames per second. Query tests place colliders with a helper and then call the
 * static Physics methods directly, with no step between moving a node and asking. Body tests let
 * time pass with Run and look at positions, velocities and reported contacts. Most expected
 * numbers follow from simple geometry or motion, and the physics step itself is 0.02 s, not the
 * frame time.
 */
using System.Numerics;

namespace Vintrel.Engine.Tests;

public class PhysicsQueryTests : IDisposable
{
    private readonly MotionHost _h = new(1f / 60f);
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Places the node and sets its layer first, then runs setup on the collider before adding it,
    /// so the shape joins the world complete.
    /// </summary>
    private T Shape<T>(string name, Vector3 pos, int layer = 0, Action<T>? setup = null) where T : Collider, new()
    {
        var n = _h.Node(name);
        n.position = pos;
        n.layer = layer;
        var c = new T();
        setup?.Invoke(c);
        n.AddComponent(c);
        return c;
    }

    /// <summary>
    /// The direction has length 2, yet distances are expected in world units: a box face at z 4.5
    /// is reported at 4.5, not 2.25.
    /// </summary>
    private static readonly Ray Forward = new(Vector3.Zero, new Vector3(0, 0, 2)); // direction need not be unit

    [Fact]
    public void Ray_finds_the_nearest_collider_within_its_mask_and_length()
    {
        // The farthest box is created first, so an answer in order of creation would be wrong.
        var far = Shape<BoxCollider>("far", new Vector3(0, 0, 15));
        var animal = Shape<BoxCollider>("animal", new Vector3(0, 0, 10), layer: 11);
        var near = Shape<BoxCollider>("near", new Vector3(0, 0, 5));
        Shape<SphereCollider>("beside", new Vector3(3, 0, 2));

        Assert.True(Physics.Raycast(Forward, out var hit));
        Assert.Same(near, hit.collider);
        // Boxes have side 1 unless told otherwise, so the face is half a unit before the centre: 5
        // - 0.5.
        Assert.Equal(4.5f, hit.distance, 4);
        Assert.Equal(new Vector3(0, 0, 4.5f), hit.point);
        Assert.Equal(new Vector3(0, 0, -1), hit.normal);

        // The mask has one bit per layer. Bit 11 lets the ray pass the nearer box on layer 0.
        Assert.True(Physics.Raycast(Forward, out hit, float.PositiveInfinity, 1 << 11));
        Assert.Same(animal, hit.collider);
        Assert.Equal(9.5f, hit.distance, 4);

        Assert.False(Physics.Raycast(Forward, out _, 4.4f));
        Assert.True(Physics.Raycast(Forward, out _, 4.5f)); // the limit itself counts

        // Hits are expected sorted by distance, the reverse of creation for near and far.
        Assert.Equal(["near", "animal", "far"], Physics.RaycastAll(Forward).Select(x => x.node.name));
        Assert.Equal(["animal"], Physics.RaycastAll(Forward, 12f, 1 << 11).Select(x => x.node.name));

        // what a ray does not see: a disabled collider, an inactive node, layer 2 by default, a trigger when told
        near.enabled = false;
        animal.node.SetActive(false);
        far.node.layer = 2;
        Assert.False(Physics.Raycast(Forward, out _));
        // Layer 2 is left out of the default mask only, so naming all layers finds the collider
        // again.
        Assert.True(Physics.Raycast(Forward, out hit, 100f, Physics.AllLayers));
        Assert.Same(far, hit.collider);
        far.node.layer = 0;
        far.isTrigger = true;
        // A trigger is hit by default and is skipped only when the call says Ignore.
        Assert.True(Physics.Raycast(Forward, out _));
        Assert.False(Physics.Raycast(Forward, out _, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        near.enabled = true;
        Assert.True(Physics.Raycast(Forward, out hit));
        Assert.Same(near, hit.collider);
    }

    [Fact]
    public void Ray_starting_inside_a_collider_passes_out_of_it()
    {
        var own = Shape<SphereCollider>("grenade", new Vector3(0, 1, 0), setup: s => s.radius = 0.2f);
        // The slab is 1 thick with its centre at -0.5, so its top is at y 0, one unit below the
        // start of the ray.
        var ground = Shape<BoxCollider>("ground", new Vector3(0, -0.5f, 0), setup: b => b.size = new Vector3(100, 1, 100));
        ground.node.tag = "Dirt";
        Assert.True(Physics.Raycast(own.node.position, -Vector3.UnitY, out var hit, 50f));
        Assert.Equal("Dirt", hit.collider.tag);
        Assert.Equal(1f, hit.distance, 4);
        Assert.Equal(Vector3.UnitY, hit.normal);
        // At 0.9 the ray stops short of the ground. The sphere it starts in must not be reported
        // instead.
        Assert.False(Physics.Raycast(own.node.position, -Vector3.UnitY, out _, 0.9f));
        Assert.False(Physics.Raycast(own.node.position, Vector3.Zero, out _)); // no direction, no hit
    }

    [Fact]
    public void Turned_and_scaled_shapes_are_hit_where_they_are()
    {
        var box = Shape<BoxCollider>("box", new Vector3(0, 0, 10));
        // With scale 2 the box has side 2, and turned by 45 degrees its half diagonal √2 points at
        // the ray. The corner is at z = 10 - 1.414 = 8.586.
        box.node.localEulerAngles = new Vector3(0, 45, 0);
        box.node.localScale = new Vector3(2f);
        var r2 = MathF.Sqrt(2f);

        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(10 - r2, hit.distance, 3); // the corner faces the ray

        Assert.True(Physics.Raycast(new Ray(new Vector3(0.5f, 0, 0), Vector3.UnitZ), out hit));
        // The face runs at 45 degrees, so half a unit sideways puts the hit half a unit deeper, at
        // 9.086.
        Assert.Equal(10 - r2 + 0.5f, hit.distance, 3);
        Assert.Equal(1f / r2, hit.normal.X, 3);
        Assert.Equal(-1f / r2, hit.normal.Z, 3);
        Assert.False(Physics.Raycast(new Ray(new Vector3(1.5f, 0, 0), Vector3.UnitZ), out _)); // past the corner at x = √2

        // a box under a turned parent, offset by its centre
        var parent = _h.Node("parent");
        parent.localEulerAngles = new Vector3(0, 90, 0);
        // The parent's quarter turn about y takes the centre from (0, 0, 5) to (5, 0, 0), so the
        // near face is at x 4.5. The offset has to be turned with the node.
        var child = _h.Node("child", parent).Add(new BoxCollider { center = new Vector3(0, 0, 5) });
        box.enabled = false;
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out hit));
        Assert.Same(child, hit.collider);
        Assert.Equal(4.5f, hit.distance, 3);

        var ball = Shape<SphereCollider>("ball", new Vector3(0, 10, 0), setup: s => s.radius = 1f);
        // The stretch of 2 along y makes the radius of 1 reach 2 units towards the ray, so it hits
        // at 10 - 2 = 8.
        ball.node.localScale = new Vector3(1, 2, 1);
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitY), out hit));
        Assert.Equal(8f, hit.distance, 3);
        Assert.Equal(new Vector3(0, -1, 0), hit.normal);
    }

    [Fact]
    public void Overlap_sphere_finds_what_touches_it_in_its_mask()
    {
        // the blast: three animals in lanes 0.25 apart within 1, one 1.5 away, a big box whose face is near
        for (int i = 0; i < 3; i++) Shape<SphereCollider>($"animal{i}", new Vector3(i * 0.25f, 0, 0.5f), 11, s => s.radius = 0.1f);
        // The nearest point is 1.5 - 0.1 = 1.4 away, outside a reach of 1. The farthest of the
        // three animals has its centre at about 0.71.
        Shape<SphereCollider>("far", new Vector3(1.5f, 0, 0), 11, s => s.radius = 0.1f);
        Shape<BoxCollider>("wall", new Vector3(0, 0, -1.4f), 0, b => b.size = new Vector3(10, 10, 1)); // face at z = -0.9
        Shape<BoxCollider>("turned", new Vector3(0, 2.3f, 0)).node.localEulerAngles = new Vector3(0, 0, 45); // corner at y ≈ 1.59

        // The names are compared in order, so a change in the order of the results fails here too.
        Assert.Equal(["animal0", "animal1", "animal2"], Physics.OverlapSphere(Vector3.Zero, 1f, 1 << 11).Select(c => c.node.name));
        Assert.Equal(["animal0", "animal1", "animal2", "wall"], Physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.node.name));
        // The corner is at 2.3 - 0.707 = 1.593, between the two radii. Unturned, the face would be
        // at 1.8 and both would miss. Other shapes are within reach as well, so only this name is
        // looked for.
        Assert.Contains("turned", Physics.OverlapSphere(Vector3.Zero, 1.6f).Select(c => c.node.name));
        Assert.DoesNotContain("turned", Physics.OverlapSphere(Vector3.Zero, 1.55f).Select(c => c.node.name));
        Assert.Empty(Physics.OverlapSphere(new Vector3(50, 50, 50), 1f));
    }

    [Fact]
    public void Colliders_leave_the_registry_when_disabled_or_destroyed()
    {
        var sys = _h.World.GetSystem<PhysicsSystem>()!;
        var c = Shape<BoxCollider>("b", Vector3.Zero);
        Assert.Contains(c, sys.colliders);
        c.enabled = false;
        Assert.DoesNotContain(c, sys.colliders);
        // Enabled again so that the collider is registered when its node is destroyed; otherwise
        // the last check would prove nothing.
        c.enabled = true;
        Node.Destroy(c.node);
        // Gives the world a frame to carry out the destruction before the registry is checked.
        _h.Step();
        Assert.Empty(sys.colliders);
    }
}

public class RigidbodyTests : IDisposable
{
    private readonly MotionHost _h = new(1f / 60f);
    public void Dispose() => _h.Dispose();

    /// <summary>
    /// Collects contacts through the handler interface on a node, a second route beside the body's
    /// collisionEnter event.
    /// </summary>
    private sealed class ContactLog : Behaviour, ICollisionHandler
    {
        public readonly List<Collision> seen = new();
        public void OnCollisionEnter(Collision collision) => seen.Add(collision);
    }

    /// <summary>
    /// The slab's centre is half its thickness below zero, so its top is at y 0 and heights above
    /// ground equal y.
    /// </summary>
    private BoxCollider Ground(string tag = "Dirt")
    {
        var g = _h.Node("ground");
        g.tag = tag;
        g.position = new Vector3(0, -0.5f, 0);
        return g.Add(new BoxCollider { size = new Vector3(100, 1, 100) });
    }

    /// <summary>
    /// The collider goes on before the body, so the body has its shape from the moment it is added.
    /// </summary>
    private Rigidbody Body(Collider shape, Vector3 at)
    {
        var n = _h.Node("body");
        n.position = at;
        n.AddComponent(shape);
        return n.Add(new Rigidbody());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Body_falls_touches_the_ground_once_and_comes_to_rest(bool box)
    {
        var ground = Ground();
        var groundLog = ground.node.Add(new ContactLog());
        // Both shapes reach 0.2 below their centre, so the same rest height holds for both cases.
        var body = Body(box ? new BoxCollider { size = new Vector3(0.4f) } : new SphereCollider { radius = 0.2f }, new Vector3(0, 5, 0));
        var log = body.node.Add(new ContactLog());
        var events = new List<Collision>();
        body.collisionEnter += events.Add;

        _h.Run(0.5f);
        // Free fall for 0.5 s covers 0.5 * 9.81 * 0.25 = 1.23 units, so y is near 3.77. The margin
        // of 0.1 allows for the error of moving in steps.
        Assert.True(MathF.Abs(body.node.position.Y - (5f - 0.5f * 9.81f * 0.25f)) < 0.1f);
        Assert.Empty(events);

        // The fall of 4.8 units takes about 1 s, so the rest of this run is spent on the ground.
        // Lying there must not report the contact again.
        _h.Run(3f);
        Assert.Single(events);
        Assert.Single(log.seen);
        Assert.Same(ground, events[0].collider);
        Assert.Equal("Dirt", events[0].tag);
        // The velocity is that of the impact, about 9.7 units/s downwards, not what is left after
        // the contact was resolved.
        Assert.True(events[0].relativeVelocity.Y < -5f);
        Assert.Equal(Vector3.UnitY, events[0].contact.normal);
        Assert.Single(groundLog.seen); // the static side hears of it too
        Assert.Same(body.node, groundLog.seen[0].node);
        Assert.Equal(0.2f, body.node.position.Y, 1);
        Assert.True(body.velocity.Length() < 0.05f);
    }

    [Fact]
    public void Impulse_force_and_spin_move_the_body_on_game_time()
    {
        // Without gravity, the motion comes only from the calls below.
        Physics.gravity = Vector3.Zero;
        var a = Body(new SphereCollider(), Vector3.Zero);
        var b = Body(new SphereCollider(), new Vector3(10, 0, 0));
        var c = Body(new SphereCollider(), new Vector3(20, 0, 0));
        a.mass = 2f;
        a.AddForce(new Vector3(0, 0, 4), ForceMode.Impulse);   // 2 units/s at once
        b.AddForce(new Vector3(0, 0, 150));                    // a force for one 0.02 s step: 3 units/s
        c.AddTorque(new Vector3(1000, 0, 0), ForceMode.VelocityChange);
        // An impulse changes the velocity within the call, divided by mass: 4 / 2 = 2. The plain
        // force on b shows only after a physics step, as 150 * 0.02 = 3.
        Assert.Equal(2f, a.velocity.Z, 4);
        Assert.Equal(c.maxAngularVelocity, c.angularVelocity.Length(), 3); // spin is capped
        _h.Run(1f);
        Assert.Equal(2f, a.node.position.Z, 1);
        Assert.Equal(3f, b.velocity.Z, 3);
        Assert.Equal(3f, b.node.position.Z, 1);
        Assert.NotEqual(Quaternion.Identity, c.node.rotation);

        // With the time scale at 0 the body keeps its velocity but must stay exactly where it is.
        _h.World.Time.timeScale = 0f;
        var at = a.node.position;
        _h.Run(1f);
        Assert.Equal(at, a.node.position);
    }

    [Fact]
    public void Fast_body_does_not_pass_through_a_thin_wall()
    {
        Physics.gravity = Vector3.Zero;
        var wall = _h.Node("wall");
        wall.position = new Vector3(0, 0, 5);
        wall.Add(new BoxCollider { size = new Vector3(10, 10, 0.1f) });
        var body = Body(new SphereCollider { radius = 0.1f }, Vector3.Zero);
        int hits = 0;
        body.collisionEnter += _ => hits++;
        // The wall fills z 4.95 to 5.05, while the body would stand at 4 and then at 8. It can be
        // stopped only if the path between two steps is tested, not just the end points.
        body.AddForce(new Vector3(0, 0, 200), ForceMode.VelocityChange); // 4 units per step
        _h.Run(1f);
        Assert.Equal(1, hits);
        // The centre must stay on the near side; a hit that is reported after passing through
        // would not be enough.
        Assert.True(body.node.position.Z < 5f);
    }

    [Fact]
    public void Kinematic_and_disabled_bodies_do_not_move()
    {
        // Gravity is on and there is no ground, so a body that moved freely would fall about 4.9
        // units in this second. The heights are compared exactly, as no drift is allowed.
        var k = Body(new SphereCollider(), new Vector3(0, 5, 0));
        k.isKinematic = true;
        var d = Body(new SphereCollider(), new Vector3(5, 5, 0));
        d.enabled = false;
        _h.Run(1f);
        Assert.Equal(5f, k.node.position.Y);
        Assert.Equal(5f, d.node.position.Y);
    }
}
