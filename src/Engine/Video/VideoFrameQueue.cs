namespace Engine.Video;

/// <summary>
/// The hand-off of decoded pictures from a decoding thread to the main thread: a ring of a few picture buffers
/// (RGBA, rows from the top), made once and reused. The decoding thread waits for a free buffer
/// (<see cref="BeginWrite"/>), fills it and commits it with its time; the main thread takes the latest picture that is
/// due (<see cref="TryTakeDue"/>), dropping older ones, copies it out and gives it back (<see cref="ReleaseTaken"/>).
/// One writer thread and one reader thread; allocates nothing after it is made.
/// </summary>
internal sealed class VideoFrameQueue
{
    private readonly object _gate = new();
    private readonly byte[][] _slots;
    private readonly double[] _times;
    private int _read;
    private int _ready;
    private bool _taken;
    private bool _closed;

    /// <summary>A ring of <paramref name="slots"/> pictures of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public VideoFrameQueue(int width, int height, int slots = 3)
    {
        Width = width;
        Height = height;
        _slots = new byte[Math.Max(2, slots)][];
        _times = new double[_slots.Length];
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new byte[width * height * 4];
    }

    /// <summary>The picture width in pixels.</summary>
    public int Width { get; }

    /// <summary>The picture height in pixels.</summary>
    public int Height { get; }

    /// <summary>The pictures committed and not yet given back (the taken one included).</summary>
    public int Count
    {
        get { lock (_gate) return _ready; }
    }

    /// <summary>
    /// Writer: the next free buffer, waiting while every buffer is full; null once the queue is closed. Commit it
    /// with <see cref="Commit"/> before asking for another.
    /// </summary>
    public byte[]? BeginWrite()
    {
        lock (_gate)
        {
            while (_ready == _slots.Length && !_closed) Monitor.Wait(_gate);
            return _closed ? null : _slots[(_read + _ready) % _slots.Length];
        }
    }

    /// <summary>Writer: the buffer from <see cref="BeginWrite"/> holds the picture shown at <paramref name="time"/> seconds.</summary>
    public void Commit(double time)
    {
        lock (_gate)
        {
            if (_closed || _ready == _slots.Length) return;
            _times[(_read + _ready) % _slots.Length] = time;
            _ready++;
        }
    }

    /// <summary>
    /// Reader: the latest committed picture whose time is at most <paramref name="upTo"/> (the older due ones are
    /// given back unseen); with <paramref name="orFirst"/>, the first picture when none is due yet. The picture stays
    /// the reader's until <see cref="ReleaseTaken"/>.
    /// </summary>
    public bool TryTakeDue(double upTo, bool orFirst, out byte[] picture, out double time)
    {
        lock (_gate)
        {
            picture = [];
            time = 0;
            if (_taken || _ready == 0) return false;
            int due = 0;
            while (due < _ready && _times[(_read + due) % _slots.Length] <= upTo) due++;
            if (due == 0)
            {
                if (!orFirst) return false;
                due = 1;
            }
            if (due > 1)
            {
                _read = (_read + due - 1) % _slots.Length;
                _ready -= due - 1;
                Monitor.PulseAll(_gate);
            }
            _taken = true;
            picture = _slots[_read];
            time = _times[_read];
            return true;
        }
    }

    /// <summary>Reader: gives back the picture of <see cref="TryTakeDue"/>.</summary>
    public void ReleaseTaken()
    {
        lock (_gate)
        {
            if (!_taken) return;
            _taken = false;
            _read = (_read + 1) % _slots.Length;
            _ready--;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Empties the queue and opens it again, for a new writer once the last one is gone.</summary>
    public void Reopen()
    {
        lock (_gate)
        {
            _read = 0;
            _ready = 0;
            _taken = false;
            _closed = false;
        }
    }

    /// <summary>Wakes a waiting writer and refuses any further picture.</summary>
    public void Close()
    {
        lock (_gate)
        {
            _closed = true;
            Monitor.PulseAll(_gate);
        }
    }
}
