using Engine.Physics;
using Engine.Scene;

namespace Client.actors;

/// <summary>
/// Relays the engine's contacts of its object to callbacks the scripts assign: 3D collisions get the other body's
/// object, 3D triggers the other collider's object, and the same for the 2D contacts. An event whose callback is
/// unset is dropped.
/// </summary>
public class GameObjectCollisionEventHelper : Behaviour, ICollisionHandler, ITriggerHandler, ICollisionHandler2D, ITriggerHandler2D
{
    /// <summary>3D collision enter.</summary>
    public OnCollisionOrTrigger? OnCollisionEnterEvent;
    /// <summary>3D collision exit.</summary>
    public OnCollisionOrTrigger? OnCollisionExitEvent;
    /// <summary>3D collision stay.</summary>
    public OnCollisionOrTrigger? OnCollisionStayEvent;
    /// <summary>3D trigger enter.</summary>
    public OnCollisionOrTrigger? OnTriggerEnterEvent;
    /// <summary>3D trigger exit.</summary>
    public OnCollisionOrTrigger? OnTriggerExitEvent;
    /// <summary>3D trigger stay.</summary>
    public OnCollisionOrTrigger? OnTriggerStayEvent;
    /// <summary>2D collision enter.</summary>
    public OnCollisionOrTrigger? OnCollisionEnter2DEvent;
    /// <summary>2D collision exit.</summary>
    public OnCollisionOrTrigger? OnCollisionExit2DEvent;
    /// <summary>2D collision stay.</summary>
    public OnCollisionOrTrigger? OnCollisionStay2DEvent;
    /// <summary>2D trigger enter.</summary>
    public OnCollisionOrTrigger? OnTriggerEnter2DEvent;
    /// <summary>2D trigger exit.</summary>
    public OnCollisionOrTrigger? OnTriggerExit2DEvent;
    /// <summary>2D trigger stay.</summary>
    public OnCollisionOrTrigger? OnTriggerStay2DEvent;

    /// <inheritdoc/>
    public void OnCollisionEnter(Collision collision) => OnCollisionEnterEvent?.Invoke(collision.GameObject);
    /// <inheritdoc/>
    public void OnCollisionStay(Collision collision) => OnCollisionStayEvent?.Invoke(collision.GameObject);
    /// <inheritdoc/>
    public void OnCollisionExit(Collision collision) => OnCollisionExitEvent?.Invoke(collision.GameObject);
    /// <inheritdoc/>
    public void OnTriggerEnter(Collider other) => OnTriggerEnterEvent?.Invoke(other.GameObject);
    /// <inheritdoc/>
    public void OnTriggerStay(Collider other) => OnTriggerStayEvent?.Invoke(other.GameObject);
    /// <inheritdoc/>
    public void OnTriggerExit(Collider other) => OnTriggerExitEvent?.Invoke(other.GameObject);
    /// <inheritdoc/>
    public void OnCollisionEnter2D(Collision2D collision) => OnCollisionEnter2DEvent?.Invoke(collision.GameObject);
    /// <inheritdoc/>
    public void OnCollisionStay2D(Collision2D collision) => OnCollisionStay2DEvent?.Invoke(collision.GameObject);
    /// <inheritdoc/>
    public void OnCollisionExit2D(Collision2D collision) => OnCollisionExit2DEvent?.Invoke(collision.GameObject);
    /// <inheritdoc/>
    public void OnTriggerEnter2D(Collider2D other) => OnTriggerEnter2DEvent?.Invoke(other.GameObject);
    /// <inheritdoc/>
    public void OnTriggerStay2D(Collider2D other) => OnTriggerStay2DEvent?.Invoke(other.GameObject);
    /// <inheritdoc/>
    public void OnTriggerExit2D(Collider2D other) => OnTriggerExit2DEvent?.Invoke(other.GameObject);
}
