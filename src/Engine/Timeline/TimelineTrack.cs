using System.Numerics;

namespace Engine.Timeline;

/// <summary>
/// One track of a <see cref="TimelineAsset"/>: the node it drives (a path of child names below the player's object,
/// "" for the object itself), what it drives, and its keys in time order. Before the first key and after the last
/// the end key holds. Immutable; any thread.
/// </summary>
public sealed class TimelineTrack
{
    private readonly float[] _times;
    private readonly Vector3[] _values;

    /// <summary>Makes a track; the keys are sorted by time and keys with a time or value that is not finite are dropped.</summary>
    public TimelineTrack(string path, TimelineTrackKind kind, IEnumerable<(float Time, Vector3 Value)> keys)
    {
        Path = path ?? string.Empty;
        Kind = kind;
        var list = new List<(float Time, Vector3 Value)>();
        foreach (var k in keys ?? Array.Empty<(float, Vector3)>())
            if (float.IsFinite(k.Time) && float.IsFinite(k.Value.X) && float.IsFinite(k.Value.Y) && float.IsFinite(k.Value.Z)) list.Add(k);
        list.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        _times = new float[list.Count];
        _values = new Vector3[list.Count];
        for (int i = 0; i < list.Count; i++) (_times[i], _values[i]) = list[i];
    }

    /// <summary>The driven node's path below the player's object.</summary>
    public string Path { get; }

    /// <summary>What the track drives.</summary>
    public TimelineTrackKind Kind { get; }

    /// <summary>The number of keys.</summary>
    public int KeyCount => _times.Length;

    /// <summary>The time of key <paramref name="index"/>.</summary>
    public float KeyTime(int index) => _times[index];

    /// <summary>The value of key <paramref name="index"/> (a position, Euler angles, or the shown flag in x).</summary>
    public Vector3 KeyValue(int index) => _values[index];

    /// <summary>
    /// The keys on either side of <paramref name="time"/> and how far between them it lies (0 to 1); false without keys.
    /// Before the first key and after the last both sides are the end key.
    /// </summary>
    public bool Locate(float time, out int from, out int to, out float t)
    {
        from = to = 0;
        t = 0f;
        int n = _times.Length;
        if (n == 0) return false;
        if (time <= _times[0]) return true;
        if (time >= _times[n - 1]) { from = to = n - 1; return true; }
        int hi = 1;
        while (_times[hi] < time) hi++;
        from = hi - 1;
        to = hi;
        float span = _times[to] - _times[from];
        t = span > 0f ? (time - _times[from]) / span : 1f;
        return true;
    }
}
