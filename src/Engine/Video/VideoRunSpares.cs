namespace Engine.Video;

/// <summary>
/// A player's stopped decoding runs of one kind, kept so that the next start (a loop, a seek) restarts one whose
/// thread has finished instead of making a new run with new buffers and a new thread. Two are kept: the run just
/// stopped is usually still killing its ffmpeg when the next one is wanted. Main thread.
/// </summary>
internal sealed class VideoRunSpares<T> where T : VideoDecodeRun
{
    private T? _first;
    private T? _second;

    /// <summary>
    /// Stops <paramref name="run"/> and keeps it for a later start; with two kept already it is retired instead, so
    /// that the older ones, closer to having finished, stay.
    /// </summary>
    public void Park(T? run)
    {
        if (run == null) return;
        run.Stop();
        if (_first == null) _first = run;
        else if (_second == null) _second = run;
        else run.Retire();
    }

    /// <summary>
    /// A kept run over <paramref name="clip"/> of the given shape restarted at <paramref name="start"/>, or null;
    /// kept runs of another clip or shape are retired, as nothing would start them again.
    /// </summary>
    public T? Restart(VideoClip clip, int shapeA, int shapeB, double start)
    {
        if (_first != null && !_first.Fits(clip, shapeA, shapeB)) Drop(ref _first);
        if (_second != null && !_second.Fits(clip, shapeA, shapeB)) Drop(ref _second);
        if (_first != null && _first.Restart(start)) return Take(ref _first);
        if (_second != null && _second.Restart(start)) return Take(ref _second);
        return null;
    }

    private static void Drop(ref T? slot)
    {
        slot!.Retire();
        slot = null;
    }

    private static T Take(ref T? slot)
    {
        var run = slot!;
        slot = null;
        return run;
    }

    /// <summary>Whether every kept run has finished its last decoding, so that it can start again.</summary>
    public bool AllEnded => _first is null or { Ended: true } && _second is null or { Ended: true };

    /// <summary>Retires every kept run, ending their threads.</summary>
    public void RetireAll()
    {
        _first?.Retire();
        _second?.Retire();
        _first = _second = null;
    }
}
