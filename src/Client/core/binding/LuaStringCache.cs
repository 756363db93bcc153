using static Client.core.binding.LuaNative;

namespace Client.core.binding;

/// <summary>
/// The texts of the script strings that bound calls receive, by the string's address and length: the runtime
/// keeps one copy of each short string, so a script that passes the same name again and again ("Horizontal")
/// gets the same C# string back without a new one. An entry is used only when the bytes at the address are
/// still the bytes it was made from (the runtime may reuse the address of a collected string). Direct-mapped:
/// a miss replaces the entry of its slot. One per Lua state; main thread only.
/// </summary>
internal sealed unsafe class LuaStringCache
{
    /// <summary>The longest string kept, in bytes; longer ones are decoded on every call.</summary>
    public const int MaxLength = 256;

    private const int Slots = 1024;

    private readonly Entry[] _entries = new Entry[Slots];

    private struct Entry
    {
        public IntPtr Address;
        public byte[]? Bytes;
        public string? Text;
    }

    /// <summary>The string at <paramref name="idx"/> (which must be a string), from the cache when it holds it.</summary>
    public string Read(IntPtr L, int idx)
    {
        nuint len;
        byte* p = lua_tolstring(L, idx, &len);
        if (p == null) return string.Empty;
        var bytes = new ReadOnlySpan<byte>(p, (int)len);
        if (len > MaxLength) return System.Text.Encoding.UTF8.GetString(bytes);
        ulong key = (ulong)p;
        // Strings are at least 8-byte aligned: the low bits say nothing.
        int slot = (int)(((key >> 3) ^ (key >> 13) ^ len) & (Slots - 1));
        ref var e = ref _entries[slot];
        if (e.Address == (IntPtr)p && e.Bytes != null && bytes.SequenceEqual(e.Bytes)) return e.Text!;
        var text = System.Text.Encoding.UTF8.GetString(bytes);
        e.Address = (IntPtr)p;
        e.Bytes = bytes.ToArray();
        e.Text = text;
        return text;
    }
}
