using System.Numerics;
using Engine.Loop;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// A body that moves its object in 3D: on every fixed step gravity (<see cref="Physics.Gravity"/>, when
/// <see cref="UseGravity"/> is on) changes <see cref="Velocity"/>, and the velocity moves the object. A kinematic
/// body is moved only by code. Colliders on the body's object and below report trigger contacts
/// (<see cref="ITriggerHandler"/>).
/// </summary>
public sealed class RigidBody : Behaviour
{
    private Vector3 _velocity;

    /// <summary>Whether gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Whether the body is moved only by code (no gravity, no velocity).</summary>
    public bool IsKinematic { get; set; }

    /// <summary>The body's velocity in world units per second.</summary>
    public Vector3 Velocity { get => _velocity; set { if (float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)) _velocity = value; } }

    protected internal override void FixedUpdate()
    {
        if (IsKinematic) return;
        float dt = Time.FixedDeltaTime;
        if (UseGravity) _velocity += Physics.Gravity * dt;
        if (_velocity != Vector3.Zero) Transform.Position += _velocity * dt;
    }
}
