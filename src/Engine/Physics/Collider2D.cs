using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>A flat shape in the X-Y plane on an object, offset from the object's position.</summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>The shape's centre relative to the object, in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Whether the shape only reports overlaps.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body on this object or above it that the shape moves with, or null.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Rigidbody2D>() is { } body) return body;
            return null;
        }
    }
}
