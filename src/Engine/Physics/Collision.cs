using Engine.Scene;

namespace Engine.Physics;

/// <summary>A 3D collision contact as its receiver sees it: the other collider, its body and its object.</summary>
public sealed class Collision
{
    internal Collision(Collider collider) => Collider = collider;

    /// <summary>The other collider of the contact.</summary>
    public Collider Collider { get; }

    /// <summary>The rigid body of the other collider, or null when it has none.</summary>
    public RigidBody? Rigidbody => Collider.IsDestroyed ? null : Collider.AttachedRigidbody;

    /// <summary>The object of the other body (the collider's own object when it has no body).</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;
}
