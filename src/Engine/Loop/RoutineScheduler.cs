using System.Collections;
using Engine.Logging;
using Engine.Scene;

namespace Engine.Loop;

/// <summary>Resumes routines: once per frame after the updates, and again at the end of the frame for those waiting on it.</summary>
internal sealed class RoutineScheduler
{
    private readonly List<Coroutine> _routines = new();
    private bool _needsCompact;

    public int Count => _routines.Count;

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Coroutine(owner, body);
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"Routine not started: {owner.GetType().Name} on '{owner.Name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Coroutine routine)
    {
        if (routine.IsDone) return;
        routine.IsDone = true;
        _needsCompact = true;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Owner == owner && !r.IsDone) { r.IsDone = true; _needsCompact = true; }
        }
    }

    /// <summary>Resumes every routine whose wait is over (routine phase) or that waits for the end of the frame.</summary>
    public void Resume(bool endOfFrame)
    {
        int count = _routines.Count; // routines started during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.WaitsForEndOfFrame != endOfFrame) continue;
            // A routine that already ran this frame (started during the updates) waits for the next frame.
            if (!endOfFrame && (r.SteppedFrame == Time.FrameCount || (r.Waiting != null && r.Waiting.KeepWaiting))) continue;
            Step(r);
        }
        if (_needsCompact)
        {
            _routines.RemoveAll(static r => r.IsDone);
            _needsCompact = false;
        }
    }

    public void Clear() => _routines.Clear();

    private void Step(Coroutine r)
    {
        r.Waiting = null;
        r.WaitsForEndOfFrame = false;
        r.SteppedFrame = Time.FrameCount;
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
            more = false;
        }
        if (!more || r.IsDone)
        {
            r.IsDone = true;
            _needsCompact = true;
            return;
        }
        switch (r.Body.Current)
        {
            case null:
                break;
            case WaitForEndOfFrame:
                r.WaitsForEndOfFrame = true;
                break;
            case YieldInstruction wait:
                wait.Begin();
                r.Waiting = wait;
                break;
            case IEnumerator nested:
                r.Waiting = r.Owner.IsDestroyed ? null : Start(r.Owner, nested);
                break;
            default:
                break; // any other value waits one frame
        }
    }
}
