using Client.core.binding;
using Client.core.lua;
using KeraLua;

namespace Client.Tests.core.binding;

/// <summary>A fresh Lua state with the standard libraries and the binding table registered.</summary>
public sealed class LuaFixture : IDisposable
{
    public LuaFixture()
    {
        L = new Lua();
        LuaBinder.Bind(L);
    }

    public Lua L { get; }

    /// <summary>Runs a chunk; returns null on success, else the error text.</summary>
    public string? Run(string code)
    {
        bool failed = L.DoString(code);
        string? err = failed ? L.ToString(-1) : null;
        L.SetTop(0);
        return err;
    }

    /// <summary>Runs a chunk that returns one value and gives that value as text (tostring), or throws with the error.</summary>
    public string Eval(string code)
    {
        if (L.DoString("return tostring((function() " + code + " end)())"))
        {
            var err = L.ToString(-1);
            L.SetTop(0);
            throw new Xunit.Sdk.XunitException("script failed: " + err);
        }
        var s = L.ToString(-1);
        L.SetTop(0);
        return s;
    }

    /// <summary>The bound object held by a script global.</summary>
    public T Global<T>(string name) where T : class
    {
        L.GetGlobal(name);
        var state = BindState.Of(L.Handle)!;
        bool found = state.TryGetObject(L.Handle, -1, out var o);
        L.SetTop(0);
        Assert.True(found, name + " holds no bound object");
        return (T)o!;
    }

    /// <summary>The binding data of the state.</summary>
    internal BindState State => BindState.Of(L.Handle)!;

    /// <summary>Runs a full collection in the script state.</summary>
    public void Collect() => L.GarbageCollector(LuaGC.Collect, 0);

    public void Dispose()
    {
        LuaBinder.Unbind(L);
        L.Dispose();
    }
}
