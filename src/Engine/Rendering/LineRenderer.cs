using System.Numerics;
using Engine.Core;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Draws a line through its points as a strip <see cref="Width"/> wide that faces the camera, in
/// <see cref="Color"/> (blended by its alpha), while enabled on an active object. The points are in world space, or
/// in the object's local space when <see cref="UseWorldSpace"/> is off. Setting the count keeps the points below it
/// and adds zero points above; the buffer only grows, so a line whose points change every frame allocates nothing.
/// The window backend draws it on the layers of each camera; headless only the points are kept.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    internal static readonly EnabledList<LineRenderer> Registry = new();

    private Vector3[] _points = Array.Empty<Vector3>();
    private int _count;
    private float _width = 0.1f;

    /// <summary>Every enabled line, in the order they were enabled.</summary>
    public static IReadOnlyList<LineRenderer> AllLines => Registry.Items;

    /// <summary>Whether the points are world positions (true) or positions in the object's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>The width of the strip, in world units (not negative).</summary>
    public float Width { get => _width; set { if (float.IsFinite(value) && value >= 0f) _width = value; } }

    /// <summary>The colour of the strip; its alpha blends it over what is behind.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The number of points (0 to 100000).</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            int n = Math.Clamp(value, 0, 100000);
            Grow(n);
            if (n > _count) Array.Clear(_points, _count, n - _count);
            _count = n;
        }
    }

    /// <summary>The points, in the space <see cref="UseWorldSpace"/> says.</summary>
    public ReadOnlySpan<Vector3> Positions => _points.AsSpan(0, _count);

    /// <summary>Sets point <paramref name="index"/>; an index outside the count is ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index < (uint)_count) _points[index] = position;
    }

    /// <summary>Point <paramref name="index"/>, or zero outside the count.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[index] : Vector3.Zero;

    /// <summary>Copies the first <see cref="PositionCount"/> points (as many as given, when fewer) from <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        int n = Math.Min(positions.Length, _count);
        positions[..n].CopyTo(_points);
    }

    /// <summary>Copies every point from <paramref name="positions"/> (null: none).</summary>
    public void SetPositions(Vector3[]? positions) => SetPositions(positions.AsSpan());

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index)
    {
        var p = GetPosition(index);
        return UseWorldSpace ? p : Vector3.Transform(p, Transform.LocalToWorld);
    }

    private void Grow(int n)
    {
        if (_points.Length >= n) return;
        Array.Resize(ref _points, Math.Max(n, _points.Length * 2));
    }

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);
}
