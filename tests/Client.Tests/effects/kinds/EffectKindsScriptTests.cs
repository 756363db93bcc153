/*
 * Plays a warning and a greying effect from Lua and checks the resulting C# objects. The test
 * fills the effect table first, then runs script chunks whose globals (caster, warning, grey,
 * ended) carry over from one chunk to the next, and steps frames until the effects end.
 */
using System.Numerics;
using Client.effects.kinds;
using Client.Tests.actors;
using Client.Tests.core.binding;

namespace Client.Tests.effects.kinds;

/// <summary>The material and warning kinds as the scripts play them, through the real Lua runtime and the binding table.</summary>
public sealed class EffectKindsScriptTests : IDisposable
{
    private readonly EffectFixture _fx = new();
    private readonly LuaFixture _lua = new();

    /// <summary>
    /// Torn down in reverse order of creation, the Lua runtime before the effects its scripts hold.
    /// </summary>
    public void Dispose()
    {
        _lua.Dispose();
        _fx.Dispose();
    }

    [Fact]
    public void A_script_places_a_warning_hands_it_sizes_and_a_time_and_hears_its_end_then_greys_a_character()
    {
        SceneObjectFixture.Ground();
        _fx.Table("<e id=\"1\" type=\"9\" eftype=\"1\"/><e id=\"2\" type=\"7\" eftype=\"4\" startargs=\"1\" lifetime=\"500\"/>");
        _fx.Character("caster");
        Assert.Null(_lua.Run("""
            caster = ISceneObject.Create("target")
            caster:SetBody("role/body.fab", 0.5, 2, 1)
            warning = EffectManager.PlayEffect(1, caster, System.Action_int(function(index) ended = index end))
            warning:SetArgs({ 0, 4, 2 })
            warning:SetTimeLength(1)
            warning:SetTargetPos(0, 0, 9)
            warning:SetPosition(0, 5, 3)
            """));
        _fx.Serve("");
        _fx.Serve(SceneObjectFixture.Body);
        var warning = _lua.Global<ZQC_EffectWarning>("warning");
        // The y of 5 given to SetPosition is not kept: the warning lies just above the ground.
        Assert.Equal(new Vector3(0f, 0.11f, 3f), warning.ZQV_effectObject!.ZQV_m_Pos);
        // The sizes 4 and 2 show in this corner: half of 2 to the left and the full 4 forward.
        Assert.Equal(new Vector3(-1f, 0f, 4f), warning.ZQV_warning!.ZQV_mesh!.Vertices[3]);
        // 9 frames of 0.125 s make 1.125 s, past the time length of 1.
        _fx.Frames(9);
        Assert.Equal(warning.ZQV_effectIndex.ToString(), _lua.Eval("return ended"));

        Assert.Equal("true", _lua.Eval("""
            grey = EffectManager.PlayEffect(2, caster, nil)
            return grey ~= nil and not grey.finished
            """));
        var body = _lua.Global<ZQC_EffectModle>("grey").ZQV_bindObject!.ZQV_m_Body!.ZQP_material!;
        Assert.True(body.IsKeywordEnabled("GRAY"));
        // 0.625 s, past the lifetime of 500 ms; the end must also take the keyword off the body's
        // material again.
        _fx.Frames(5);
        Assert.Equal("true", _lua.Eval("return grey.finished"));
        Assert.False(body.IsKeywordEnabled("GRAY"));
    }
}
