using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A solid shape on an object that <see cref="Physics"/> queries can hit while the collider is enabled and its
/// object active. The shape follows the object's transform (position, rotation and scale).
/// </summary>
public abstract class Collider : Behaviour
{
    internal static readonly EnabledList<Collider> Registry = new();

    [NonCopied] private Collision? _collision;

    /// <summary>The contact record other receivers get for this collider (one per collider, reused).</summary>
    internal Collision AsCollision => _collision ??= new Collision(this);

    /// <summary>Whether the collider only reports overlaps (queries still see it).</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Every enabled collider on an active object, in the order they were enabled.</summary>
    public static IReadOnlyList<Collider> AllColliders => Registry.Items;

    /// <summary>
    /// Where a ray from <paramref name="origin"/> along the unit <paramref name="direction"/> first enters the shape,
    /// within <paramref name="maxDistance"/>: the distance and the outward surface normal there.
    /// </summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>Whether the shape overlaps or touches <paramref name="box"/>.</summary>
    internal abstract bool OverlapsBox(in OrientedBox box);

    /// <summary>A box in world space that holds the whole shape (the shape itself for a box).</summary>
    internal abstract OrientedBox WorldBounds { get; }

    /// <summary>The rigid body on the collider's object or the nearest one above it, or null.</summary>
    public RigidBody? AttachedRigidbody
    {
        get
        {
            for (Transform? t = Transform; t != null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<RigidBody>();
                if (body != null && !body.IsDestroyed) return body;
            }
            return null;
        }
    }

    /// <summary>The largest absolute component of the object's world scale (how radii grow with the object).</summary>
    protected float MaxScale()
    {
        var s = Vector3.Abs(Transform.LossyScale);
        return MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    protected sealed override void OnEnable() => Registry.Add(this);

    protected sealed override void OnDisable() => Registry.Remove(this);
}
