namespace Engine.Physics;

/// <summary>
/// A component that hears the collision contacts of its object's colliders: on every fixed step, for each other
/// solid collider that touches one of its solid colliders where one of the two objects has a
/// <see cref="RigidBody"/>, enter (the first step), stay (every step after) and exit (the first step apart, or
/// when either collider goes away).
/// </summary>
public interface ICollisionHandler
{
    /// <summary>The other body began to touch.</summary>
    void OnCollisionEnter(Collision collision);

    /// <summary>The other body still touches (every fixed step after the enter).</summary>
    void OnCollisionStay(Collision collision);

    /// <summary>The other body no longer touches, or one of the two was disabled or destroyed.</summary>
    void OnCollisionExit(Collision collision);
}
