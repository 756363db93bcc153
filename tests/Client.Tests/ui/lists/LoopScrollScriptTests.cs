/*
 * Runs Lua scripts against the loop scrolls and the simple loop list to check that binding names,
 * callbacks, table arguments and nil results work across the language border. Each test builds the
 * nodes in C#, lets a script find them by name and attach its functions, then runs frames and
 * compares script globals with the state of the C# component. Run gives null when the script
 * succeeds, and Eval gives its result as text, so numbers and booleans are compared as strings.
 */
using Client.Tests.core.binding;
using Client.ui.lists;
using Engine.Logging;

namespace Client.Tests.ui.lists;

/// <summary>The loop scrolls as the scripts use them (by their names without the kind prefixes), through the real Lua runtime.</summary>
public class LoopScrollScriptTests
{
    [Fact]
    public void A_script_sets_up_the_feed_with_its_functions_and_a_missing_component_is_said_and_gives_nil()
    {
        // The fixture leaves the feed without callbacks, so the script's Set is what starts it.
        using var f = new LoopScrollFixture(init: false);
        using var lua = new LuaFixture();
        Assert.Null(lua.Run("""
            filled, gone = 0, nil
            local feed = Engine.GameObject.Find('feed')
            scroll = VerticalLoopScroll.Set(feed,
                function(i) if i >= 0 and i < 50 then return i % 2 == 0 and 'a' or 'b' end return '' end,
                function(item, sign, i) filled = filled + 1; last = sign .. i end,
                function(item, name) gone = name end)
            wrong = HorizontalLoopScroll.Set(feed, nil, nil, nil)
            none = VerticalLoopScroll.Set(Engine.GameObject.Find('content'), nil, nil, nil)
            """));
        Assert.True(f.Fx.Logged(LogType.Error, "在对象content上没有找到组建VerticalLoopScroll"), string.Join("\n", f.Fx.Logs.Select(l => l.Text)));
        Assert.True(f.Fx.Logged(LogType.Error, "feed"));
        Assert.Equal("true true", lua.Eval("return tostring(wrong == nil) .. ' ' .. tostring(none == nil)"));
        f.Settle();
        // While nothing has been recycled, the number of fills equals the number of items shown.
        Assert.Equal(f.Scroll.listShowingObj.Count.ToString(), lua.Eval("return filled"));
        Assert.Equal("b" + f.Scroll.listShowingObj[^1].index, lua.Eval("return last"));
        // Two places past the last shown item, so the feed has to scroll and give items back on
        // the way.
        int target = f.Scroll.headIndex + f.Scroll.listShowingObj.Count + 2;
        Assert.Null(lua.Run($"scroll:Goto({target}, function() arrived = true end, -1)"));
        // The name handed back is the item's sign. Later returns overwrite it, so both conditions
        // must hold in the same check.
        Assert.True(f.FramesUntil(() => lua.Eval("return gone") == "a" && lua.Eval("return arrived") == "true"));
        Assert.True(f.Scroll.ZQM_CheckItemInsideView(target));
        Assert.Equal("false", lua.Eval("return scroll.InvertedList"));
        Assert.Null(lua.Run("scroll:SetListDirection(not scroll.InvertedList)"));
        Assert.True(f.Scroll.InvertedList);
    }

    [Fact]
    public void A_script_gets_the_simple_loop_list_and_fills_its_rows()
    {
        using var fx = new HeadlessClient();
        var node = UiNodes.ImageNode(UiNodes.Canvas(), "loop", new System.Numerics.Vector2(200, 100));
        var view = node.AddComponent<Engine.UI.ScrollRect>();
        view.Horizontal = false;
        var content = UiNodes.Node(node, "rows", new System.Numerics.Vector2(200, 100));
        view.Content = (Engine.UI.RectTransform)content.Transform;
        UiNodes.Node(content, "row", new System.Numerics.Vector2(200, 25));
        using var lua = new LuaFixture();
        Assert.Null(lua.Run("""
            rows = {}
            list = LoopScorll.Get(Engine.GameObject.Find('loop'), function(child, i) rows[#rows + 1] = child.Name .. '=' .. i end)
            list.childSize = { x = 200, y = 25 }
            nothing = LoopScorll.Get(Engine.GameObject.Find('loop'), nil)
            """));
        fx.RunFrame();
        Assert.Null(lua.Run("list:InitChildren() list:UpdateChildCount(1000)"));
        // 100 / 25 = 4 rows fit, plus three gives seven fills for 1000 rows. The refused Get with
        // a nil function came before them, so it left the first callback in place.
        Assert.Equal("7 000=0 006=6 true", lua.Eval("return #rows .. ' ' .. rows[1] .. ' ' .. rows[7] .. ' ' .. tostring(nothing == nil)"));
        Assert.Equal(7, node.GetComponent<LoopScorll>()!.showChildCount);
    }
}
