namespace Engine.Video;

/// <summary>
/// The hand-off of decoded sound from a decoding thread to the main thread: a ring of interleaved float samples,
/// made once. The writer waits while it is full; the reader never waits (it takes what is there). One writer
/// thread and one reader thread; allocates nothing after it is made.
/// </summary>
internal sealed class VideoSampleRing
{
    private readonly object _gate = new();
    private readonly float[] _samples;
    private int _start;
    private int _count;
    private bool _closed;

    /// <summary>A ring of <paramref name="capacity"/> samples.</summary>
    public VideoSampleRing(int capacity) => _samples = new float[Math.Max(256, capacity)];

    /// <summary>The samples waiting to be read.</summary>
    public int Available
    {
        get { lock (_gate) return _count; }
    }

    /// <summary>Writer: appends <paramref name="samples"/>, waiting for room; false once the ring is closed.</summary>
    public bool Write(ReadOnlySpan<float> samples)
    {
        while (!samples.IsEmpty)
        {
            lock (_gate)
            {
                while (_count == _samples.Length && !_closed) Monitor.Wait(_gate);
                if (_closed) return false;
                int end = (_start + _count) % _samples.Length;
                int n = Math.Min(samples.Length, Math.Min(_samples.Length - _count, _samples.Length - end));
                samples[..n].CopyTo(_samples.AsSpan(end, n));
                _count += n;
                samples = samples[n..];
            }
        }
        return true;
    }

    /// <summary>Reader: copies up to <paramref name="destination"/>'s length of samples out and returns how many.</summary>
    public int Read(Span<float> destination)
    {
        lock (_gate)
        {
            int total = 0;
            while (total < destination.Length && _count > 0)
            {
                int n = Math.Min(destination.Length - total, Math.Min(_count, _samples.Length - _start));
                _samples.AsSpan(_start, n).CopyTo(destination[total..]);
                Drop(n);
                total += n;
            }
            return total;
        }
    }

    /// <summary>Reader: throws away up to <paramref name="samples"/> samples and returns how many went.</summary>
    public int Skip(int samples)
    {
        lock (_gate)
        {
            int n = Math.Min(Math.Max(0, samples), _count);
            Drop(n);
            return n;
        }
    }

    /// <summary>Empties the ring and opens it again, for a new writer once the last one is gone.</summary>
    public void Reopen()
    {
        lock (_gate)
        {
            _start = 0;
            _count = 0;
            _closed = false;
        }
    }

    /// <summary>Wakes a waiting writer and refuses any further sound.</summary>
    public void Close()
    {
        lock (_gate)
        {
            _closed = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Drop(int n)
    {
        _start = (_start + n) % _samples.Length;
        _count -= n;
        Monitor.PulseAll(_gate);
    }
}
