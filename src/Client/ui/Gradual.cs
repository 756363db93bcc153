using Engine;
using Engine.UI;

namespace Client.ui;

/// <summary>
/// Colours a graphic's quads with two colours: in every six vertices of the triangle stream, vertices 0, 1 and 5 take
/// <see cref="TopColor"/> and 2, 3 and 4 take <see cref="BottomColor"/>.
/// </summary>
public class Gradual : BaseMeshEffect
{
    /// <summary>The first colour.</summary>
    public Color topColor = Color.White;

    /// <summary>The second colour.</summary>
    public Color buttomColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The first colour (takes effect at the next rebuild of the graphic).</summary>
    public Color TopColor { get => topColor; set => topColor = value; }

    /// <summary>The second colour (takes effect at the next rebuild of the graphic).</summary>
    public Color BottomColor { get => buttomColor; set => buttomColor = value; }

    /// <inheritdoc/>
    public override void ModifyMesh(VertexHelper vertices)
    {
        var stream = vertices.Vertices;
        for (int i = 0; i < stream.Length; i++)
        {
            int k = i % 6;
            stream[i].Color = k == 0 || k == 1 || k == 5 ? topColor : buttomColor;
        }
    }
}
