/*
 * Runs a reel of recycled cells in fixed steps of a thirtieth of a second and checks what it
 * shows, when it refills a cell and how it comes to rest. The nested Reel builds the node, the
 * cell template and the machine, and records each refresh and stop callback in two lists. Tests
 * load data first, then start or stop the reel and run frames, and clear the refresh list when
 * only later refills matter.
 */
using System.Numerics;
using Client.ui.reels;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.ui.reels;

/// <summary>The slot reel over real fixed steps: its cells, refills, the stop that lands a chosen index, and its errors.</summary>
public class TigerMachineTests
{
    private sealed class Reel : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor body, so the client exists before the
        /// first node is made.
        /// </summary>
        public readonly HeadlessClient Client = new(new HeadlessClientOptions { Step = 1f / 30f });
        public readonly TigerMachine Machine;
        /// <summary>
        /// The state is copied at the moment of the callback, since the machine may have moved on
        /// by the time a test looks at it.
        /// </summary>
        public readonly List<(int Data, GameObject Cell, TigerMachine.MachineState State)> Refreshed = new();
        public readonly List<(int Data, GameObject Cell)> Stopped = new();

        public Reel(int showCells = 3)
        {
            var node = UiNodes.Node(UiNodes.Canvas(), "reel", new Vector2(100, 300));
            var template = UiNodes.Node(node, "cell", new Vector2(100, 100));
            template.AddComponent<Text>();
            // The node stays off until the template, the cell count and the callbacks are set, so
            // the machine finds them in place when it is switched on.
            node.SetActive(false);
            Machine = node.AddComponent<TigerMachine>();
            Machine.ZQV_m_cellObj = template;
            Machine.m_showCellCount = showCells;
            Machine.ZQV_onCellRefresh = (data, cell) => Refreshed.Add((data, cell, Machine.m_machineState));
            Machine.ZQV_onStopEndCall = (data, cell) => Stopped.Add((data, cell));
            node.SetActive(true);
            Client.RunFrame();
        }

        public float Y(GameObject cell) => cell.Transform.LocalPosition.Y;

        public void Dispose() => Client.Dispose();
    }

    /// <summary>
    /// One cell more than the visible count is built, so that a new one is ready as the reel moves.
    /// The cells are 100 high and centred on the node: the first lies at -100 and the spare one at
    /// 200.
    /// </summary>
    [Fact]
    public void Loading_eight_entries_with_three_visible_cells_builds_four_cells_showing_0_to_3_that_scroll_at_30_a_second()
    {
        using var reel = new Reel();
        var m = reel.Machine;
        m.ZQM_LoadData(8, true);
        Assert.False(m.ZQV_m_cellObj!.ActiveSelf);
        Assert.Equal(4, m.m_Cells.Count);
        Assert.Equal(new[] { 0, 1, 2, 3 }, m.m_Cells.Select(c => c.m_dataIdx));
        Assert.Equal(new[] { "0", "1", "2", "3" }, m.m_Cells.Select(c => c.m_gameObject!.Name));
        Assert.Equal(new[] { -100f, 0f, 100f, 200f }, m.m_Cells.Select(c => reel.Y(c.m_gameObject!)));
        Assert.Equal(TigerMachine.MachineState.Normal, m.m_machineState);
        Assert.Equal(new[] { 0, 1, 2, 3 }, reel.Refreshed.Select(r => r.Data));
        float start = reel.Y(m.m_Cells[0].m_gameObject!);
        float clock = reel.Client.Clock.Now;
        reel.Client.Frames(30);
        float moved = start - reel.Y(m.m_Cells[0].m_gameObject!);
        // Thirty frames are about a second and so about 30 units. The tolerance is one step's
        // travel, 30 / 30 = 1, plus a little for rounding.
        Assert.InRange(moved, 30f * (reel.Client.Clock.Now - clock) - 1.01f, 30f * (reel.Client.Clock.Now - clock) + 1.01f);
        // Loading fewer visible cells cuts the surplus from the end.
        m.m_showCellCount = 2;
        m.ZQM_LoadData(8, false);
        Assert.Equal(3, m.m_Cells.Count);
    }

    [Fact]
    public void Refills_without_an_index_callback_pick_every_data_index_at_random()
    {
        using var reel = new Reel();
        reel.Machine.ZQM_LoadData(10, true);
        reel.Machine.ZQM_StartRunning();
        // Loading has already shown 0 to 3; without this they would count as picked at random.
        reel.Refreshed.Clear();
        // Stops as soon as all ten indexes have come up. The high frame limit is there because the
        // picks are random and the last missing index can take long.
        for (int i = 0; i < 9000 && reel.Refreshed.Select(r => r.Data).Distinct().Count() < 10; i++) reel.Client.RunFrame();
        Assert.Equal(Enumerable.Range(0, 10), reel.Refreshed.Select(r => r.Data).Distinct().Order());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_stop_switches_at_the_next_refill_puts_the_result_in_and_rests_it_in_its_slot(int slot)
    {
        using var reel = new Reel();
        var m = reel.Machine;
        // Each ordinary refill shows 1, so the result 7 can be told from the rest.
        m.ZQV_getNewDataIdxFunc = () => 1;
        m.m_stopShowIdx = slot;
        m.ZQM_LoadData(10, true);
        m.ZQM_StartRunning();
        reel.Client.Frames(15);
        reel.Refreshed.Clear();
        m.ZQM_StopAt(7);
        Assert.Equal(TigerMachine.MachineState.InputStop, m.m_machineState);
        for (int i = 0; i < 3000 && reel.Stopped.Count == 0; i++) reel.Client.RunFrame();
        // This is the reel's own list and not a copy, so the last check of the test also sees
        // refills that come after the stop.
        var refills = reel.Refreshed;
        Assert.Equal(11, refills.Count);
        Assert.All(refills, r => Assert.Equal(TigerMachine.MachineState.Stoping, r.State));
        // A stop takes 11 refills, and the last four, 7 to 10, fill the four cells that remain at
        // rest, from the bottom up. Slot 0 is thus refill 7 and slot 2 is refill 9.
        int resultAt = 7 + slot;
        Assert.Equal(7, refills[resultAt].Data);
        Assert.All(refills.Where((r, i) => i != resultAt), r => Assert.Equal(1, r.Data));
        Assert.Equal(new[] { (7, refills[10].Cell) }, reel.Stopped);
        Assert.Equal(TigerMachine.MachineState.None, m.m_machineState);
        // With a height of 100 and a first position of -100, slot 0 rests at -100 and slot 2 at
        // 100.
        Assert.Equal(m.m_singleHight * slot + m.m_firstY, reel.Y(refills[resultAt].Cell), 3);
        // Sorted by height, because the order of the cell list need not match their places once
        // cells have been moved round.
        var rest = m.m_Cells.Select(c => reel.Y(c.m_gameObject!)).Order().ToArray();
        Assert.Equal(new[] { -100f, 0f, 100f, 200f }, rest);
        reel.Client.Frames(10);
        Assert.Equal(rest, m.m_Cells.Select(c => reel.Y(c.m_gameObject!)).Order());
        Assert.Equal(11, refills.Count);
    }

    [Fact]
    public void A_stop_on_a_standing_reel_shows_the_result_in_its_slot_at_once()
    {
        using var reel = new Reel();
        var m = reel.Machine;
        m.ZQM_LoadData(10, false);
        m.m_stopShowIdx = 1;
        // No frame runs after this call, so the result, the callback and the return to None must
        // all happen inside it. Slot 1 lies at 100 * 1 - 100 = 0.
        m.ZQM_StopAt(4);
        var cell = Assert.Single(reel.Stopped);
        Assert.Equal(4, cell.Data);
        Assert.Equal(0f, reel.Y(cell.Cell));
        Assert.Equal(4, m.m_Cells.Single(c => c.m_gameObject == cell.Cell).m_dataIdx);
        Assert.Equal(TigerMachine.MachineState.None, m.m_machineState);
    }

    [Fact]
    public void A_stop_index_outside_the_data_is_logged_and_the_reel_rolls_on_as_it_was()
    {
        using var reel = new Reel();
        var m = reel.Machine;
        m.ZQM_LoadData(10, true);
        m.ZQM_StartRunning();
        reel.Client.Frames(5);
        // Ten entries allow 0 to 9, so both calls are refused, one beyond each end.
        m.ZQM_StopAt(12);
        m.ZQM_StopAt(-1);
        Assert.True(reel.Client.Logged(LogType.Error, "Error dataIdx : 12"));
        Assert.True(reel.Client.Logged(LogType.Error, "Error dataIdx : -1"));
        Assert.Equal(TigerMachine.MachineState.Running, m.m_machineState);
        reel.Refreshed.Clear();
        // Thirty refills are well over the 11 a stop takes, so a stop that had been accepted after
        // all would have ended by now.
        for (int i = 0; i < 600 && reel.Refreshed.Count < 30; i++) reel.Client.RunFrame();
        Assert.Equal(30, reel.Refreshed.Count);
        Assert.Empty(reel.Stopped);
        Assert.Equal(TigerMachine.MachineState.Running, m.m_machineState);
    }

    [Fact]
    public void No_visible_cell_is_an_error_and_a_reel_without_cells_does_not_move()
    {
        using var reel = new Reel(showCells: 0);
        reel.Machine.ZQM_LoadData(5, true);
        Assert.True(reel.Client.Logged(LogType.Error, "ShowCellCount Can't less than 1"));
        Assert.Empty(reel.Machine.m_Cells);
        // Asks an empty reel to move, which must neither throw nor refresh a cell in the following
        // frames.
        reel.Machine.ZQM_PayCoin();
        reel.Client.Frames(10);
        Assert.Empty(reel.Refreshed);
    }
}
