using Engine.Scene;

namespace Engine.Loop;

/// <summary>
/// The behaviours one frame phase calls (updates, late updates, fixed steps or the GUI pass): those that override the phase's
/// call, are started, and are enabled on an active object, in the order they were registered with the loop (the
/// order the loop has always called them in). Kept up to date as behaviours start, are enabled, disabled and
/// destroyed, so that a phase walks only what it calls. A behaviour that joins while the phase runs is called in
/// it when it stands after the one being called, as in a walk of every behaviour. Main thread only.
/// </summary>
internal sealed class PhaseList
{
    private Behaviour?[] _items = new Behaviour?[64];
    // The registration order of each slot, kept when its behaviour leaves, so that the slot can be found again.
    private long[] _orders = new long[64];
    private int _count;
    private int _holes;
    private int _cursor = -1;

    /// <summary>The number of behaviours in the list.</summary>
    public int Count => _count - _holes;

    /// <summary>Adds a behaviour at its place by registration order; nothing happens when it is already in.</summary>
    public void Add(Behaviour b)
    {
        int at = Find(b.LoopOrder);
        if (at < _count && _orders[at] == b.LoopOrder)
        {
            if (_items[at] == null)
            {
                _items[at] = b;
                _holes--;
            }
            return;
        }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _orders, _orders.Length * 2);
        }
        Array.Copy(_items, at, _items, at + 1, _count - at);
        Array.Copy(_orders, at, _orders, at + 1, _count - at);
        _items[at] = b;
        _orders[at] = b.LoopOrder;
        _count++;
        // One that joins before the behaviour being called is not called in this pass; the one being called keeps its turn.
        if (_cursor >= at) _cursor++;
    }

    /// <summary>Takes a behaviour out; its slot is dropped at the end of the next pass (or reused if it comes back first).</summary>
    public void Remove(Behaviour b)
    {
        int at = Find(b.LoopOrder);
        if (at >= _count || _items[at] != b) return;
        _items[at] = null;
        _holes++;
    }

    /// <summary>Calls the phase's call on every behaviour of the list that still should get it, logging what each throws.</summary>
    public void Run<TCall>() where TCall : struct, IPhaseCall
    {
        for (_cursor = 0; _cursor < _count; _cursor++)
        {
            // The handler sits outside the walk, which it resumes after the behaviour that threw.
            try
            {
                for (; _cursor < _count; _cursor++)
                {
                    var b = _items[_cursor];
                    // The list holds only started, enabled behaviours; one that left during the pass is a hole.
                    if (b is null || !b.IsEnabledInLoop) continue;
                    TCall.Call(b);
                }
            }
            catch (Exception ex) { Logging.Debug.LogException(ex); }
        }
        _cursor = -1;
        if (_holes > 0) Compact();
    }

    // The first slot whose order is not below the given one.
    private int Find(long order)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_orders[mid] < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            _items[w] = b;
            _orders[w] = _orders[r];
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}

/// <summary>The call a phase makes on each behaviour; a struct per phase, so that the walk is compiled once for each.</summary>
internal interface IPhaseCall
{
    static abstract void Call(Behaviour b);
}

/// <summary>The update call.</summary>
internal readonly struct UpdateCall : IPhaseCall
{
    public static void Call(Behaviour b) => b.Update();
}

/// <summary>The late update call.</summary>
internal readonly struct LateUpdateCall : IPhaseCall
{
    public static void Call(Behaviour b) => b.LateUpdate();
}

/// <summary>The immediate-mode GUI call.</summary>
internal readonly struct GuiCall : IPhaseCall
{
    public static void Call(Behaviour b) => b.OnGUI();
}

/// <summary>The fixed step call.</summary>
internal readonly struct FixedUpdateCall : IPhaseCall
{
    public static void Call(Behaviour b) => b.FixedUpdate();
}
