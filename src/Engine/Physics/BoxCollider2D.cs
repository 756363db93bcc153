using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle in the X-Y plane.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>The rectangle's width and height in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <inheritdoc/>
    public override Vector2 WorldHalfSize => Vector2.Abs(Size) * PlaneScale() * 0.5f;
}
