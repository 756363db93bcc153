namespace Engine.Physics;

/// <summary>A circle in the X-Y plane.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>The circle's radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;
}
