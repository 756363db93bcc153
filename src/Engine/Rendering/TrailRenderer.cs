using System.Numerics;
using Engine.Scene;

namespace Engine.Rendering;

/// <summary>Keeps the recent positions of its object as a trail; <see cref="Clear"/> forgets them.</summary>
public sealed class TrailRenderer : Behaviour
{
    [NonCopied] private readonly List<Vector3> _points = new();

    /// <summary>Seconds a point stays in the trail.</summary>
    public float Time { get; set; } = 5f;

    /// <summary>The number of points in the trail.</summary>
    public int PositionCount => _points.Count;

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
}
