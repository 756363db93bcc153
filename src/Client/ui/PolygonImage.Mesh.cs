/*
 * Appends the whole chart to one vertex stream as quads, in paint order: the filled fan, then an
 * outline segment and a marker per corner. OnPopulateMesh drives it, taking each point from
 * Corner, so fill, outline and markers share the same positions. ZQM_GetLine and ZQM_AddVertex
 * only append to the helper they are given.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Client.ui;

// The chart's triangle stream: the fan, the outline segments and the round markers.
public partial class PolygonImage
{
    protected override void OnPopulateMesh(VertexHelper vertices)
    {
        int n = edgeWeights.Length;
        if (n < 3) return;
        var rect = LocalRect;
        float w = rect.Width, h = rect.Height;
        float pivotX = RectTransform?.Pivot.X ?? 0.5f;
        float radius = -(pivotX * w);
        float step = 360f / n;
        // The marker loop reads a colour for each corner, so a short array is padded with default
        // colours. The field then holds a new array, and later edits to the one assigned before no
        // longer reach the chart.
        if (vertexColors.Length < n)
        {
            var grown = new Color[n];
            Array.Copy(vertexColors, grown, vertexColors.Length);
            vertexColors = grown;
        }
        var colour = Color;
        var previous = Vector2.Zero;
        // Runs to n inclusive: pass 0 only spans centre to corner 0 and has no area, while pass n
        // closes the fan.
        for (int i = 0; i <= n; i++)
        {
            var p = Corner(i, n, step, radius);
            vertices.AddQuad(Vertex(previous, colour, w, h), Vertex(p, colour, w, h), Vertex(Vector2.Zero, colour, w, h), Vertex(Vector2.Zero, colour, w, h));
            previous = p;
        }
        if (!useLine && !useVertex) return;
        for (int i = 0; i < n; i++)
        {
            var p = Corner(i, n, step, radius);
            if (useLine) ZQM_GetLine(vertices, p, Corner(i + 1, n, step, radius));
            if (useVertex) ZQM_AddVertex(vertices, p, vertexColors[i]);
        }
        // The last segment ends on corner 0 and covers its marker, so that marker is drawn again
        // on top.
        if (useVertex) ZQM_AddVertex(vertices, Corner(n, n, step, radius), vertexColors[0]);
    }

    /// <summary>
    /// With four weights, offset 0 and radius -100, corner 1 of weight 0.5 lies at 90 degrees,
    /// about (0, -50). The modulo lets index n wrap to corner 0.
    /// </summary>
    private Vector2 Corner(int i, int n, float step, float radius)
    {
        float a = (angelOffset + i * step) * MathF.PI / 180f;
        float weight = edgeWeights[i % n];
        return new Vector2(MathF.Cos(a) * radius * weight, MathF.Sin(a) * radius * weight);
    }

    private static UIVertex Vertex(Vector2 p, Color colour, float w, float h) =>
        new(new Vector3(p, 0f), colour, new Vector2(w != 0f ? p.X / w + 0.5f : 0.5f, h != 0f ? p.Y / h + 0.5f : 0.5f));

    /// <summary>Adds an outline segment from <paramref name="a"/> to <paramref name="b"/>, <see cref="lineWidth"/> wide.</summary>
    public void ZQM_GetLine(VertexHelper vertices, Vector2 a, Vector2 b)
    {
        // Perpendicular to the segment: (0, 0) to (30, 40) gives (1, -0.75), normalised to (0.8,
        // -0.6). Equal heights would divide by zero, hence the fixed vertical normal.
        var normal = a.Y == b.Y ? new Vector2(0f, 1f) : Vector2.Normalize(new Vector2(1f, -(b.X - a.X) / (b.Y - a.Y)));
        normal *= lineWidth / 2f;
        vertices.AddQuad(
            new UIVertex(new Vector3(a + normal, 0f), lineColor, new Vector2(0f, 0f)),
            new UIVertex(new Vector3(b + normal, 0f), lineColor, new Vector2(0f, 1f)),
            new UIVertex(new Vector3(b - normal, 0f), lineColor, new Vector2(1f, 0f)),
            new UIVertex(new Vector3(a - normal, 0f), lineColor, new Vector2(1f, 1f)));
    }

    /// <summary>Adds a round marker of <see cref="vertexRadius"/> at <paramref name="p"/>: 361 triangles round the point.</summary>
    public void ZQM_AddVertex(VertexHelper vertices, Vector2 p, Color colour)
    {
        var centre = new UIVertex(new Vector3(p, 0f), colour, new Vector2(0.5f, 0.5f));
        var previous = centre;
        // Degree 361 repeats degree 1 to close the circle, since the first quad starts at the
        // centre and has no area.
        for (int degree = 1; degree <= 361; degree++)
        {
            float a = degree * MathF.PI / 180f;
            var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * vertexRadius;
            var rim = new UIVertex(new Vector3(p + offset, 0f), colour, offset * 0.5f + new Vector2(0.5f));
            vertices.AddQuad(previous, rim, centre, centre);
            previous = rim;
        }
    }
}
