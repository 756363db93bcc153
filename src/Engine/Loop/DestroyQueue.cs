/*
 * Holds objects with their due times until the frame loop's flush, which destroys those due and
 * requeues the rest.
 */
using Engine.Core;

namespace Engine.Loop;

/// <summary>Destroys queued objects at the end of the frame, or once their delay has passed.</summary>
internal sealed class DestroyQueue
{
    private readonly List<(EngineObject Obj, float At)> _queue = new();
    private readonly List<(EngineObject Obj, float At)> _work = new();

    public void Enqueue(EngineObject obj, float delay)
    {
        // Scaled game time: delay 2 at time 10 gives 12; a zero, negative or non-finite delay
        // gives 0, due at the next flush.
        float at = delay > 0f && float.IsFinite(delay) ? Time.TimeSinceStart + delay : 0f;
        if (at == 0f) obj.IsDestroyPending = true;
        _queue.Add((obj, at));
    }

    public void Flush()
    {
        if (_queue.Count == 0) return;
        // Iterating a copy lets DestroyNow enqueue more objects; those wait for the next flush.
        _work.Clear();
        _work.AddRange(_queue);
        _queue.Clear();
        float now = Time.TimeSinceStart;
        foreach (var (obj, at) in _work)
        {
            if (obj.IsDestroyed) continue;
            if (at > now) { _queue.Add((obj, at)); continue; }
            // An object that throws is logged, not requeued, and the others still go.
            try { obj.DestroyNow(); }
            catch (Exception ex) { Logging.Debug.LogException(ex); }
        }
        _work.Clear();
    }

    public void Clear() => _queue.Clear();
}
