/*
 * Checks how toggles in a group react to clicks, to direct state changes and to being switched
 * off. Group builds a canvas node with a ToggleRoot and three toggles that append their changes to
 * one shared log. The cases then click through the IButton on a toggle's node and compare two
 * strings: the states from States and the joined log. The log keeps event order, so it also fixes
 * which toggle reports first when the selection moves. The last case builds its toggle by hand,
 * because it needs a parent that has no group yet.
 */
using System.Numerics;
using Client.ui;
using Engine.Scene;

namespace Client.Tests.ui;

public class IToggleTests
{
    // Three toggles under one group, each with a child "Selected" that shows the selection.
    private static (ToggleRoot Root, IToggle[] Toggles, List<string> Changes) Group(IToggle.ToggleType type, int limit, bool noneSelected)
    {
        var rootGo = UiNodes.Node(UiNodes.Canvas(), "group", new Vector2(300, 50));
        var root = rootGo.AddComponent<ToggleRoot>();
        root.limitCount = limit;
        root.defaultNoSelected = noneSelected;
        var changes = new List<string>();
        var toggles = new IToggle[3];
        for (int i = 0; i < 3; i++)
        {
            var go = UiNodes.ImageNode(rootGo, "t" + i, new Vector2(90, 50), new Vector2(-100 + 100 * i, 0));
            UiNodes.Node(go, "Selected", new Vector2(80, 40));
            var t = go.AddComponent<IToggle>();
            t.ZQM_SetType(type);
            // The lambda needs its own copy: a for loop has one i for all its rounds, so capturing
            // i would log 3 for all toggles.
            int index = i;
            t.OnValueChanged += (o, on) => changes.Add(index + ":" + on);
            toggles[i] = t;
        }
        return (root, toggles, changes);
    }

    /// <summary>
    /// Gives one character per toggle: 1 for selected, 0 for not, and ? when the flag and the
    /// "Selected" child disagree, so a toggle whose display lags behind its state fails the
    /// comparison.
    /// </summary>
    private static string States(IToggle[] toggles) =>
        string.Concat(toggles.Select(t => t.selected == t.Transform.Find("Selected")!.GameObject.ActiveSelf ? t.selected ? "1" : "0" : "?"));

    /// <summary>
    /// With noneSelected false, toggle 0 is on before any click and the log stays empty. In a
    /// Single group the old toggle reports False before the new one reports True. In a Check group
    /// limit is the least number left on: for "1,0,1" toggle 1 goes on, 0 goes off, and the last
    /// click is refused because it would leave none.
    /// </summary>
    [Theory]
    [InlineData(IToggle.ToggleType.Single, 0, false, "", "100", "")]
    [InlineData(IToggle.ToggleType.Single, 0, false, "0", "100", "")]
    [InlineData(IToggle.ToggleType.Single, 0, false, "1", "010", "0:False 1:True")]
    [InlineData(IToggle.ToggleType.Single, 0, false, "1,2", "001", "0:False 1:True 1:False 2:True")]
    [InlineData(IToggle.ToggleType.Single, 0, true, "", "000", "")]
    [InlineData(IToggle.ToggleType.Single, 0, true, "1,1", "010", "1:True")]
    [InlineData(IToggle.ToggleType.Check, 1, false, "0", "100", "")]
    [InlineData(IToggle.ToggleType.Check, 1, false, "1,0", "010", "1:True 0:False")]
    [InlineData(IToggle.ToggleType.Check, 1, false, "1,0,1", "010", "1:True 0:False")]
    [InlineData(IToggle.ToggleType.Check, 0, true, "2,0,2", "100", "2:True 0:True 2:False")]
    public void Clicks_select_as_the_group_kind_and_its_minimum_allow(IToggle.ToggleType type, int limit, bool noneSelected, string clicks, string states, string changes)
    {
        using var fx = new HeadlessClient();
        var (_, toggles, log) = Group(type, limit, noneSelected);
        fx.Frames(1);
        foreach (var c in clicks.Split(',', StringSplitOptions.RemoveEmptyEntries))
            toggles[int.Parse(c, System.Globalization.CultureInfo.InvariantCulture)].GetComponent<IButton>()!.ZQM_ExecuteClickCallBack();
        Assert.Equal(states, States(toggles));
        Assert.Equal(changes, string.Join(" ", log));
    }

    [Fact]
    public void A_toggle_whose_own_active_flag_goes_off_loses_its_selection_and_its_callbacks()
    {
        using var fx = new HeadlessClient();
        var (root, toggles, log) = Group(IToggle.ToggleType.Check, 0, true);
        int clicks = 0;
        toggles[0].onClick += o => clicks++;
        toggles[0].isOn = true;
        toggles[0].ZQM_SetActive(false);
        Assert.Equal("000", States(toggles));
        toggles[0].GetComponent<IButton>()!.ZQM_ExecuteClickCallBack();
        Assert.Equal(0, clicks);
        // The log ends at 0:True, so losing the selection this way raises no change event.
        Assert.Equal(new[] { "0:True" }, log);
        // The toggle is still a member here; clearing Enabled, as in the next case, takes it out
        // of togs.
        Assert.Equal(3, root.togs.Count);
    }

    [Fact]
    public void A_toggle_without_a_group_makes_one_on_its_parent_and_a_disabled_one_leaves_it()
    {
        using var fx = new HeadlessClient();
        var parent = UiNodes.Node(UiNodes.Canvas(), "parent", new Vector2(100, 100));
        var t = UiNodes.Node(parent, "t", new Vector2(10, 10)).AddComponent<IToggle>();
        Assert.Same(parent.GetComponent<ToggleRoot>(), t.root);
        Assert.Same(t, IToggle.ZQM_Get(t.GameObject));
        t.Enabled = false;
        Assert.Empty(t.root.togs);
        // This node has no "Selected" child, so the call has to work without anything to show or
        // hide.
        t.ZQM_SetSelectState(false);
        Assert.False(t.isOn);
    }
}
