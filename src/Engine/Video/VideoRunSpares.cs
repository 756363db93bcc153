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

    /// <summary>Stops <paramref name="run"/> and keeps it for a later start (retiring the older kept one when two are kept already).</summary>
    public void Park(T? run)
    {
        if (run == null) return;
        run.Stop();
        if (_first == null) _first = run;
        else if (_second == null) _second = run;
        else
        {
            _first.Retire();
            _first = _second;
            _second = run;
        }
    }

    /// <summary>A kept run over <paramref name="clip"/> of the given shape restarted at <paramref name="start"/>, or null.</summary>
    public T? Restart(VideoClip clip, int shapeA, int shapeB, double start)
    {
        if (_first != null && _first.Fits(clip, shapeA, shapeB) && _first.Restart(start))
        {
            var run = _first;
            _first = _second;
            _second = null;
            return run;
        }
        if (_second != null && _second.Fits(clip, shapeA, shapeB) && _second.Restart(start))
        {
            var run = _second;
            _second = null;
            return run;
        }
        return null;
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
