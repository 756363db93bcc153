/*
 * Runs short scripts against the bound engine classes and compares their results as text, covering
 * properties, methods, enums and object identity. Scripts leave their object in the global "go",
 * which Dispose uses to clean up.
 */
using Engine.Scene;

namespace Client.Tests.core.binding;

/// <summary>The engine's classes as the scripts see them in the module "Engine".</summary>
public class EngineBindingTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    public void Dispose()
    {
        // Must run while the state is still open, because the object is reached through the script
        // global. A test that made no object leaves "go" nil and nothing is destroyed.
        _lua.Run("if go then Engine.EngineObject.DestroyImmediate(go) end");
        _lua.Dispose();
    }

    /// <summary>
    /// Results are compared as Lua prints them: a float component reads "2.0", while a count or an
    /// enum value is an integer and reads "0" or "2".
    /// </summary>
    [Theory]
    [InlineData("go = Engine.GameObject.New('a') go.Name = 'b' return go.Name", "b")]
    [InlineData("go = Engine.GameObject.New('a') return go.Transform.ChildCount", "0")]
    [InlineData("go = Engine.GameObject.New('a') go.Transform.LocalPosition = { x = 1, y = 2, z = 3 } return go.Transform.LocalPosition.y", "2.0")]
    [InlineData("go = Engine.GameObject.New('a') local c = Engine.GameObject.New('c') c.Transform:SetParent(go.Transform, false) return go.Transform.ChildCount .. ' ' .. go.Transform:Find('c').Name", "1 c")]
    [InlineData("go = Engine.GameObject.New('a') Engine.EngineObject.DestroyImmediate(go) return Engine.EngineObject.IsNull(go)", "true")]
    [InlineData("return Engine.NetworkReachability.ReachableViaLocalAreaNetwork", "2")]
    [InlineData("return type(Engine.SceneManagement.SceneManager.LoadScene)", "function")]
    [InlineData("return Engine.Application.Version", "1.0.0")]
    [InlineData("go = Engine.GameObject.New('a') return go == go.Transform.GameObject", "true")]
    public void Engine_members(string code, string expected) => Assert.Equal(expected, _lua.Eval(code));

    [Fact]
    public void Two_handles_of_one_engine_object_compare_equal()
    {
        Assert.Null(_lua.Run("go = Engine.GameObject.New('eq') a = go.Transform b = go.Transform"));
        // rawequal skips any equality metamethod, so this shows that both reads gave the same
        // userdata.
        Assert.Equal("true true", _lua.Eval("return tostring(a == b) .. ' ' .. tostring(rawequal(a, b))"));
        var go = _lua.Global<GameObject>("go");
        Assert.Equal("eq", go.Name);
    }
}
