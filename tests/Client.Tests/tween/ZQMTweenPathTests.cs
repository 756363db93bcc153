/*
 * Covers two layers: path objects that turn way points into a table of length fractions and answer
 * GetPoint from it, and the ZQMTweenPath component that moves a node along such a path. The path
 * tests need no frames, because a path is complete once constructed. The mover tests build the
 * component through Mover or by hand, enable it so that it creates its path, call Play and then
 * step the fixture. What they check is the running flag, the callback's arguments, the node's
 * position and the logged messages.
 */
using System.Numerics;
using Client.tween;
using Engine.Logging;
using Engine.Scene;

namespace Client.Tests.tween;

/// <summary>Paths over way points and the mover that runs a node along one.</summary>
public class ZQMTweenPathTests
{
    /// <summary>
    /// The segments are 10 and 30 long, so the table is 0, 0.25, 1. A fraction of 0.5 lies a third
    /// of the way into the second segment: 10 + 30 x 0.25 / 0.75 = 20. Negative fractions count
    /// back from the end, so -0.5 is the same point as 0.5 and -1 is the start.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 10f)]
    [InlineData(0.5f, 20f)]
    [InlineData(-0.5f, 20f)]
    [InlineData(1f, 40f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void A_linear_path_gives_the_point_at_a_fraction_of_its_length(float percentage, float x)
    {
        var path = new ZQMLinearPath([Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(40f, 0f, 0f)]);
        Assert.Equal(new Vector3(x, 0f, 0f), path.GetPoint(percentage));
        Assert.Equal(new[] { 0f, 0.25f, 1f }, path.timesTable);
    }

    /// <summary>
    /// Three sides of a square: four points, the fewest the spline accepts.
    /// </summary>
    private static readonly Vector3[] s_square = [Vector3.Zero, new(10f, 0f, 0f), new(10f, 10f, 0f), new(0f, 10f, 0f)];

    /// <summary>
    /// Three pairs of 101 samples give 303 points, and neighbouring pairs both hold the shared
    /// point, as at 100 and 101. The middle of a pair is (-p0 + 9 p1 + 9 p2 - p3) / 16: for the
    /// second pair x = (9 x 10 + 9 x 10) / 16 = 11.25. The first pair has no point before it and
    /// uses its own first point twice, which gives y = -10 / 16 = -0.625.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f)]
    [InlineData(50, 5f, -0.625f)]
    [InlineData(100, 10f, 0f)]
    [InlineData(101, 10f, 0f)]
    [InlineData(151, 11.25f, 5f)]
    [InlineData(201, 10f, 10f)]
    [InlineData(302, 0f, 10f)]
    public void A_catmull_rom_path_samples_101_points_per_pair_through_the_given_ones(int index, float x, float y)
    {
        using var fx = new TweenFixture();
        var path = new ZQMCatMullRomPath(s_square, 0f);
        var points = path.GetWayPoints();
        Assert.Equal(303, points.Length);
        Assert.True(Vector3.Distance(new Vector3(x, y, 0f), points[index]) < 1e-4f, $"point {index} is {points[index]}");
        Assert.Equal(1f, path.timesTable[^1]);
    }

    [Fact]
    public void A_catmull_rom_path_over_fewer_than_4_points_is_empty()
    {
        using var fx = new TweenFixture();
        var path = new ZQMCatMullRomPath(s_square[..3], 0.01f);
        // Too few points are reported in the log and leave a usable, empty path; the constructor
        // doesn't throw.
        Assert.Empty(path.GetWayPoints());
        Assert.Contains(fx.Client.Logs, l => l.Text == "ZQMCatMullRomPath::ctor: must have 4 way points at least!" && l.Type == LogType.Error);
    }

    /// <summary>
    /// With coinciding points the total length is 0, and dividing by it would fill the table with
    /// NaN, which would then spread to the node's position.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_path_of_length_zero_yields_its_first_point_and_no_nan(bool spline)
    {
        using var fx = new TweenFixture();
        var p = new Vector3(3f, 4f, 5f);
        ZQMPathBase path = spline ? new ZQMCatMullRomPath([p, p, p, p], 0.25f) : new ZQMLinearPath([p, p, p]);
        Assert.All(path.timesTable, t => Assert.True(float.IsFinite(t)));
        foreach (var f in new[] { 0f, 0.5f, -0.5f, 1f }) Assert.Equal(p, path.GetPoint(f));
    }

    private static ZQMTweenPath Mover(int loop, ZQE_ZQMTweenLoopType type, float delay = 0f)
    {
        var go = new GameObject("mover");
        // The object stays inactive while the fields are set, because enabling the component is
        // what builds the path from them.
        go.SetActive(false);
        var mover = go.AddComponent<ZQMTweenPath>();
        mover.wayPoints = [Vector3.Zero, new Vector3(4f, 0f, 0f)];
        mover.duration = 1f;
        mover.delay = delay;
        mover.loop = loop;
        mover.loopType = type;
        go.SetActive(true);
        return mover;
    }

    [Fact]
    public void Three_yoyo_loops_move_for_five_seconds_and_call_back_false_twice_then_true()
    {
        using var fx = new TweenFixture();
        var mover = Mover(3, ZQE_ZQMTweenLoopType.ZQE_Yoyo);
        var calls = new List<bool>();
        mover.Play(calls.Add);
        int frames = 0;
        // The cap of 100 frames ends the test with a failed count if the mover never stops.
        while (mover._start && frames < 100)
        {
            fx.Step();
            frames++;
        }
        // Five legs of 1 s are 20 frames, but there are only three calls, so not each leg reports.
        Assert.Equal(20, frames);
        Assert.Equal(new[] { false, false, true }, calls);
        // The frame that ends the run doesn't write the end point: the node keeps the place of
        // frame 19, three quarters along the last forward leg, 0.75 x 4 = 3.
        Assert.Equal(new Vector3(3f, 0f, 0f), mover.Transform.LocalPosition);
    }

    /// <summary>
    /// Play doesn't restore the loop count. Two plays take it from 1 down to -1, and a negative
    /// count means endless, so whoever replays a mover has to set the count again.
    /// </summary>
    [Fact]
    public void The_loop_count_is_consumed_so_a_third_play_of_loop_1_runs_for_ever()
    {
        using var fx = new TweenFixture();
        var mover = Mover(1, ZQE_ZQMTweenLoopType.ZQE_Restart);
        var calls = new List<bool>();
        for (int play = 0; play < 2; play++)
        {
            mover.Play(calls.Add);
            fx.Steps(5);
            Assert.False(mover._start);
        }
        Assert.Equal(-1, mover.loop);
        Assert.Equal(new[] { true, true }, calls);
        mover.Play(calls.Add);
        fx.Steps(40);
        Assert.True(mover._start);
        // Forty steps are ten passes of 1 s, each reported with false because the run isn't over.
        Assert.Equal(10, calls.Count(c => !c));
    }

    [Fact]
    public void A_delay_holds_the_node_and_the_first_moving_frame_advances_by_its_whole_time()
    {
        using var fx = new TweenFixture();
        var mover = Mover(0, ZQE_ZQMTweenLoopType.ZQE_Restart, delay: 0.5f);
        // A place off the path shows that neither Play nor the delay puts the node on the first
        // way point.
        mover.SetPosition(new Vector3(9f, 9f, 9f));
        mover.Play(null);
        fx.Steps(2);
        Assert.Equal(new Vector3(9f, 9f, 9f), mover.Transform.LocalPosition);
        fx.Step();
        // The delay is used up exactly after two frames, and the third counts in full: 0.25 x 4 =
        // 1.
        Assert.Equal(new Vector3(1f, 0f, 0f), mover.Transform.LocalPosition);
    }

    [Fact]
    public void Enabling_takes_the_local_start_builds_the_path_once_logs_the_points_and_refuses_a_zero_duration()
    {
        using var fx = new TweenFixture();
        var go = new GameObject("mover");
        go.SetActive(false);
        go.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        var mover = go.AddComponent<ZQMTweenPath>();
        mover.wayPoints = [Vector3.Zero, new Vector3(2f, 6f, 0f), new Vector3(8f, 6f, 0f), new Vector3(8f, 0f, 0f)];
        mover.pathType = ZQMTweenPath.PathType.CatMullRom;
        mover.localPositionStart = true;
        mover.autoPlay = true;
        go.SetActive(true);
        var path = Assert.IsType<ZQMCatMullRomPath>(mover.path);
        // The start flag puts the node's local position in place of the first way point, so the
        // path begins at (2, 0, 0) and not at zero.
        Assert.Equal(new Vector3(2f, 0f, 0f), path.GetWayPoints()[0]);
        Assert.True(mover._start);
        Assert.Contains(fx.Client.Logs, l => l.Text == "(2.00, 0.00, 0.00)" && l.Type == LogType.Log);
        go.SetActive(false);
        go.SetActive(true);
        // Enabling again must keep the existing path object and not build a new one.
        Assert.Same(path, mover.path);
        // The automatic start had set the flag; clearing it makes the check below depend on Play
        // alone.
        mover._start = false;
        mover.duration = 0f;
        mover.Play(null);
        Assert.False(mover._start);
        Assert.Contains(fx.Client.Logs, l => l.Text == "ZQMTweenPath::Play:Duration can't be zero or negative." && l.Type == LogType.Error);
    }
}
