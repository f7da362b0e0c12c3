using System.Numerics;

namespace Vintrel.Engine;

/// <summary>Where two colliders touch; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation);

/// <summary>A first contact, as seen by one side of it.</summary>
public sealed class Collision
{
    internal Collision(Collider self, Collider other, Vector3 point, Vector3 normal, float separation, Vector3 relativeVelocity)
    {
        collider = other;
        contact = new ContactPoint(point, normal, self, other, separation);
        this.relativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    public Node node => collider.node;
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    public string tag => collider.tag;
    public Vector3 relativeVelocity { get; }
    public ContactPoint contact { get; }
    public int contactCount => 1;
    public ContactPoint GetContact(int index) =>
        index == 0 ? contact : throw new ArgumentOutOfRangeException(nameof(index));
}

/// <summary>A behaviour on a body's node (or on a collider's node) told about first contacts.</summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
}
