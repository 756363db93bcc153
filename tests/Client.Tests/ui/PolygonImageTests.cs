using System.Numerics;
using Client.ui;
using Engine;
using Engine.UI;

namespace Client.Tests.ui;

public class PolygonImageTests
{
    private static PolygonImage Chart(int corners, float width = 200f)
    {
        var chart = UiNodes.Node(UiNodes.Canvas(), "radar", new Vector2(width, width)).AddComponent<PolygonImage>();
        var weights = new float[corners];
        Array.Fill(weights, 1f);
        chart.ZQM_UpdateEdgeWeights(weights);
        return chart;
    }

    // The fan's quad i runs from corner i - 1 to corner i: its second vertex is corner i.
    private static Vector2 Corner(ReadOnlySpan<UIVertex> v, int i) => new(v[i * 6 + 1].Position.X, v[i * 6 + 1].Position.Y);

    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void A_centred_chart_of_equal_weights_is_a_regular_polygon_half_a_turn_round_and_closes_on_its_first_corner(int n)
    {
        using var fx = new HeadlessClient();
        var vertices = Chart(n).Vertices;
        Assert.Equal((n + 1) * 6, vertices.Length);
        for (int i = 0; i < n; i++)
        {
            float a = i * 2f * MathF.PI / n;
            // Radius -100: the corner opposite the one a positive radius gives.
            var expected = new Vector2(-100f * MathF.Cos(a), -100f * MathF.Sin(a));
            Assert.True(Vector2.Distance(expected, Corner(vertices, i)) < 1e-3f, $"corner {i}");
        }
        Assert.True(Vector2.Distance(Corner(vertices, 0), Corner(vertices, n)) < 1e-3f);
        // The first quad starts at the centre; texture coordinates follow the position across the rectangle.
        Assert.Equal(Vector3.Zero, vertices[0].Position);
        Assert.Equal(new Vector2(0f, 0.5f), vertices[1].Uv);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Fewer_than_three_weights_draw_nothing(int n)
    {
        using var fx = new HeadlessClient();
        Assert.Equal(0, Chart(n).Vertices.Length);
    }

    [Fact]
    public void Segments_and_markers_follow_the_fan_with_their_own_colours()
    {
        using var fx = new HeadlessClient();
        var chart = Chart(5);
        chart.useLine = true;
        chart.useVertex = true;
        chart.lineWidth = 4f;
        chart.vertexColors = [Color.Blue];
        chart.SetVerticesDirty();
        var v = chart.Vertices;
        const int fan = 6 * 6, marker = 361 * 6;
        // Per corner a segment and a marker, then one marker more on the closing point.
        Assert.Equal(fan + 5 * (6 + marker) + marker, v.Length);
        Assert.Equal(5, chart.vertexColors.Length);
        Assert.Equal(Color.Blue, chart.vertexColors[0]);
        // The first segment: from corner 0 (-100, 0) towards corner 1, 2 units to either side of the line.
        var segment = v.Slice(fan, 6);
        Assert.Equal(Color.Red, segment[0].Color);
        float offset = Vector2.Distance(new Vector2(segment[0].Position.X, segment[0].Position.Y), new Vector2(-100f, 0f));
        Assert.Equal(2f, offset, 3);
        // The first marker starts at its corner and keeps within its radius; it takes the corner's colour.
        var first = v.Slice(fan + 6, marker);
        Assert.Equal(new Vector3(-100f, 0f, 0f), first[0].Position);
        Assert.Equal(Color.Blue, first[0].Color);
        foreach (var p in first) Assert.True(Vector2.Distance(new Vector2(p.Position.X, p.Position.Y), new Vector2(-100f, 0f)) <= 4.001f);
        // The closing marker takes the first corner's colour; the others their own (clear when not given).
        Assert.Equal(Color.Blue, v[v.Length - 1].Color);
        Assert.Equal(default, v[fan + 6 + marker + 6].Color);
    }

    [Fact]
    public void Layout_answers_and_the_pointer_filter_follow_the_sprite()
    {
        using var fx = new HeadlessClient();
        var chart = Chart(5);
        Assert.Equal((0f, 0f, -1f), (chart.preferredWidth, chart.minWidth, chart.flexibleWidth));
        Assert.True(chart.IsRaycastLocationValid(new Vector2(640, 360), null));
        var texture = new Engine.Rendering.Texture2D(2, 1);
        texture.SetPixelData([255, 255, 255, 0, 255, 255, 255, 255]);
        chart.sprite = new Engine.Rendering.Sprite("half", texture);
        Assert.Equal((2f, 1f), (chart.preferredWidth, chart.preferredHeight));
        chart.eventAlphaThreshold = 0.5f;
        fx.RunFrame();
        var centre = RectTransformUtility.WorldToScreenPoint(null, chart.Transform.Position);
        Assert.False(chart.IsRaycastLocationValid(centre + new Vector2(-90, 0), null));
        Assert.True(chart.IsRaycastLocationValid(centre + new Vector2(90, 0), null));
    }
}
