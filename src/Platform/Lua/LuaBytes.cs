using System.Buffers;
using System.Runtime.InteropServices;

namespace Platform.Lua;

/// <summary>
/// Moves Lua strings to and from byte spans without making a managed string, so that binary data (packed
/// structures, encoded messages, JSON text) passes through unchanged. Main thread only.
/// </summary>
public static class LuaBytes
{
    private const string LibraryName = "lua54";

    [DllImport(LibraryName, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr lua_pushlstring(IntPtr state, ref byte s, nuint len);

    [DllImport(LibraryName, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr lua_tolstring(IntPtr state, int index, out nuint len);

    private static byte s_empty;

    /// <summary>Pushes the bytes as one Lua string.</summary>
    public static void Push(KeraLua.Lua l, ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            lua_pushlstring(l.Handle, ref s_empty, 0);
            return;
        }
        lua_pushlstring(l.Handle, ref MemoryMarshal.GetReference(bytes), (nuint)bytes.Length);
    }

    /// <summary>
    /// Copies the string (or number, converted in place) at <paramref name="index"/> into a rented buffer;
    /// the caller returns it with <see cref="Return"/>. Null when the value is neither.
    /// </summary>
    public static byte[]? Rent(KeraLua.Lua l, int index, out int length)
    {
        length = 0;
        var type = l.Type(index);
        if (type != KeraLua.LuaType.String && type != KeraLua.LuaType.Number) return null;
        IntPtr p = lua_tolstring(l.Handle, index, out nuint len);
        if (p == IntPtr.Zero) return null;
        length = checked((int)len);
        var buffer = ArrayPool<byte>.Shared.Rent(Math.Max(length, 1));
        if (length > 0) Marshal.Copy(p, buffer, 0, length);
        return buffer;
    }

    /// <summary>Gives back a buffer from <see cref="Rent"/>.</summary>
    public static void Return(byte[]? buffer)
    {
        if (buffer != null) ArrayPool<byte>.Shared.Return(buffer);
    }
}
