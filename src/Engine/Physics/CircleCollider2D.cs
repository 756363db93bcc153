using System.Numerics;

namespace Engine.Physics;

/// <summary>A circle in the X-Y plane.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>The circle's radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>The radius in world units (it grows with the larger of the object's X and Y scales).</summary>
    public float WorldRadius
    {
        get
        {
            var s = PlaneScale();
            return MathF.Abs(Radius) * MathF.Max(s.X, s.Y);
        }
    }

    /// <inheritdoc/>
    public override Vector2 WorldHalfSize => new(WorldRadius, WorldRadius);
}
