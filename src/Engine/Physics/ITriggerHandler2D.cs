namespace Engine.Physics;

/// <summary>
/// A component that hears the 2D trigger contacts of its object's 2D colliders: on every fixed step, for each
/// other 2D collider that overlaps one of them where one of the two is a trigger and one of the two objects has a
/// <see cref="Rigidbody2D"/>, enter, stay and exit as for the 3D triggers (<see cref="ITriggerHandler"/>).
/// </summary>
public interface ITriggerHandler2D
{
    /// <summary>The other collider began to overlap.</summary>
    void OnTriggerEnter2D(Collider2D other);

    /// <summary>The other collider still overlaps (every fixed step after the enter).</summary>
    void OnTriggerStay2D(Collider2D other);

    /// <summary>The other collider no longer overlaps, or one of the two was disabled or destroyed.</summary>
    void OnTriggerExit2D(Collider2D other);
}
