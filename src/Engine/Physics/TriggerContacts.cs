using System.Numerics;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The trigger contacts of the enabled colliders, worked out after every fixed step: each pair that overlaps, where
/// one is a trigger and one of the two objects has a rigid body, is told enter, then stay on every later step, then
/// exit (see <see cref="ITriggerHandler"/>). The pair sets are kept between steps, so that a steady step allocates
/// nothing.
/// </summary>
internal static class TriggerContacts
{
    private static Dictionary<long, (Collider A, Collider B)> s_current = new();
    private static Dictionary<long, (Collider A, Collider B)> s_next = new();
    private static readonly List<ITriggerHandler> s_handlers = new();

    /// <summary>Forgets every contact (a fresh engine).</summary>
    internal static void Reset()
    {
        s_current.Clear();
        s_next.Clear();
    }

    /// <summary>Sends the enter, stay and exit calls of this step.</summary>
    internal static void Step()
    {
        var all = Collider.Registry.Items;
        if (all.Count < 2 && s_current.Count == 0) return;
        s_next.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (a.IsDestroyed) continue;
            for (int j = i + 1; j < all.Count; j++)
            {
                var b = all[j];
                if (b.IsDestroyed || (!a.IsTrigger && !b.IsTrigger)) continue;
                if (ReferenceEquals(a.GameObject, b.GameObject)) continue;
                if (a.AttachedRigidbody == null && b.AttachedRigidbody == null) continue;
                if (!Overlap(a, b)) continue;
                long key = Key(a, b);
                s_next[key] = (a, b);
                bool stay = s_current.Remove(key);
                Tell(a, b, stay ? 1 : 0);
                Tell(b, a, stay ? 1 : 0);
            }
        }
        foreach (var (_, (a, b)) in s_current)
        {
            Tell(a, b, 2);
            Tell(b, a, 2);
        }
        s_current.Clear();
        (s_current, s_next) = (s_next, s_current);
    }

    private static long Key(Collider a, Collider b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    private static bool Overlap(Collider a, Collider b)
    {
        if (a is SphereCollider sa && b is SphereCollider sb)
        {
            float r = sa.WorldRadius + sb.WorldRadius;
            return Vector3.DistanceSquared(sa.WorldCenter, sb.WorldCenter) <= r * r;
        }
        if (a is BoxCollider) return b.OverlapsBox(a.WorldBounds);
        return a.OverlapsBox(b.WorldBounds);
    }

    // what: 0 enter, 1 stay, 2 exit. The handlers of a destroyed object hear nothing more.
    private static void Tell(Collider self, Collider other, int what)
    {
        if (self.IsDestroyed && what != 2) return;
        GameObject go;
        try { go = self.GameObject; }
        catch (InvalidOperationException) { return; }
        if (go.IsDestroyed) return;
        s_handlers.Clear();
        go.GetComponents(s_handlers);
        for (int i = 0; i < s_handlers.Count; i++)
        {
            var handler = s_handlers[i];
            if (handler is Behaviour { IsDestroyed: true }) continue;
            try
            {
                switch (what)
                {
                    case 0: handler.OnTriggerEnter(other); break;
                    case 1: handler.OnTriggerStay(other); break;
                    default: handler.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        s_handlers.Clear();
    }
}
