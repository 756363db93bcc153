/*
 * Runs Lua text against the same fixture the C# tests use: a script creates and changes a scene
 * object, C# serves the resources, and further scripts read back the result through globals.
 */
using Client.Tests.core.binding;

namespace Client.Tests.actors;

/// <summary>Scene objects as the scripts see them, through the real Lua runtime and the binding table.</summary>
public sealed class SceneObjectScriptTests : IDisposable
{
    private readonly SceneObjectFixture _fx = new();
    private readonly LuaFixture _lua = new();

    public void Dispose()
    {
        _lua.Dispose();
        _fx.Dispose();
    }

    [Fact]
    public void A_script_builds_an_object_moves_it_and_gets_the_error_for_a_position_that_is_not_a_number()
    {
        Assert.Null(_lua.Run("""
            obj = ISceneObject.Create("npc_1")
            obj.firstLoadCallBack = function() loaded = obj.isFirstLoaded end
            obj:SetBody("role/body.fab", 0.5, 2, 1)
            obj:SetPosition(1, 2, 3)
            """));
        // The shadow is left unserved, and the first load still completes without it.
        _fx.Serve("");
        _fx.Serve(SceneObjectFixture.Body);
        Assert.Equal("true", _lua.Eval("return loaded"));
        Assert.Equal("1 2 3", _lua.Eval("local x, y, z = obj:GetPosition() return string.format('%g %g %g', x, y, z)"));
        // In Lua 0/0 is NaN. Run returns the error text, or null when the script succeeded.
        var error = _lua.Run("obj:SetPosition(0/0, 0, 0)");
        Assert.NotNull(error);
        Assert.Contains("error: position x is zero!", error);
        Assert.Equal("false", _lua.Eval("obj:Destroy() return not obj.destroyed"));
    }
}
