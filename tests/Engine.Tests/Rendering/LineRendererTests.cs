/*
 * Checks how a line renderer stores its points, turns them into world positions, and enters or
 * leaves the static list of lines. One object goes through all the steps in order, so later
 * expectations depend on the count and space set earlier.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void Points_follow_the_count_and_are_read_in_world_or_local_space_and_copies_keep_their_own()
    {
        using var fx = new EngineFixture();
        var go = new GameObject("line");
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(2f);
        var line = go.AddComponent<LineRenderer>();
        line.PositionCount = 3;
        // The count decides how many points are kept, so the fourth of these is dropped.
        line.SetPositions([new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f), new Vector3(4f, 0f, 0f)]);
        Assert.Equal([new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(3f, 0f, 0f)], line.Positions.ToArray());
        Assert.Equal(new Vector3(3f, 0f, 0f), line.WorldPosition(2));

        line.UseWorldSpace = false;
        // The stored point (3, 0, 0) is now local: 3 x scale 2 + position 10 = 16.
        Assert.Equal(new Vector3(16f, 0f, 0f), line.WorldPosition(2));
        // Shrinking keeps the first points; growing adds zeros; indices outside are ignored or read as zero.
        line.PositionCount = 1;
        line.PositionCount = 2;
        line.SetPosition(5, Vector3.One);
        Assert.Equal([new Vector3(1f, 0f, 0f), Vector3.Zero], line.Positions.ToArray());
        Assert.Equal(Vector3.Zero, line.GetPosition(-1));

        var copy = GameObject.Instantiate(go).GetComponent<LineRenderer>()!;
        copy.SetPosition(0, new Vector3(9f, 9f, 9f));
        Assert.Equal((2, false), (copy.PositionCount, copy.UseWorldSpace));
        // Writing to the copy left the source's point alone, so the two do not share one array.
        Assert.Equal(new Vector3(1f, 0f, 0f), line.GetPosition(0));
        Assert.Contains(line, LineRenderer.AllLines);
        line.Enabled = false;
        Assert.DoesNotContain(line, LineRenderer.AllLines);
    }
}
