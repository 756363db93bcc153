using System.Text;
using KeraLua;
using Platform.Lua;

namespace Platform.Tests.Lua;

/// <summary>A real Lua state with every native module registered as the script host registers them.</summary>
public sealed class LuaModuleState : IDisposable
{
    public LuaModuleState()
    {
        L = new KeraLua.Lua(openLibs: true) { Encoding = Encoding.UTF8 };
        Open("jsonlib", JsonLib.Open);
        Open("jsonlib.safe", JsonLib.OpenSafe);
        Open("pb", PbLib.Open);
        Open("struct", StructLib.Open);
        Open("peglib", PegLib.Open);
        L.GetGlobal("package");
        L.GetField(-1, "preload");
        Preload("socket.core", SocketCore.Open);
        Preload("mime.core", MimeCore.Open);
        Preload("net.core", NetCore.Open);
        Preload("protolib.core", ProtolibCore.Open);
        L.Pop(2);
    }

    public KeraLua.Lua L { get; }

    /// <summary>Runs a chunk and returns its results as text (strings as they stand, bytes as Latin-1).</summary>
    public string[] Run(string code)
    {
        int top = L.GetTop();
        if (L.LoadString(code, "test") != LuaStatus.OK || L.PCall(0, -1, 0) != LuaStatus.OK)
        {
            string error = L.ToString(-1) ?? "?";
            L.SetTop(top);
            throw new InvalidOperationException(error);
        }
        int n = L.GetTop() - top;
        var results = new string[n];
        for (int i = 0; i < n; i++)
        {
            int index = top + 1 + i;
            results[i] = L.Type(index) switch
            {
                LuaType.String => Encoding.Latin1.GetString(L.ToBuffer(index, false)!),
                LuaType.Nil => "nil",
                _ => L.ToString(index) ?? "?",
            };
        }
        L.SetTop(top);
        return results;
    }

    /// <summary>Runs a chunk that must fail and returns the error message.</summary>
    public string Fails(string code)
    {
        int top = L.GetTop();
        L.LoadString(code, "test");
        var status = L.PCall(0, 0, 0);
        string error = L.ToString(-1) ?? "?";
        L.SetTop(top);
        Assert.NotEqual(LuaStatus.OK, status);
        return error;
    }

    /// <summary>The bytes of a Latin-1 text (one byte per character).</summary>
    public static byte[] Bytes(string latin1) => Encoding.Latin1.GetBytes(latin1);

    public void Dispose() => L.Close();

    private void Open(string name, LuaFunction entry)
    {
        L.RequireF(name, entry, false);
        L.Pop(1);
    }

    private void Preload(string name, LuaFunction entry)
    {
        L.PushCFunction(entry);
        L.SetField(-2, name);
    }
}
