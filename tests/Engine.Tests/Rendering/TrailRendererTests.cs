/*
 * Checks how a trail gathers and drops points as its object moves, and when it appears in the list
 * of all trails. One object is moved a unit per frame and then held still, with a frame stepped
 * after each move.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;

namespace Engine.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void A_trail_keeps_one_world_point_a_frame_while_it_moves_for_its_time_and_is_listed_while_enabled()
    {
        using var fx = new EngineFixture();
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var go = new GameObject("trail");
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 3f / 60f;
        trail.Width = -1f;

        for (int i = 0; i < 5; i++)
        {
            // Z runs 0, 1, 2, 3, 3. The parent stands at X 10, so the recorded points must be in
            // world space. At the end the point at Z 1 is three frames old and stays, while the
            // one at Z 0 is a frame older and gone.
            go.Transform.LocalPosition = new Vector3(0f, 0f, i < 4 ? i : 3);
            fx.Frames(1);
        }

        // Standing still adds nothing; only the last three points stay.
        Assert.Equal([new Vector3(10f, 0f, 1f), new Vector3(10f, 0f, 2f), new Vector3(10f, 0f, 3f)], trail.Positions.ToArray());
        // The negative width set above isn't kept; the trail reads 0.2.
        Assert.Equal(0.2f, trail.Width);
        Assert.Contains(trail, TrailRenderer.AllTrails);
        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        trail.Enabled = false;
        Assert.DoesNotContain(trail, TrailRenderer.AllTrails);
    }
}
