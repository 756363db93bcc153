namespace Engine.Physics;

/// <summary>
/// A component that hears the 2D collision contacts of its object's solid 2D colliders, where one of the two
/// objects has a <see cref="Rigidbody2D"/>: enter, stay and exit as for the 3D collisions (<see cref="ICollisionHandler"/>).
/// </summary>
public interface ICollisionHandler2D
{
    /// <summary>The other body began to touch.</summary>
    void OnCollisionEnter2D(Collision2D collision);

    /// <summary>The other body still touches (every fixed step after the enter).</summary>
    void OnCollisionStay2D(Collision2D collision);

    /// <summary>The other body no longer touches, or one of the two was disabled or destroyed.</summary>
    void OnCollisionExit2D(Collision2D collision);
}
