using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>
/// Keeps the recent world positions of its object as a trail, one a frame while it moves, for <see cref="Time"/>
/// seconds (at 60 a second); <see cref="Clear"/> forgets them. The window backend draws it on the layers of each
/// camera as a strip <see cref="Width"/> wide facing the camera, in <see cref="Color"/>, fading to nothing at its
/// tail; headless only the points are kept. Once the buffer has grown, a moving trail allocates nothing.
/// </summary>
public sealed class TrailRenderer : Behaviour
{
    internal static readonly EnabledList<TrailRenderer> Registry = new();

    [NonCopied] private readonly List<Vector3> _points = new();
    private float _width = 0.2f;

    /// <summary>Every enabled trail, in the order they were enabled.</summary>
    public static IReadOnlyList<TrailRenderer> AllTrails => Registry.Items;

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 5f;

    /// <summary>The width of the strip at its head, in world units (not negative).</summary>
    public float Width { get => _width; set { if (float.IsFinite(value) && value >= 0f) _width = value; } }

    /// <summary>The colour at the trail's head; its alpha falls to 0 towards the tail.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The number of points in the trail.</summary>
    public int PositionCount => _points.Count;

    /// <summary>The points, oldest first, in world space.</summary>
    public ReadOnlySpan<Vector3> Positions => CollectionsMarshal.AsSpan(_points);

    /// <summary>Forgets every point.</summary>
    public void Clear() => _points.Clear();

    /// <inheritdoc/>
    protected internal override void LateUpdate()
    {
        var p = Transform.Position;
        if (_points.Count == 0 || _points[^1] != p) _points.Add(p);
        int max = Math.Max(1, (int)(Math.Max(0f, Time) * 60f));
        if (_points.Count > max) _points.RemoveAt(0);
    }

    protected override void OnEnable() => Registry.Add(this);

    protected override void OnDisable() => Registry.Remove(this);
}
