using System.Numerics;
using Ashfront.Engine.Core;

namespace Ashfront.Engine.PhysicsModel;

/// <summary>
/// What one side of a new contact learns about the other, passed to <c>OnCollisionEnter</c>. The engine reuses these
/// records once the callbacks have run, so read what you need during the callback rather than keeping it.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] _contacts = new ContactPoint[4];
    private int _contactCount;

    internal Collision() => Collider = null!;

    internal void Set(Collider other, Vector3 relativeVelocity, int contactCount)
    {
        Collider = other;
        RelativeVelocity = relativeVelocity;
        if (_contacts.Length < contactCount) _contacts = new ContactPoint[contactCount];
        _contactCount = contactCount;
    }

    internal ref ContactPoint ContactSlot(int index) => ref _contacts[index];

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; }

    /// <summary>The other side's rigid body, or null when it has none.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the other side relative to this one at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount => _contactCount;

    public ContactPoint GetContact(int index) =>
        (uint)index < (uint)_contactCount ? _contacts[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"The collision has {_contactCount} contacts.");

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, _contactCount);
}
