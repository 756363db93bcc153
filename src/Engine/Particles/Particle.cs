using System.Numerics;

namespace Engine.Particles;

/// <summary>One live particle of a <see cref="ParticleSystem"/>: where it is (world space), how it moves, its age and looks.</summary>
public struct Particle
{
    /// <summary>The world position.</summary>
    public Vector3 Position;

    /// <summary>The velocity in world units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives.</summary>
    public float Lifetime;

    /// <summary>The side of its quad in world units.</summary>
    public float Size;
}
