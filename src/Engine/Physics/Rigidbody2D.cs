using System.Numerics;
using Engine.Loop;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A body that moves its object in the X-Y plane: on every fixed step the forces added since the last step
/// (divided by the mass) and gravity (times <see cref="GravityScale"/>) change <see cref="Velocity"/>, and the
/// velocity moves the object. A kinematic body is moved only by its velocity.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private float _mass = 1f;
    private Vector2 _velocity;
    private Vector2 _force;

    /// <summary>The body's velocity in world units per second.</summary>
    public Vector2 Velocity { get => _velocity; set { if (IsFinite(value)) _velocity = value; } }

    /// <summary>The body's mass (greater than zero).</summary>
    public float Mass { get => _mass; set { if (float.IsFinite(value) && value > 0f) _mass = value; } }

    /// <summary>How strongly <see cref="Physics2D.Gravity"/> pulls the body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>Whether forces and gravity leave the body alone.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Adds a force, in mass units times units per second squared, applied at the next fixed step.</summary>
    public void AddForce(Vector2 force)
    {
        if (IsFinite(force)) _force += force;
    }

    protected internal override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        if (!IsKinematic)
        {
            var accel = _force / _mass + Physics2D.Gravity * (float.IsFinite(GravityScale) ? GravityScale : 0f);
            var v = _velocity + accel * dt;
            if (IsFinite(v)) _velocity = v;
        }
        _force = Vector2.Zero;
        if (_velocity == Vector2.Zero) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + _velocity.X * dt, p.Y + _velocity.Y * dt, p.Z);
    }

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
