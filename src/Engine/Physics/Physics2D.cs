using System.Numerics;

namespace Engine.Physics;

/// <summary>Settings of the 2D bodies. Main thread only.</summary>
public static class Physics2D
{
    /// <summary>The acceleration every <see cref="Rigidbody2D"/> gets, times its gravity scale, in units per second squared.</summary>
    public static Vector2 Gravity { get; set; } = new(0f, -9.81f);
}
