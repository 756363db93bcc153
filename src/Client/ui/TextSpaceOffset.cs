using Engine.UI;

namespace Client.ui;

/// <summary>Widens the spacing of a text's glyphs: glyph k (the k-th six vertices of the stream) moves right by k x <see cref="Offset"/>.</summary>
public class TextSpaceOffset : BaseMeshEffect
{
    /// <summary>The extra advance per glyph.</summary>
    public float Offset;

    /// <inheritdoc/>
    public override void ModifyMesh(VertexHelper vertices)
    {
        var stream = vertices.Vertices;
        for (int i = 0; i < stream.Length; i++) stream[i].Position.X += i / 6 * Offset;
    }
}
