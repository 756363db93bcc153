using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>Where a <see cref="Physics.Raycast(Vector3, Vector3, out RaycastHit, float, int)"/> hit a collider.</summary>
public struct RaycastHit
{
    /// <summary>The point hit, in world space.</summary>
    public Vector3 Point;

    /// <summary>The outward surface normal at the point (unit length).</summary>
    public Vector3 Normal;

    /// <summary>The distance from the ray's origin to the point.</summary>
    public float Distance;

    /// <summary>The collider hit.</summary>
    public Collider? Collider;

    /// <summary>The transform of the object hit, or null.</summary>
    public readonly Transform? Transform => Collider?.Transform;

    /// <summary>The object hit, or null.</summary>
    public readonly GameObject? GameObject => Collider?.GameObject;
}
