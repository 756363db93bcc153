namespace Engine.Physics;

/// <summary>
/// A component that hears the trigger contacts of its object's colliders: on every fixed step, for each other
/// collider that overlaps one of them where one of the two is a trigger and one of the two objects has a
/// <see cref="RigidBody"/>, enter (the first step), stay (every step after) and exit (the first step apart, or
/// when either collider goes away).
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The other collider began to overlap.</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The other collider still overlaps (every fixed step after the enter).</summary>
    void OnTriggerStay(Collider other);

    /// <summary>The other collider no longer overlaps, or one of the two was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other);
}
