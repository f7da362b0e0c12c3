using System.Numerics;

namespace Vintrel.Engine;

public enum ForceMode
{
    /// <summary>A force in newtons, acting over the next physics step (mass counts).</summary>
    Force,
    /// <summary>A change of speed over the next physics step (mass ignored).</summary>
    Acceleration,
    /// <summary>A push at once, in newton-seconds (mass counts).</summary>
    Impulse,
    /// <summary>A change of speed at once (mass ignored).</summary>
    VelocityChange,
}

/// <summary>
/// Moves its node under gravity and forces, in fixed steps of game time run by the world's
/// <see cref="PhysicsSystem"/>. The colliders on its node and below move with it; when one of them first
/// touches another collider, <see cref="collisionEnter"/> and <see cref="ICollisionHandler.OnCollisionEnter"/>
/// of the node's behaviours are called once for that contact, and the body stops moving into it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public float mass = 1f;
    public bool useGravity = true;
    /// <summary>A kinematic body is moved only by its node; it pushes others but is not moved by physics.</summary>
    public bool isKinematic;
    /// <summary>Speed lost per second, as a fraction (0 = none).</summary>
    public float drag;
    public float angularDrag = 0.05f;
    /// <summary>Spin is limited to this many radians per second.</summary>
    public float maxAngularVelocity = 7f;
    /// <summary>Whether its colliders take part in contacts at all.</summary>
    public bool detectCollisions = true;

    /// <summary>World-space speed, units per second.</summary>
    public Vector3 velocity;
    /// <summary>World-space spin, radians per second about each axis.</summary>
    public Vector3 angularVelocity;

    /// <summary>Called once when a collider of this body first touches another collider.</summary>
    public event Action<Collision>? collisionEnter;

    internal Vector3 _force, _torque;          // accumulated until the next step
    internal readonly List<Collider> _colliders = new();
    internal int _collidersVersion = -1;
    internal readonly List<Collider> _touching = new(), _touchingNext = new();

    public Vector3 position => node.position;
    public Quaternion rotation => node.rotation;

    protected internal override void OnEnable() => PhysicsSystem.Of(world!).Register(this);
    protected internal override void OnDisable()
    {
        world?.GetSystem<PhysicsSystem>()?.Unregister(this);
        _touching.Clear();
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float m = mass > 0 ? mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: _force += force / m; break;
            case ForceMode.Acceleration: _force += force; break;
            case ForceMode.Impulse: velocity += force / m; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, node.rotation), mode);

    /// <summary>A turning push about world axes (a unit inertia per unit of mass).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        float m = mass > 0 ? mass : 1f;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque / m; break;
            case ForceMode.Acceleration: _torque += torque; break;
            case ForceMode.Impulse: angularVelocity = ClampSpin(angularVelocity + torque / m); break;
            case ForceMode.VelocityChange: angularVelocity = ClampSpin(angularVelocity + torque); break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, node.rotation), mode);

    internal Vector3 ClampSpin(Vector3 w)
    {
        float len = w.Length();
        return len > maxAngularVelocity && len > 0 ? w * (maxAngularVelocity / len) : w;
    }

    internal void RaiseCollisionEnter(Collision c)
    {
        collisionEnter?.Invoke(c);
    }
}
