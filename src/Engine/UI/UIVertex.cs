using System.Numerics;

namespace Engine.UI;

/// <summary>
/// One vertex of a UI graphic's triangle stream: a position in the graphic's local space (its pivot at the
/// origin), a colour, and a texture coordinate with (0, 0) at the texture's bottom-left corner.
/// </summary>
public struct UIVertex
{
    /// <summary>The position in the graphic's local space.</summary>
    public Vector3 Position;

    /// <summary>The vertex colour (the graphic's colour unless a modifier changed it).</summary>
    public Color Color;

    /// <summary>The texture coordinate, (0, 0) bottom-left, (1, 1) top-right.</summary>
    public Vector2 Uv;

    /// <summary>A second texture coordinate set, zero unless a graphic uses it (an emoji text's atlas cell).</summary>
    public Vector2 Uv1;

    /// <summary>Makes a vertex.</summary>
    public UIVertex(Vector3 position, Color color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
        Uv1 = default;
    }
}
