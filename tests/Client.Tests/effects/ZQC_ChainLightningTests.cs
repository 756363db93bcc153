using System.Numerics;
using Client.effects;
using Engine.Rendering;
using Engine.Scene;

namespace Client.Tests.effects;

/// <summary>Chain lightning through a node's children on the headless engine, with a seeded random source.</summary>
public sealed class ZQC_ChainLightningTests : IDisposable
{
    private readonly HeadlessClient _client = new();

    public void Dispose() => _client.Dispose();

    private static (ZQC_ChainLightning Lightning, LineRenderer Line) Make(float detail, float maxRandom, params Vector3[] children)
    {
        var go = new GameObject("lightning");
        go.Transform.Position = new Vector3(100f, 0f, 0f);
        var line = go.AddComponent<LineRenderer>();
        var lightning = go.AddComponent<ZQC_ChainLightning>();
        lightning.ZQV_detail = detail;
        lightning.ZQV_maxRadom = maxRandom;
        lightning.ZQV_timeSpace = 0.05f;
        lightning.Generator = new Random(7);
        foreach (var c in children)
        {
            var child = new GameObject("node");
            child.Transform.SetParent(go.Transform, false);
            child.Transform.LocalPosition = c;
        }
        return (lightning, line);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]    // no positive piece length: the halving would never end
    [InlineData(-1f)]
    public void One_child_or_children_closer_than_the_detail_or_no_detail_draw_exactly_the_children(float detail)
    {
        Vector3[] nodes = [new(0f, 0f, 0f), new(0.5f, 0f, 0f), new(0.5f, 0.6f, 0f), new(0.5f, 0.6f, 0.9f)];
        var (_, line) = Make(detail == 1f ? 1f : detail, 1f, nodes);
        var (_, single) = Make(1f, 1f, new Vector3(2f, 3f, 4f));
        var (_, far) = Make(detail, 1f, new(0f, 0f, 0f), new(50f, 0f, 0f));
        _client.Frames(4);

        Assert.False(line.UseWorldSpace);
        Assert.True(line.Enabled);
        Assert.Equal(nodes, line.Positions.ToArray());
        Assert.Equal([new Vector3(2f, 3f, 4f)], single.Positions.ToArray());
        if (detail <= 0f) Assert.Equal([Vector3.Zero, new Vector3(50f, 0f, 0f)], far.Positions.ToArray());
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.3f)]
    [InlineData(2f, 0.8f)]
    public void Points_stay_within_the_jitter_bound_of_their_piece_and_change_at_each_regeneration(float detail, float maxRandom)
    {
        Vector3 a = new(0f, 0f, 0f), b = new(16f, 0f, 0f), c = new(16f, 0f, 12f);
        var (lightning, line) = Make(detail, maxRandom, a, b, c);
        _client.Frames(4);
        var first = line.Positions.ToArray();

        // The last child always ends the line; a piece whose middle point would land as far from its start as its
        // end is dropped, its start with it.
        Assert.Equal(c, first[^1]);
        Assert.True(first.Length > 3, $"the pieces were halved ({first.Length} points)");
        // Each halving moves a middle point by at most detail x maxRandom from the middle of points already within
        // the bound, so a point of the k-th halving lies within k times that of the piece's line.
        float Bound(float length) => detail * maxRandom * (MathF.Ceiling(MathF.Log2(length / detail)) + 1f) + 1e-4f;
        foreach (var p in first)
        {
            float fromFirst = Vector3.Distance(p, new Vector3(Math.Clamp(p.X, 0f, 16f), 0f, 0f));
            float fromSecond = Vector3.Distance(p, new Vector3(16f, 0f, Math.Clamp(p.Z, 0f, 12f)));
            Assert.True(MathF.Min(fromFirst, fromSecond) <= Bound(16f), $"{p} is off its piece by {MathF.Min(fromFirst, fromSecond)}");
        }
        Assert.Equal(lightning.ZQV__VectorList.Count, line.PositionCount);

        _client.Frames(4);
        Assert.NotEqual(first, line.Positions.ToArray());
        Assert.True(lightning.ZQV_timeLength < lightning.ZQV_timeSpace);
    }

    [Fact]
    public void The_same_seed_gives_the_same_line_and_a_disabled_component_hides_it()
    {
        var (one, lineOne) = Make(1f, 1f, Vector3.Zero, new Vector3(10f, 0f, 0f));
        var (two, lineTwo) = Make(1f, 1f, Vector3.Zero, new Vector3(10f, 0f, 0f));
        one.ZQM_MakeLine();
        two.ZQM_MakeLine();
        Assert.Equal(lineOne.Positions.ToArray(), lineTwo.Positions.ToArray());

        _client.Frames(1);
        one.Enabled = false;
        Assert.False(lineOne.Enabled);
    }
}
