using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A flat shape in the X-Y plane on an object, offset from the object's position. While enabled on an active object
/// it takes part in the 2D contacts (<see cref="ITriggerHandler2D"/>, <see cref="ICollisionHandler2D"/>).
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal static readonly EnabledList<Collider2D> Registry = new();

    [NonCopied] private Collision2D? _collision;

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
                if (t.GameObject.GetComponent<Rigidbody2D>() is { IsDestroyed: false } body) return body;
            return null;
        }
    }

    /// <summary>The shape's centre in the world's X-Y plane (the offset grows with the object's scale).</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.Position;
            var s = Transform.LossyScale;
            return new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y);
        }
    }

    /// <summary>Half the width and height of a box round the shape in the world's X-Y plane.</summary>
    public abstract Vector2 WorldHalfSize { get; }

    /// <summary>The contact record other receivers get for this collider (one per collider, reused).</summary>
    internal Collision2D AsCollision => _collision ??= new Collision2D(this);

    /// <summary>The absolute world scale in the plane.</summary>
    protected Vector2 PlaneScale()
    {
        var s = Transform.LossyScale;
        return new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
    }

    protected sealed override void OnEnable() => Registry.Add(this);

    protected sealed override void OnDisable() => Registry.Remove(this);
}
