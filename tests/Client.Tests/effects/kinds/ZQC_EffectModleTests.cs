/*
 * Plays material effects on scene objects and reads keywords, floats and colours back from the
 * materials. Table writes entry 1, and Play starts an entry and insists on the exact effect type.
 * The play makes the first update, so start values can be read without a frame; after that 4
 * frames are 0.5 s, half of the usual blend. Several tests keep a material reference past the end
 * of the effect to see that the keyword and values are put back.
 */
using Client.actors;
using Client.effects;
using Client.effects.kinds;
using Client.Tests.actors;
using Engine.Rendering;

namespace Client.Tests.effects.kinds;

/// <summary>
/// Material effects on a loaded walker (body material "Common/Diffuse"), with the table's blend of "length" 1000
/// in frames of 0.125 s: the keywords and values at the start, half way and after the end.
/// </summary>
public sealed class ZQC_EffectModleTests : IDisposable
{
    private readonly EffectFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// A null object is allowed: the effect is still created, but waits without playing. A null
    /// result fails the type check.
    /// </summary>
    private static ZQC_EffectModle Play(ZQC_ISceneObject? on, int id = 1)
    {
        var effect = ZQC_EffectManager.ZQM_PlayEffect(id, on, null);
        return Assert.IsType<ZQC_EffectModle>(effect);
    }

    private void Table(string keys) => _fx.Table($"<e id=\"1\" type=\"7\" {keys}/>");

    private static Material Body(ZQC_ISceneObject obj) => obj.ZQV_m_Body!.ZQP_material!;

    // A float value, or the red part of a colour value.
    private static float Value(Material m, string property, bool colour) => colour ? m.GetColor(property).R : m.GetFloat(property);

    /// <summary>
    /// A null keyword or property skips its checks, and NaN skips the value after the end. Type 4,
    /// for example, blends 0.2 to 1, shows 0.6 half way and goes back to 0. Type 12 takes the red
    /// 102 / 255 = 0.4 from lerpcolor1, does not blend it, and goes back to 1.
    /// </summary>
    [Theory]
    [InlineData(1, "RIMLIGHT_ON", "_RimLightColor", true, "0,0,0,255", "255,255,255,255", 0f, 0.5f, float.NaN)]
    [InlineData(2, "DISSOLVE", "_Cut", false, "0", "1", 0f, 0.5f, float.NaN)]
    [InlineData(4, "GRAY", "_GrayValue", false, "0.2", "1", 0.2f, 0.6f, 0f)]
    [InlineData(5, "COLORBLEND", "_BlendColor", true, "255,0,0,255", "0,0,0,255", 1f, 0.5f, float.NaN)]
    [InlineData(6, null, "_Alpha", false, "0", "0.4", 0f, 0.2f, 1f)]
    [InlineData(8, "_DIFFUSE_RIM_TOGGLE_ON", null, false, "", "", 0f, 0f, 0f)]
    [InlineData(9, "DYNAMIC_HIGHLIGHT_ON", null, false, "", "", 0f, 0f, 0f)]
    [InlineData(12, "EXTERNAL_COLOR", "_ExternalColor", true, "", "", 0.4f, 0.4f, 1f)]
    public void Each_type_sets_its_keyword_and_values_at_the_start_blends_them_and_puts_them_back_at_the_end(
        int type, string? keyword, string? property, bool colour, string startArgs, string targetArgs, float atStart, float halfWay, float after)
    {
        // Rows with empty arguments leave both attributes out of the element, so those types run
        // without them.
        var args = startArgs.Length == 0 ? "" : $"startargs=\"{startArgs}\" targetargs=\"{targetArgs}\"";
        Table($"eftype=\"{type}\" needlerp=\"1\" length=\"1000\" lifetime=\"1500\" {args} lerpcolor1=\"102,0,0,255\"");
        var walker = _fx.Character("walker");
        var effect = Play(walker);
        var m = Body(walker);
        if (keyword != null) Assert.True(m.IsKeywordEnabled(keyword));
        if (property != null) Assert.Equal(atStart, Value(m, property, colour), 3);

        _fx.Frames(4);
        if (property != null) Assert.Equal(halfWay, Value(m, property, colour), 3);
        Assert.False(effect.ZQP_finished);

        // Thirteen frames are 1.625 s, past the lifetime of 1.5 s though the blend ended at 1 s;
        // the keyword goes with the lifetime, not with the blend.
        _fx.Frames(9);
        Assert.True(effect.ZQP_finished);
        if (keyword != null) Assert.False(m.IsKeywordEnabled(keyword));
        if (property != null && !float.IsNaN(after)) Assert.Equal(after, Value(m, property, colour), 3);
    }

    /// <summary>
    /// The blend runs from 0 to 1 in 1 s, so the cut equals the position in the loop. At 1.5 s type
    /// 0 holds 1 and type 2 has started again at 0.5. Type 1 runs back: 10 frames are 1.25 s and
    /// give 0.75, 14 are 1.75 s and give 0.25, and 18 are 2.25 s, rising again at 0.25.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0.5f)]
    [InlineData(0, 12, 1f)]
    [InlineData(0, 20, 1f)]
    [InlineData(2, 12, 0.5f)]
    [InlineData(2, 18, 0.25f)]
    [InlineData(1, 6, 0.75f)]
    [InlineData(1, 10, 0.75f)]
    [InlineData(1, 14, 0.25f)]
    [InlineData(1, 18, 0.25f)]
    public void Loop_types_clamp_repeat_or_ping_pong_past_the_length(int loopType, int frames, float cut)
    {
        Table($"eftype=\"2\" needlerp=\"1\" length=\"1000\" lifetime=\"0\" looptype=\"{loopType}\" startargs=\"0\" targetargs=\"1\"");
        var walker = _fx.Character("walker");
        var effect = Play(walker);
        _fx.Frames(frames);
        Assert.Equal(cut, Body(walker).GetFloat("_Cut"), 4);
        // A lifetime of 0 keeps the effect until its caller finishes it.
        Assert.False(effect.ZQP_finished);
        effect.ZQM_Finish();
        Assert.False(Body(walker).IsKeywordEnabled("DISSOLVE"));
    }

    /// <summary>
    /// The three rows are 0.5, 1.5 and 2.5 s. The progress is 0.5 in all of them, but in the second
    /// the two colours have changed places, and in the third they are back.
    /// </summary>
    [Theory]
    [InlineData(4, 0.5f, 1f, 0f)]
    [InlineData(12, 0.5f, 0f, 1f)]
    [InlineData(20, 0.5f, 1f, 0f)]
    public void The_external_colour_cycle_alternates_two_lists_each_second(int frames, float progress, float red1, float red2)
    {
        Table("eftype=\"12\" needlerp=\"1\" length=\"1000\" lifetime=\"0\" usedot=\"1\" lerpcolor1=\"255,0,0,255\" lerpcolor2=\"0,0,255,255\"");
        var walker = _fx.Character("walker");
        var effect = Play(walker);
        var m = Body(walker);
        Assert.True(m.IsKeywordEnabled("DOT_COLOR"));
        _fx.Frames(frames);
        Assert.Equal(progress, m.GetFloat("_Progress"), 4);
        Assert.Equal(red1, m.GetColor("_ExternalColor1").R, 4);
        Assert.Equal(red2, m.GetColor("_ExternalColor2").R, 4);
        // The lists hold pure red and pure blue, so the blue part is whatever the red part is not.
        Assert.Equal(1f - red1, m.GetColor("_ExternalColor1").B, 4);

        effect.ZQM_Finish();
        Assert.False(m.IsKeywordEnabled("EXTERNAL_COLOR"));
        Assert.False(m.IsKeywordEnabled("DOT_COLOR"));
        Assert.Equal(Engine.Color.White, m.GetColor("_ExternalColor"));
    }

    [Fact]
    public void Two_overlapping_grey_effects_keep_grey_on_until_the_second_ends_and_a_skin_that_arrives_meanwhile_turns_grey_too()
    {
        // The lifetimes are 4 and 12 frames, so the checks after 5 and 13 frames fall one frame
        // past each end.
        _fx.Table("<e id=\"1\" type=\"7\" eftype=\"4\" startargs=\"1\" lifetime=\"500\"/><e id=\"2\" type=\"7\" eftype=\"4\" startargs=\"1\" lifetime=\"1500\"/>");
        var walker = _fx.Character("walker");
        var first = Play(walker, 1);
        var second = Play(walker, 2);
        // The skin is set and delivered while both effects run, so its material did not exist when
        // they started; the following frame has to turn it grey.
        walker.ZQM_SetSkin(1, SceneObjectFixture.Skin);
        _fx.Serve(SceneObjectFixture.Skin);
        _fx.Frames(1);
        var skin = walker.ZQV_m_Skin![1].ZQP_material!;
        Assert.True(skin.IsKeywordEnabled("GRAY"));

        _fx.Frames(4);
        Assert.True(first.ZQP_finished);
        Assert.False(second.ZQP_finished);
        // The end of the first effect must not clear the keyword, because the second still needs
        // it, on the body and on the late skin alike.
        Assert.True(Body(walker).IsKeywordEnabled("GRAY"));
        Assert.True(skin.IsKeywordEnabled("GRAY"));

        _fx.Frames(8);
        Assert.True(second.ZQP_finished);
        Assert.False(Body(walker).IsKeywordEnabled("GRAY"));
        Assert.False(skin.IsKeywordEnabled("GRAY"));
        Assert.Equal(0f, Body(walker).GetFloat("_GrayValue"));
    }

    [Theory]
    [InlineData(3, "Role/OutLine")]
    [InlineData(7, "Role/uishadow")]
    public void Outline_and_shadow_add_their_material_drive_its_values_and_take_it_off_at_the_end(int type, string shader)
    {
        // The first argument is a plain number and the other four a colour from 0 to 255. Half way
        // the number is 0.4 and the colour is between red and blue.
        Table($"eftype=\"{type}\" needlerp=\"1\" length=\"1000\" lifetime=\"1000\" startargs=\"0.2,255,0,0,255\" targetargs=\"0.6,0,0,255,255\"");
        // A place off the origin lets the shadow's centre be told from a vector of zeros.
        var walker = _fx.Character("walker", new System.Numerics.Vector3(2f, 0f, 3f));
        var effect = Play(walker);
        var added = walker.ZQM_GetAddedMaterials(shader)!;
        var m = Assert.Single(added);
        Assert.Equal(shader, m.Shader.Name);
        _fx.Frames(4);
        if (type == 3)
        {
            Assert.Equal(0.4f, m.GetFloat("_OutLineSize"), 4);
            Assert.Equal(new Engine.Color(0.5f, 0f, 0.5f, 1f), m.GetColor("_OutLineColor"));
        }
        else
        {
            Assert.Equal(new System.Numerics.Vector4(2f, 0f, 3f, 0f), m.GetVector("_Center"));
            var shadow = m.GetColor("_ShadowColor");
            // The shadow stays black whatever colour the arguments give; their first number shows
            // up as its alpha.
            Assert.Equal((0f, 0f, 0f), (shadow.R, shadow.G, shadow.B));
            Assert.Equal(0.4f, shadow.A, 4);
        }
        _fx.Frames(5);
        Assert.True(effect.ZQP_finished);
        // Null, not an empty list, is the answer once the material has been taken off.
        Assert.Null(walker.ZQM_GetAddedMaterials(shader));
    }

    [Fact]
    public void Waitload_starts_the_clock_when_the_object_has_loaded_and_no_start_object_keeps_the_effect_waiting()
    {
        _fx.Table("<e id=\"1\" type=\"7\" eftype=\"2\" waitload=\"1\" needlerp=\"1\" length=\"1000\" lifetime=\"500\" startargs=\"0\" targetargs=\"1\"/>");
        var pending = _fx.Objects.Create("pending");
        pending.ZQM_SetBody(SceneObjectFixture.Body, 0f, 0f, 1f);
        var effect = Play(pending);
        // Eight frames are 1 s, twice the lifetime, yet the effect goes on because its clock has
        // not started.
        _fx.Frames(8);
        Assert.False(effect.ZQP_finished);
        _fx.Serve(SceneObjectFixture.Body);
        // Two frames after the delivery the cut is 0.25, so the clock counts from the load and
        // none of the waiting time is included.
        _fx.Frames(2);
        Assert.Equal(0.25f, Body(pending).GetFloat("_Cut"), 4);
        _fx.Frames(3);
        Assert.True(effect.ZQP_finished);

        // Without an object the effect outlasts its lifetime of 0.5 s many times over, because it
        // never begins to play.
        var alone = Play(null);
        _fx.Frames(20);
        Assert.False(alone.ZQP_finished);
        Assert.False(alone.ZQV_isPlaying);
    }

    [Fact]
    public void A_length_of_0_blends_to_the_target_at_once_and_an_effect_cleared_before_its_delay_undoes_nothing()
    {
        _fx.Table("<e id=\"1\" type=\"7\" eftype=\"2\" needlerp=\"1\" length=\"0\" lifetime=\"0\" startargs=\"0\" targetargs=\"0.7\"/>"
            + "<e id=\"2\" type=\"7\" eftype=\"4\" delay=\"1000\" startargs=\"1\"/><e id=\"3\" type=\"7\" eftype=\"4\" startargs=\"1\"/>");
        var walker = _fx.Character("walker");
        Play(walker, 1);
        // With a length of 0 the target value is there right after the play, without any frame.
        Assert.Equal(0.7f, Body(walker).GetFloat("_Cut"), 4);

        var holder = Play(walker, 3);
        var delayed = Play(walker, 2);
        // The delayed effect has not switched grey on yet, so finishing it must leave the holder's
        // grey alone; only the holder's own finish clears the keyword.
        delayed.ZQM_Finish();
        Assert.True(Body(walker).IsKeywordEnabled("GRAY"));
        holder.ZQM_Finish();
        Assert.False(Body(walker).IsKeywordEnabled("GRAY"));
    }
}
