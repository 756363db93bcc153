using System.Numerics;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The 2D contacts of the enabled 2D colliders after every fixed step: trigger contacts go to the objects'
/// <see cref="ITriggerHandler2D"/> components, collisions of solid colliders to their
/// <see cref="ICollisionHandler2D"/> components. Shapes are compared in the X-Y plane of the world.
/// </summary>
internal sealed class Contacts2D : ContactPairs<Collider2D>
{
    /// <summary>The engine's one set of 2D contacts.</summary>
    public static readonly Contacts2D Instance = new();

    /// <summary>Sends this step's contacts.</summary>
    public static void StepAll() => Instance.Step(Collider2D.Registry.Items);

    protected override bool IsTrigger(Collider2D collider) => collider.IsTrigger;

    protected override bool HasBody(Collider2D collider) => collider.AttachedRigidbody != null;

    protected override bool Overlap(Collider2D a, Collider2D b)
    {
        Vector2 ca = a.WorldCenter, cb = b.WorldCenter;
        if (a is CircleCollider2D circleA && b is CircleCollider2D circleB)
        {
            float r = circleA.WorldRadius + circleB.WorldRadius;
            return Vector2.DistanceSquared(ca, cb) <= r * r;
        }
        if (a is CircleCollider2D ac) return CircleTouchesBox(ca, ac.WorldRadius, cb, b.WorldHalfSize);
        if (b is CircleCollider2D bc) return CircleTouchesBox(cb, bc.WorldRadius, ca, a.WorldHalfSize);
        var ha = a.WorldHalfSize;
        var hb = b.WorldHalfSize;
        return MathF.Abs(ca.X - cb.X) <= ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) <= ha.Y + hb.Y;
    }

    private static bool CircleTouchesBox(Vector2 centre, float radius, Vector2 boxCentre, Vector2 half)
    {
        var nearest = Vector2.Clamp(centre, boxCentre - half, boxCentre + half);
        return Vector2.DistanceSquared(centre, nearest) <= radius * radius;
    }

    protected override void Tell(Component receiver, Collider2D other, bool trigger, Phase phase)
    {
        if (trigger)
        {
            if (receiver is not ITriggerHandler2D handler) return;
            switch (phase)
            {
                case Phase.Enter: handler.OnTriggerEnter2D(other); break;
                case Phase.Stay: handler.OnTriggerStay2D(other); break;
                default: handler.OnTriggerExit2D(other); break;
            }
            return;
        }
        if (receiver is not ICollisionHandler2D solid) return;
        var collision = other.AsCollision;
        switch (phase)
        {
            case Phase.Enter: solid.OnCollisionEnter2D(collision); break;
            case Phase.Stay: solid.OnCollisionStay2D(collision); break;
            default: solid.OnCollisionExit2D(collision); break;
        }
    }
}
