using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// The keys that move one bone of a clip: local position, rotation and scale, each optional, found by the bone's
/// path below the animated object ("Hips/Spine"; empty for the object itself). Positions and scales are sampled
/// linearly and rotations by spherical interpolation between the two keys around the time; before the first key
/// and after the last the end key holds. Keys are kept in time order; non-finite keys are refused.
/// </summary>
public sealed class BoneCurve
{
    private Vector3Key[] _position = Array.Empty<Vector3Key>();
    private QuaternionKey[] _rotation = Array.Empty<QuaternionKey>();
    private Vector3Key[] _scale = Array.Empty<Vector3Key>();

    /// <summary>Makes a curve for the bone at <paramref name="path"/>.</summary>
    public BoneCurve(string path) => Path = path ?? string.Empty;

    /// <summary>The bone's path below the animated object, names joined by '/'.</summary>
    public string Path { get; }

    /// <summary>The local position keys in time order (empty: the curve leaves the position alone).</summary>
    public Vector3Key[] PositionKeys { get => _position; set => _position = Sorted(value, static k => k.Time, static k => Finite(k.Value)); }

    /// <summary>The local rotation keys in time order, stored normalised (empty: the curve leaves the rotation alone).</summary>
    public QuaternionKey[] RotationKeys
    {
        get => _rotation;
        set
        {
            var keys = Sorted(value, static k => k.Time, static k => Finite(k.Value) && k.Value.LengthSquared() > 1e-12f);
            for (int i = 0; i < keys.Length; i++) keys[i] = keys[i] with { Value = Quaternion.Normalize(keys[i].Value) };
            _rotation = keys;
        }
    }

    /// <summary>The local scale keys in time order (empty: the curve leaves the scale alone).</summary>
    public Vector3Key[] ScaleKeys { get => _scale; set => _scale = Sorted(value, static k => k.Time, static k => Finite(k.Value)); }

    /// <summary>The local position at <paramref name="time"/>; false when the curve has no position keys.</summary>
    public bool SamplePosition(float time, out Vector3 value) => SampleVector(_position, time, out value);

    /// <summary>The local scale at <paramref name="time"/>; false when the curve has no scale keys.</summary>
    public bool SampleScale(float time, out Vector3 value) => SampleVector(_scale, time, out value);

    /// <summary>The local rotation at <paramref name="time"/>; false when the curve has no rotation keys.</summary>
    public bool SampleRotation(float time, out Quaternion value)
    {
        var keys = _rotation;
        if (keys.Length == 0) { value = Quaternion.Identity; return false; }
        int i = Find(keys.Length, time, keys, static (k, j) => k[j].Time);
        if (i < 0) { value = keys[0].Value; return true; }
        if (i >= keys.Length - 1) { value = keys[^1].Value; return true; }
        float t = Fraction(keys[i].Time, keys[i + 1].Time, time);
        value = Quaternion.Normalize(Quaternion.Slerp(keys[i].Value, keys[i + 1].Value, t));
        return true;
    }

    private static bool SampleVector(Vector3Key[] keys, float time, out Vector3 value)
    {
        if (keys.Length == 0) { value = Vector3.Zero; return false; }
        int i = Find(keys.Length, time, keys, static (k, j) => k[j].Time);
        if (i < 0) { value = keys[0].Value; return true; }
        if (i >= keys.Length - 1) { value = keys[^1].Value; return true; }
        value = Vector3.Lerp(keys[i].Value, keys[i + 1].Value, Fraction(keys[i].Time, keys[i + 1].Time, time));
        return true;
    }

    // The last key at or before the time; -1 before the first key.
    private static int Find<T>(int count, float time, T[] keys, Func<T[], int, float> timeOf)
    {
        if (!float.IsFinite(time) || time < timeOf(keys, 0)) return -1;
        int lo = 0, hi = count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (timeOf(keys, mid) <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    private static float Fraction(float a, float b, float time)
    {
        float span = b - a;
        if (!(span > 0f)) return 0f;
        return Math.Clamp((time - a) / span, 0f, 1f);
    }

    private static T[] Sorted<T>(T[]? keys, Func<T, float> timeOf, Func<T, bool> ok)
    {
        if (keys == null || keys.Length == 0) return Array.Empty<T>();
        var list = new List<T>(keys.Length);
        foreach (var k in keys) if (float.IsFinite(timeOf(k)) && ok(k)) list.Add(k);
        // A stable sort keeps keys of one time in the order given.
        var ordered = new T[list.Count];
        int n = 0;
        foreach (var k in list.OrderBy(timeOf)) ordered[n++] = k;
        return ordered;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
