/*
 * Follows an object's handle from its push into a script to its release. Releasing takes two
 * steps: the script's collector only queues the handle, and ReleasePendingHandles later clears the
 * table slot and the object's luaUseIndex, where -1 means not held. The tests make probes from
 * scripts, reach them through the static ProbePooled.Last, and drive both steps by hand.
 */
using Client.core.lua;

namespace Client.Tests.core.binding;

/// <summary>Full userdata handles: identity, collection by the script and release on the main thread.</summary>
public class HandleTests : IDisposable
{
    private readonly LuaFixture _lua = new();

    /// <summary>
    /// The probes are kept in static fields, which are cleared so that no object passes into the
    /// next test.
    /// </summary>
    public void Dispose()
    {
        ProbePooled.Last = null;
        ProbeEngine.Kept = null;
        _lua.Dispose();
    }

    [Fact]
    public void An_object_pushed_twice_is_the_same_userdata()
    {
        Assert.Null(_lua.Run("ProbeEngine.Make('same')"));
        Assert.Equal("true", _lua.Eval("return rawequal(ProbeEngine.Get(), ProbeEngine.Get())"));
    }

    [Fact]
    public void A_handle_collected_by_the_script_is_released_at_the_collection_step()
    {
        // The result is not stored, so nothing in the script keeps the userdata alive.
        Assert.Null(_lua.Run("ProbePooled.Make()"));
        var pooled = ProbePooled.Last!;
        int handle = pooled.luaUseIndex;
        Assert.NotEqual(-1, handle);
        Assert.Equal(_lua.L.Handle, pooled.L);

        _lua.Collect();
        // The finaliser only notes the handle: the object is still in the table and still marked as held.
        Assert.True(_lua.State.PendingReleases > 0);
        Assert.Same(pooled, _lua.State.Objects[handle]);
        Assert.Equal(handle, pooled.luaUseIndex);

        LuaBinder.ReleasePendingHandles(_lua.L);
        Assert.Equal(-1, pooled.luaUseIndex);
        Assert.Null(_lua.State.Objects[handle]);
        Assert.Equal(0, _lua.State.PendingReleases);
    }

    [Fact]
    public void A_held_handle_is_not_released()
    {
        // The global "held" keeps the userdata reachable, so collection queues no release for it.
        Assert.Null(_lua.Run("held = ProbePooled.Make()"));
        var pooled = ProbePooled.Last!;
        _lua.Collect();
        LuaBinder.ReleasePendingHandles(_lua.L);
        Assert.NotEqual(-1, pooled.luaUseIndex);
        Assert.Equal("5", _lua.Eval("return held.value"));
    }

    /// <summary>
    /// The queued release of the first handle must not reset an object that has since moved to a
    /// second one. Without that check luaUseIndex would become -1 while the script still holds
    /// "again".
    /// </summary>
    [Fact]
    public void A_push_after_collection_but_before_release_keeps_the_object_held()
    {
        Assert.Null(_lua.Run("ProbePooled.Make()"));
        var pooled = ProbePooled.Last!;
        int first = pooled.luaUseIndex;
        _lua.Collect();
        // The script gets the object again before the old handle is released: it gets a new handle.
        Assert.Null(_lua.Run("again = ProbePooled.Last"));
        int second = pooled.luaUseIndex;
        Assert.NotEqual(first, second);
        LuaBinder.ReleasePendingHandles(_lua.L);
        Assert.Equal(second, pooled.luaUseIndex);
        Assert.Equal("5", _lua.Eval("return again.value"));
    }

    /// <summary>
    /// Unbinding releases objects even while a script global still refers to them, with no
    /// collection step before it.
    /// </summary>
    [Fact]
    public void Unbinding_a_state_lets_go_of_every_object_it_held()
    {
        Assert.Null(_lua.Run("held = ProbePooled.Make()"));
        var pooled = ProbePooled.Last!;
        LuaBinder.Unbind(_lua.L);
        Assert.Equal(-1, pooled.luaUseIndex);
    }
}
