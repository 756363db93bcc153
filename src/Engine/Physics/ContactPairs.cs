using Engine.Logging;
using Engine.Scene;

namespace Engine.Physics;

/// <summary>
/// The contacts of one kind of collider (3D or 2D), worked out after every fixed step: each pair that overlaps, where
/// one of the two objects has a body, is a trigger contact when either is a trigger and a collision otherwise; both
/// are told enter, then stay on every later step, then exit. The pair sets are kept between steps, so that a steady
/// step allocates nothing.
/// </summary>
internal abstract class ContactPairs<T> where T : Behaviour
{
    private Dictionary<long, (T A, T B, bool Trigger)> _current = new();
    private Dictionary<long, (T A, T B, bool Trigger)> _next = new();
    // The object's components when a contact is sent: a receiver may add or remove components.
    private readonly List<Component> _receivers = new();

    /// <summary>What a contact tells its receivers.</summary>
    protected enum Phase { Enter, Stay, Exit }

    /// <summary>Forgets every contact (a fresh engine).</summary>
    public void Reset()
    {
        _current.Clear();
        _next.Clear();
    }

    /// <summary>Sends the enter, stay and exit calls of this step over <paramref name="all"/>, the enabled colliders.</summary>
    public void Step(IReadOnlyList<T> all)
    {
        if (all.Count < 2 && _current.Count == 0) return;
        _next.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            var a = all[i];
            if (a.IsDestroyed) continue;
            for (int j = i + 1; j < all.Count; j++)
            {
                var b = all[j];
                if (b.IsDestroyed || ReferenceEquals(a.GameObject, b.GameObject)) continue;
                if (!HasBody(a) && !HasBody(b)) continue;
                if (!Overlap(a, b)) continue;
                bool trigger = IsTrigger(a) || IsTrigger(b);
                long key = Key(a, b);
                // A pair that turned from solid to trigger (or back) ends the old kind of contact first.
                bool stay = _current.Remove(key, out var was) && was.Trigger == trigger;
                if (!stay && was.A != null) SendBoth(was.A, was.B, was.Trigger, Phase.Exit);
                _next[key] = (a, b, trigger);
                SendBoth(a, b, trigger, stay ? Phase.Stay : Phase.Enter);
            }
        }
        foreach (var (_, (a, b, trigger)) in _current) SendBoth(a, b, trigger, Phase.Exit);
        _current.Clear();
        (_current, _next) = (_next, _current);
    }

    /// <summary>Whether the collider only reports overlaps.</summary>
    protected abstract bool IsTrigger(T collider);

    /// <summary>Whether the collider moves with a body.</summary>
    protected abstract bool HasBody(T collider);

    /// <summary>Whether the two shapes overlap or touch.</summary>
    protected abstract bool Overlap(T a, T b);

    /// <summary>Calls the receivers of <paramref name="receiver"/> (a live component of the object) for the contact.</summary>
    protected abstract void Tell(Component receiver, T other, bool trigger, Phase phase);

    private void SendBoth(T a, T b, bool trigger, Phase phase)
    {
        Send(a, b, trigger, phase);
        Send(b, a, trigger, phase);
    }

    private static long Key(T a, T b)
    {
        int x = a.InstanceId, y = b.InstanceId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    // The receivers of a destroyed object hear nothing more; a destroyed collider's object still hears its exits.
    private void Send(T self, T other, bool trigger, Phase phase)
    {
        if (self.IsDestroyed && phase != Phase.Exit) return;
        GameObject go;
        try { go = self.GameObject; }
        catch (InvalidOperationException) { return; }
        if (go.IsDestroyed) return;
        _receivers.Clear();
        var components = go.Components;
        for (int i = 0; i < components.Count; i++) _receivers.Add(components[i]);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (c.IsDestroyed) continue;
            try { Tell(c, other, trigger, phase); }
            catch (Exception ex) { Debug.LogException(ex); }
        }
        _receivers.Clear();
    }
}
