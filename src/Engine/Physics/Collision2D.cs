using Engine.Scene;

namespace Engine.Physics;

/// <summary>A 2D collision contact as its receiver sees it: the other collider, its body and its object.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D collider) => Collider = collider;

    /// <summary>The other collider of the contact.</summary>
    public Collider2D Collider { get; }

    /// <summary>The 2D body of the other collider, or null when it has none.</summary>
    public Rigidbody2D? Rigidbody => Collider.IsDestroyed ? null : Collider.AttachedRigidbody;

    /// <summary>The object of the other body (the collider's own object when it has no body).</summary>
    public GameObject GameObject => Rigidbody?.GameObject ?? Collider.GameObject;
}
