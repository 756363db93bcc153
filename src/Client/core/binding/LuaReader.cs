namespace Client.core.binding;

/// <summary>A compiled conversion of the Lua value at a stack index to <typeparamref name="T"/>.</summary>
internal delegate T LuaReader<out T>(IntPtr L, BindState s, int idx);
