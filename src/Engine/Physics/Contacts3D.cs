using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The 3D contacts of the enabled colliders after every fixed step: trigger contacts go to the objects'
/// <see cref="ITriggerHandler"/> components, collisions of solid colliders to their <see cref="ICollisionHandler"/>
/// components.
/// </summary>
internal sealed class Contacts3D : ContactPairs<Collider>
{
    /// <summary>The engine's one set of 3D contacts.</summary>
    public static readonly Contacts3D Instance = new();

    /// <summary>Sends this step's contacts.</summary>
    public static void StepAll() => Instance.Step(Collider.Registry.Items);

    protected override bool IsTrigger(Collider collider) => collider.IsTrigger;

    protected override bool HasBody(Collider collider) => collider.AttachedRigidbody != null;

    protected override bool Overlap(Collider a, Collider b)
    {
        if (a is SphereCollider sa && b is SphereCollider sb)
        {
            float r = sa.WorldRadius + sb.WorldRadius;
            return Vector3.DistanceSquared(sa.WorldCenter, sb.WorldCenter) <= r * r;
        }
        if (a is BoxCollider) return b.OverlapsBox(a.WorldBounds);
        return a.OverlapsBox(b.WorldBounds);
    }

    protected override void Tell(Component receiver, Collider other, bool trigger, Phase phase)
    {
        if (trigger)
        {
            if (receiver is not ITriggerHandler handler) return;
            switch (phase)
            {
                case Phase.Enter: handler.OnTriggerEnter(other); break;
                case Phase.Stay: handler.OnTriggerStay(other); break;
                default: handler.OnTriggerExit(other); break;
            }
            return;
        }
        if (receiver is not ICollisionHandler solid) return;
        var collision = other.AsCollision;
        switch (phase)
        {
            case Phase.Enter: solid.OnCollisionEnter(collision); break;
            case Phase.Stay: solid.OnCollisionStay(collision); break;
            default: solid.OnCollisionExit(collision); break;
        }
    }
}
