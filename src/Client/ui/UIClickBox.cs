using Engine.UI;

namespace Client.ui;

/// <summary>An invisible graphic that only takes pointer hits over its rectangle: it draws nothing.</summary>
public class UIClickBox : Graphic
{
    /// <summary>Builds no triangles.</summary>
    protected override void OnPopulateMesh(VertexHelper vertices) => vertices.Clear();
}
