/*
 * Drives the tween helper through real frames and checks both the record a call returns and what
 * happens to the node. Each test opens a TweenFixture, whose steps advance the clock and then
 * raise the update that moves the running tweens; durations are picked so that a few steps of 0.25
 * s land on a middle or end value. Panel supplies nodes for the calls that take a name, while
 * other tests pass the object, text or image itself. The manager's list of running records shows
 * whether a call left a tween behind.
 */
using System.Numerics;
using Client.Tests.core.binding;
using Client.tween;
using Client.ui;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.tween;

/// <summary>The helper facade on named objects of a panel, engine objects, texts and images.</summary>
public class ZQC_TweenHelperTests
{
    /// <summary>
    /// Only Icon gets a CanvasGroup, so a fade by name can succeed on one child and be refused on
    /// the other. The component's object list is filled by hand here, with the two children the
    /// tests name.
    /// </summary>
    private static (UIComponent Ui, GameObject Icon, GameObject Plain) Panel()
    {
        var panel = TweenFixture.Rect("panel");
        var icon = TweenFixture.Rect("Icon", new Vector2(10f, 20f));
        icon.Transform.SetParent(panel.Transform, false);
        icon.AddComponent<CanvasGroup>();
        var plain = TweenFixture.Rect("Plain");
        plain.Transform.SetParent(panel.Transform, false);
        var ui = panel.AddComponent<UIComponent>();
        ui.DllUseGameObjects = [icon, plain];
        return (ui, icon, plain);
    }

    [Fact]
    public void Moving_an_object_twice_kills_the_first_tween_without_its_callback_and_goes_on_from_where_it_is()
    {
        using var fx = new TweenFixture();
        var go = new GameObject("o");
        int first = 0, second = 0;
        ZQC_TweenHelper.ZQM_DoObjectLocalMove(go, 8f, 0f, 1f, () => first++);
        fx.Steps(2);
        var record = ZQC_TweenHelper.ZQM_DoObjectLocalMove(go, 0f, 4f, 1f, () => second++);
        // Two steps are half of the 1 s move from 0 to 8, so the second tween has to begin at x =
        // 4 and not at the first one's start or end.
        Assert.Equal(new Vector3(4f, 0f, 0f), record.ZQV_m_beginPos);
        Assert.Single(TweenFixture.Mgr.ZQV_m_isDoingTwenList);
        // The second move needs the full second again. The first would have ended within this time
        // too, so its count of 0 shows that it was killed and not merely overtaken.
        fx.Steps(4);
        Assert.Equal((0, 1), (first, second));
        Assert.Equal(new Vector3(0f, 4f, 0f), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_named_fade_needs_a_canvas_group_and_the_object_fade_adds_one()
    {
        using var fx = new TweenFixture();
        var (ui, icon, plain) = Panel();
        // The refusal is a null record, not an exception, and no CanvasGroup is added to Plain;
        // the object fade below does add one to the same node.
        Assert.Null(ZQC_TweenHelper.ZQM_DoFade(ui, "Plain", 0f, 1f, null));
        Assert.NotNull(ZQC_TweenHelper.ZQM_DoFade(ui, "Icon", 0f, 1f, null));
        ZQC_TweenHelper.ZQM_DoObjectFade(plain, 0.5f, 0.5f, null);
        var added = plain.GetComponent<CanvasGroup>();
        Assert.NotNull(added);
        fx.Steps(4);
        Assert.Equal((0f, 0.5f), (icon.GetComponent<CanvasGroup>()!.Alpha, added.Alpha));
    }

    [Fact]
    public void Text_and_image_fades_change_only_their_colour_alpha()
    {
        using var fx = new TweenFixture();
        var text = new GameObject("t").AddComponent<Text>();
        text.Color = new Engine.Color(1f, 0.5f, 0.25f, 1f);
        var image = new GameObject("i").AddComponent<Image>();
        ZQC_TweenHelper.ZQM_DoTextFade(text, 0f, 0.5f, null);
        ZQC_TweenHelper.ZQM_DoImageFade(image, 0.5f, 0.5f, null);
        fx.Steps(2);
        // Red, green and blue differ from one another, so a fade that wrote a wrong channel would
        // show.
        Assert.Equal(new Engine.Color(1f, 0.5f, 0.25f, 0f), text.Color);
        Assert.Equal(0.5f, image.Color.A);
    }

    /// <summary>
    /// The overloads differ on a missing name: a scale with one factor returns null, while a scale
    /// with separate x and y throws, as does the one-axis move. Callers can't rely on one
    /// convention for all of them.
    /// </summary>
    [Fact]
    public void A_missing_name_gives_none_where_the_row_says_and_a_null_reference_elsewhere()
    {
        using var fx = new TweenFixture();
        var (ui, icon, _) = Panel();
        Assert.Null(ZQC_TweenHelper.ZQM_DoLocalMove(ui, "Missing", 1f, 1f, 1f, null));
        Assert.Null(ZQC_TweenHelper.ZQM_DoAnchoredMove(ui, "Missing", 1f, 1f, 1f, null));
        Assert.Null(ZQC_TweenHelper.ZQM_DoScale(ui, "Missing", 2f, 1f, null));
        Assert.Throws<NullReferenceException>(() => ZQC_TweenHelper.ZQM_DoLocalMoveX(ui, "Missing", 1f, 1f, null));
        Assert.Throws<NullReferenceException>(() => ZQC_TweenHelper.ZQM_DoScale(ui, "Missing", 2f, 2f, 1f, null));
        // The calls that threw must not leave a half-made record running either.
        Assert.Empty(TweenFixture.Mgr.ZQV_m_isDoingTwenList);
        // The by-node operations change nothing; a kill takes the records whose nodes are gone.
        ZQC_TweenHelper.ZQM_DoAnchoredMove(ui, "Icon", 50f, 0f, 1f, null);
        // This record has no node. A missing name also resolves to no node, so the kill below
        // matches this record and removes it, while Icon's move stays in the list.
        var orphan = TweenFixture.Mgr.ZQM_CreateTween();
        Assert.Equal(0, ZQC_TweenHelper.ZQM_DoFlip(ui, "Missing"));
        Assert.Equal(0, ZQC_TweenHelper.ZQM_DoComplete(ui, "Missing"));
        ZQC_TweenHelper.ZQM_DoKill(ui, "Missing");
        Assert.DoesNotContain(orphan, TweenFixture.Mgr.ZQV_m_isDoingTwenList);
        Assert.Single(TweenFixture.Mgr.ZQV_m_isDoingTwenList);
        fx.Steps(2);
        // Half of the move from (10, 20) to (50, 0) is (30, 10), so the calls with a missing name
        // neither stopped nor turned Icon's tween.
        Assert.Equal(new Vector2(30f, 10f), ((RectTransform)icon.Transform).AnchoredPosition);
    }

    [Theory]
    [InlineData("MoveY", 10f, 7f, 0f)]
    [InlineData("LocalMoveX", 7f, 20f, 0f)]
    [InlineData("LocalMoveZ", 10f, 20f, 7f)]
    public void One_axis_moves_keep_the_other_axes(string op, float x, float y, float z)
    {
        using var fx = new TweenFixture();
        var (ui, icon, _) = Panel();
        // Distinct x and y values make it visible when a move disturbs an axis it should keep.
        icon.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        _ = op switch
        {
            "MoveY" => ZQC_TweenHelper.ZQM_DoMoveY(ui, "Icon", 7f, 0.25f, null),
            "LocalMoveX" => ZQC_TweenHelper.ZQM_DoLocalMoveX(ui, "Icon", 7f, 0.25f, null),
            _ => ZQC_TweenHelper.ZQM_DoLocalMoveZ(ui, "Icon", 7f, 0.25f, null),
        };
        // The scale runs beside the move on the same node; if starting it replaced the move, the
        // position check would fail.
        ZQC_TweenHelper.ZQM_DoScaleY(ui, "Icon", 3f, 0.25f, null);
        fx.Step();
        Assert.Equal(new Vector3(x, y, z), icon.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 3f, 1f), icon.Transform.LocalScale);
    }

    [Fact]
    public void Scripts_get_the_missing_object_as_an_error_and_the_records_as_objects()
    {
        using var fx = new TweenFixture();
        using var lua = new LuaFixture();
        // The C# exception has to arrive as a script error whose text still names its kind, not
        // escape through the Lua call.
        string? err = lua.Run("TweenHelper.DoLocalMoveX(nil, 'Missing', 1, 1, nil)");
        Assert.NotNull(err);
        Assert.Contains("NullReference", err);
        // The loop type is passed as the plain number 1. No frame runs in between, so the record
        // is still playing when the script reads it.
        Assert.Equal("true", lua.Eval("""
            local go = Engine.GameObject.New('scripted')
            local r = TweenHelper.DoObjectLocalMove(go, 3, 0, 0.5, function() end)
            TweenHelper.SetLoops(r, 2, 1)
            r:SetLinearEase()
            return r.m_loopTimes == 2 and r.ZQV_Playing and not r.ZQV_Paused
            """));
    }
}
