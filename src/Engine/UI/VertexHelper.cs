using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The triangle stream a graphic builds: three vertices per triangle, six per quad, in the graphic's local space.
/// Mesh modifiers (<see cref="IMeshModifier"/>) read and rewrite it after the graphic has filled it. The buffer is
/// kept and reused, so a rebuild that does not grow the stream allocates nothing.
/// </summary>
public sealed class VertexHelper
{
    private UIVertex[] _vertices = new UIVertex[6];
    private int _count;

    /// <summary>The number of vertices (a multiple of three).</summary>
    public int Count => _count;

    /// <summary>The vertices, three per triangle; writable, so that a modifier can change them in place.</summary>
    public Span<UIVertex> Vertices => _vertices.AsSpan(0, _count);

    /// <summary>The vertex at <paramref name="index"/>.</summary>
    public UIVertex this[int index]
    {
        get => (uint)index < (uint)_count ? _vertices[index] : throw new ArgumentOutOfRangeException(nameof(index));
        set
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            _vertices[index] = value;
        }
    }

    /// <summary>Empties the stream (the buffer is kept).</summary>
    public void Clear() => _count = 0;

    /// <summary>Appends one vertex; three in a row make a triangle.</summary>
    public void AddVert(in UIVertex vertex)
    {
        if (_count == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_count++] = vertex;
    }

    /// <summary>Appends a triangle.</summary>
    public void AddTriangle(in UIVertex a, in UIVertex b, in UIVertex c)
    {
        AddVert(a);
        AddVert(b);
        AddVert(c);
    }

    /// <summary>Appends a quad as two triangles (six vertices): bottom-left, top-left, top-right and top-right, bottom-right, bottom-left.</summary>
    public void AddQuad(in UIVertex bottomLeft, in UIVertex topLeft, in UIVertex topRight, in UIVertex bottomRight)
    {
        AddTriangle(bottomLeft, topLeft, topRight);
        AddTriangle(topRight, bottomRight, bottomLeft);
    }

    /// <summary>Appends an axis-aligned quad over <paramref name="rect"/> with one colour and the texture part <paramref name="uv"/> (fractions, from the bottom-left).</summary>
    public void AddQuad(Rect rect, Color color, Rect uv)
    {
        AddQuad(
            new UIVertex(new Vector3(rect.X, rect.Y, 0f), color, new Vector2(uv.X, uv.Y)),
            new UIVertex(new Vector3(rect.X, rect.YMax, 0f), color, new Vector2(uv.X, uv.YMax)),
            new UIVertex(new Vector3(rect.XMax, rect.YMax, 0f), color, new Vector2(uv.XMax, uv.YMax)),
            new UIVertex(new Vector3(rect.XMax, rect.Y, 0f), color, new Vector2(uv.XMax, uv.Y)));
    }
}
