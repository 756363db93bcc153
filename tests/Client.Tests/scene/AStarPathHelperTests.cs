/*
 * Checks the grid finder through the static grid that its instances share. A test fills that grid
 * with Grid, makes finders with their own block types, and gathers what they report in Results,
 * which it reads as soon as FindPath returns. The fixed cases compare exact cell indices, while
 * the random ones compare with a LiteralGridSearch for the same path and with the nested Dijkstra
 * for reachability and a lower bound on cost. Because the grid outlives a search, it has to be
 * filled before FindPath, and cell fields such as Parent and G can be read afterwards.
 */
using Benchmarks.scene;
using Client.scene;
using Client.Tests.core;
using Engine.Logging;

namespace Client.Tests.scene;

/// <summary>The grid finder: the documented cases, paths worked out by hand, and random grids against plain searches.</summary>
public sealed class AStarPathHelperTests : IDisposable
{
    // The engine started on this test's thread: the log hands only main-thread messages to its receivers.
    private readonly HeadlessClient _client = new(new() { CaptureLog = false });
    /// <summary>
    /// Field initializers run in written order, so the capture starts once the client exists;
    /// Dispose releases the two in reverse.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _client.Dispose();
    }

    /// <summary>The results a finder reported: (blocked, path) per call.</summary>
    private sealed class Results
    {
        /// <summary>
        /// Keeps one entry per call, so a test can tell a single report from none or from a
        /// repeated one.
        /// </summary>
        public List<(bool Blocked, List<int>? Path)> Calls { get; } = new();

        /// <summary>
        /// Drops the object argument. A read of this property makes a new delegate, but they add to
        /// the same list.
        /// </summary>
        public FindPathEndCall Callback => (obj, blocked, path) => Calls.Add((blocked, path));
    }

    /// <summary>A grid of <paramref name="rows"/> texts, row y = 0 first, one character per cell: '.' free, a digit its block type.</summary>
    private static void Grid(bool diagonalCanMove, int estimateType, params string[] rows)
    {
        // The width comes from the first row alone, so the other rows must have the same length.
        AStarPathHelper.InitMapData(rows[0].Length, rows.Length, diagonalCanMove, estimateType);
        // Cells marked '.' are not written and keep the state InitMapData gave them. A digit
        // becomes its number by subtracting '0', so '2' is stored as block type 2.
        for (int y = 0; y < rows.Length; y++)
            for (int x = 0; x < rows[y].Length; x++)
                if (rows[y][x] != '.') AStarPathHelper.SetMapBlockData(x, y, rows[y][x] - '0');
    }

    /// <summary>
    /// Paths are cell indices y * columns + x, without the start unless it is also the target. On a
    /// grid 3 wide, (2, 1) is 1 * 3 + 2 = 5, so [4, 5] means a diagonal step to (1, 1) and then one
    /// to the right.
    /// </summary>
    public static TheoryData<string, string[], bool, int, int[], (int, int, int, int), bool, int[]?> Cases => new()
    {
        // grid (row y = 0 first), diagonal rule, heuristic, finder's block types, start and target -> blocked, path
        { "reference indices run along the rows", ["...", "..."], false, 0, [], (0, 0, 2, 1), false, [4, 5] },
        { "start equal to the target", ["...", "...", "..."], false, 0, [], (1, 1, 1, 1), false, [4] },
        { "a blocked target", ["...", "..1", "..."], false, 0, [1], (0, 0, 2, 1), true, null },
        { "a blocked type the finder does not list", ["...", "..1", "..."], false, 0, [2], (0, 0, 2, 1), false, [4, 5] },
        { "no diagonal past blocked corners", [".1.", "1..", "..."], false, 0, [1], (0, 0, 1, 1), true, null },
        { "a diagonal past blocked corners", [".1.", "1..", "..."], true, 0, [1], (0, 0, 1, 1), false, [4] },
        { "a straight line", ["....."], false, 0, [], (0, 0, 4, 0), false, [1, 2, 3, 4] },
        { "the diagonal across an open grid", ["...", "...", "..."], false, 0, [], (0, 0, 2, 2), false, [4, 8] },
        { "the diagonal with the diagonal estimate", ["...", "...", "..."], false, 3, [], (0, 0, 2, 2), false, [4, 8] },
        { "round a wall without cutting its corners", [".1.", ".1.", "..."], false, 0, [1], (0, 0, 2, 0), false, [3, 6, 7, 8, 5, 2] },
        { "round a wall cutting its corners", [".1.", ".1.", "..."], true, 0, [1], (0, 0, 2, 0), false, [3, 7, 5, 2] },
        // Equal F on both sides of the block: the cell that joined the open set first is taken, so the way goes below.
        { "equal ways: the first opened", ["...", ".1.", "..."], false, 0, [1], (0, 1, 2, 1), false, [0, 1, 2, 5] },
    };

    /// <summary>
    /// The first argument only labels a failed comparison of the blocked flag; it does not steer
    /// the search.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_search_reports_its_path_or_that_it_is_blocked(string what, string[] rows, bool diagonal, int estimate, int[] blocks,
        (int, int, int, int) ends, bool blocked, int[]? path)
    {
        Grid(diagonal, estimate, rows);
        var finder = new AStarPathHelper(null);
        foreach (int b in blocks) finder.AddBlockType(b);
        var results = new Results();

        finder.FindPath(ends.Item1, ends.Item2, ends.Item3, ends.Item4, results.Callback);

        // Fails on zero calls as well as on two, so a blocked search must report once too.
        var (isBlocked, found) = Assert.Single(results.Calls);
        Assert.True(blocked == isBlocked, what);
        Assert.Equal(path, found?.ToArray());
        // Checked in both directions: the error must be logged for a blocked search and must be
        // absent when a path is found.
        Assert.Equal(blocked, _log.Messages.Any(m => m.Type == LogType.Error && m.Text == "Path is blocked!"));
    }

    [Fact]
    public void Two_finders_see_the_shared_grid_through_their_own_block_types()
    {
        // The type 2 column reaches from the top row to the bottom one, so a finder that lists 2
        // has no way round it, while one that lists only 1 walks straight through.
        Grid(false, 0, ".2.", ".2.", ".2.");
        var stopped = new AStarPathHelper(null);
        var walker = new AStarPathHelper(null);
        stopped.AddBlockType(2);
        walker.AddBlockType(1);
        var a = new Results();
        var b = new Results();

        stopped.FindPath(0, 0, 2, 0, a.Callback);
        walker.FindPath(0, 0, 2, 0, b.Callback);

        Assert.Equal((true, (List<int>?)null), Assert.Single(a.Calls));
        Assert.Equal([1, 2], Assert.Single(b.Calls).Path!);
        // Removing the type opens the wall for this finder without rebuilding the grid. The second
        // report is therefore Calls[1], since the first one stays in the list.
        stopped.DeleteBlockType(2);
        stopped.FindPath(0, 0, 2, 0, a.Callback);
        Assert.Equal([1, 2], a.Calls[1].Path!);
    }

    [Fact]
    public void Block_types_of_0_or_below_are_never_listed()
    {
        // Of the four additions only the first 4 is kept: 0 and -3 are refused, and the repeated 4
        // is not listed twice.
        var finder = new AStarPathHelper(null);
        finder.AddBlockType(0);
        finder.AddBlockType(-3);
        finder.AddBlockType(4);
        finder.AddBlockType(4);
        Assert.Equal([4], finder.BlockTypes);
        // Removing a type that was never listed must simply pass; the clear after it is what
        // empties the list.
        finder.DeleteBlockType(-3);
        finder.ClearBlockData();
        Assert.Empty(finder.BlockTypes);
    }

    /// <summary>
    /// The grid is 3 by 2, so x runs from 0 to 2 and y from 0 to 1. Each row puts exactly one of
    /// the four coordinates outside: start x, target x, start y and target y in turn.
    /// </summary>
    public static TheoryData<int, int, int, int> OffGrid => new()
    {
        { -1, 0, 1, 1 },
        { 0, 0, 3, 1 },
        { 0, 2, 1, 1 },
        { 0, 0, 1, -1 },
    };

    [Theory]
    [MemberData(nameof(OffGrid))]
    public void Coordinates_off_the_grid_make_no_callback_and_say_so(int sx, int sy, int tx, int ty)
    {
        Grid(false, 0, "...", "...");
        var results = new Results();

        new AStarPathHelper(null).FindPath(sx, sy, tx, ty, results.Callback);

        Assert.Empty(results.Calls);
        // The warning has to quote both points, so that the wrong coordinate can be read from the
        // log.
        Assert.Contains(_log.Messages, m => m.Type == LogType.Warning && m.Text.Contains($"({sx}, {sy}) to ({tx}, {ty})"));
        // The column read is off the grid in each case: the negative start x if there is one,
        // otherwise 3. For (0, 0) to (3, 1) it reads (3, 0) and expects -1.
        Assert.Equal(-1, AStarPathHelper.GetMapBlockData(sx < 0 ? sx : 3, sy));
    }

    [Fact]
    public void A_negative_size_leaves_no_grid()
    {
        // A real grid with a known block comes first, so the later -1 shows that it was dropped
        // and not that it never existed.
        Grid(false, 0, "1..", "...");
        Assert.Equal(1, AStarPathHelper.GetMapBlockData(0, 0));

        AStarPathHelper.InitMapData(-2, 4, false, 0);

        Assert.Contains(_log.Messages, m => m.Type == LogType.Error && m.Text.Contains("-2 x 4"));
        Assert.Equal(-1, AStarPathHelper.GetMapBlockData(0, 0));
        // Writing without a grid must neither throw nor bring one back.
        AStarPathHelper.SetMapBlockData(0, 0, 3);
        var results = new Results();
        // Start and target are equal, which reports a one-cell path on a real grid, so the silence
        // here comes from the missing grid.
        new AStarPathHelper(null).FindPath(0, 0, 0, 0, results.Callback);
        Assert.Empty(results.Calls);
        Assert.Contains(_log.Messages, m => m.Type == LogType.Warning && m.Text.Contains("no grid"));
    }

    [Fact]
    public void A_search_without_a_callback_still_runs()
    {
        Grid(false, 0, "...", ".1.", "...");
        var finder = new AStarPathHelper(null);
        finder.AddBlockType(1);

        // With no callback to inspect, the result is read from the Parent and G values the search
        // leaves in the shared cells.
        finder.FindPath(0, 0, 2, 2, null);

        // The target was reached: four straight steps round the block, since every diagonal step would pass its corner.
        var target = AStarPathHelper.AllGridsArr![2, 2];
        Assert.NotNull(target.Parent);
        Assert.Equal(4 * AStarPathHelper.StraightCost, target.G);
    }

    [Theory]
    [InlineData(11, 0.25, false)]
    [InlineData(12, 0.35, true)]
    [InlineData(13, 0.1, false)]
    [InlineData(14, 0.45, true)]
    public void On_random_grids_every_path_is_valid_no_cheaper_than_the_cheapest_and_the_plain_search_s(int seed, double blocked, bool diagonal)
    {
        // The fixed seed makes grid and end points repeatable. Next(8) gives 0 to 7, so there are
        // 14 to 21 columns and 9 to 16 rows.
        var rng = new Random(seed);
        int columns = 14 + rng.Next(8), rows = 9 + rng.Next(8);
        var cells = new string[rows];
        for (int y = 0; y < rows; y++)
            cells[y] = string.Concat(Enumerable.Range(0, columns).Select(_ => rng.NextDouble() < blocked ? (char)('1' + rng.Next(3)) : '.'));
        var finder = new AStarPathHelper(null);
        var plain = new LiteralGridSearch();
        // Cells hold types 1 to 3 but only 1 and 2 are listed, so cells of type 3 stay walkable
        // and test the filter as well.
        foreach (int b in new[] { 1, 2 })
        {
            finder.AddBlockType(b);
            plain.BlockTypes.Add(b);
        }
        // The round number doubles as the estimate type, so the same cells are searched with types
        // 0 to 3.
        for (int round = 0; round < 4; round++)
        {
            Grid(diagonal, round, cells);
            for (int i = 0; i < 60; i++)
            {
                int sx = rng.Next(columns), sy = rng.Next(rows), tx = rng.Next(columns), ty = rng.Next(rows);
                var results = new Results();
                finder.FindPath(sx, sy, tx, ty, results.Callback);
                var (isBlocked, path) = Assert.Single(results.Calls);
                var expected = plain.Find(sx, sy, tx, ty);
                // Compares cell by cell, so among equally cheap ways both searches must choose the
                // same one; a blocked search gives null on both sides.
                Assert.Equal(expected, path);
                // Reachability is judged independently of the estimate: no cost at all must go
                // with a blocked report.
                float? cheapest = Dijkstra.Cost(finder.BlockTypes, sx, sy, tx, ty);
                Assert.Equal(cheapest == null, isBlocked);
                if (path == null) continue;
                // Here the path is the start cell itself, which Walk would reject, so it is
                // checked separately.
                if (sx == tx && sy == ty)
                {
                    Assert.Equal([sy * columns + sx], path);
                    continue;
                }
                float cost = Dijkstra.Walk(finder.BlockTypes, sx, sy, path);
                // Only a lower bound, as a path may cost more than the cheapest one. The 1e-3
                // allows for rounding in the float sums.
                Assert.True(cost >= cheapest!.Value - 1e-3f, $"path cost {cost} below the cheapest {cheapest}");
            }
        }
    }

    /// <summary>A plain search over the shared grid with the finder's moves and costs.</summary>
    private static class Dijkstra
    {
        private static bool Blocked(List<int> blocks, int x, int y) => AStarPathHelper.AllGridsArr![x, y].IsBlock(blocks);

        /// <summary>Whether one step from (x, y) to (nx, ny) is allowed, and its cost.</summary>
        public static float? Step(List<int> blocks, int x, int y, int nx, int ny)
        {
            int dx = Math.Abs(nx - x), dy = Math.Abs(ny - y);
            if (dx > 1 || dy > 1 || dx + dy == 0) return null;
            // The bounds are tested before Blocked, which would otherwise index outside the array.
            if (nx < 0 || ny < 0 || nx >= AStarPathHelper.GridColumn || ny >= AStarPathHelper.GridRow || Blocked(blocks, nx, ny)) return null;
            bool diagonal = dx == 1 && dy == 1;
            // Without the diagonal rule, both cells beside the step must be free: going from (0,
            // 0) to (1, 1) looks at (1, 0) and (0, 1).
            if (diagonal && !AStarPathHelper.IsDiagonalCanMove && (Blocked(blocks, nx, y) || Blocked(blocks, x, ny))) return null;
            return diagonal ? AStarPathHelper.DiagonalCost : AStarPathHelper.StraightCost;
        }

        /// <summary>The cheapest cost from start to target, or null when it cannot be reached.</summary>
        public static float? Cost(List<int> blocks, int sx, int sy, int tx, int ty)
        {
            int columns = AStarPathHelper.GridColumn, rows = AStarPathHelper.GridRow;
            var best = new float[columns, rows];
            // Turns a flat index into column and row, so one loop marks the whole grid as not yet
            // reached.
            foreach (var i in Enumerable.Range(0, columns * rows)) best[i % columns, i / columns] = float.PositiveInfinity;
            var queue = new PriorityQueue<(int X, int Y), float>();
            best[sx, sy] = 0;
            queue.Enqueue((sx, sy), 0);
            while (queue.TryDequeue(out var c, out float g))
            {
                // A cell is queued again when a cheaper way to it turns up, so an entry dearer
                // than the recorded best is outdated.
                if (g > best[c.X, c.Y]) continue;
                // Entries come out in order of cost, so the first time the target appears its cost
                // is the lowest. The start's own block type is not tested, so equal ends cost 0.
                if (c == (tx, ty)) return g;
                for (int ox = -1; ox <= 1; ox++)
                    for (int oy = -1; oy <= 1; oy++)
                    {
                        // Step returns null for the cell itself and for cells off the grid, and it
                        // must come first because best is indexed right after it.
                        if (Step(blocks, c.X, c.Y, c.X + ox, c.Y + oy) is not { } cost || g + cost >= best[c.X + ox, c.Y + oy]) continue;
                        best[c.X + ox, c.Y + oy] = g + cost;
                        queue.Enqueue((c.X + ox, c.Y + oy), g + cost);
                    }
            }
            return null;
        }

        /// <summary>The cost of walking the path from the start, checking each step (the start not in it, the target last).</summary>
        public static float Walk(List<int> blocks, int sx, int sy, List<int> path)
        {
            int columns = AStarPathHelper.GridColumn;
            Assert.DoesNotContain(sy * columns + sx, path);
            float total = 0;
            int x = sx, y = sy;
            foreach (int cell in path)
            {
                // Reverses the index: with 3 columns, cell 5 is x = 5 % 3 = 2 and y = 5 / 3 = 1.
                int nx = cell % columns, ny = cell / columns;
                var cost = Step(blocks, x, y, nx, ny);
                Assert.True(cost != null, $"no step from ({x}, {y}) to ({nx}, {ny})");
                total += cost!.Value;
                (x, y) = (nx, ny);
            }
            return total;
        }
    }
}
