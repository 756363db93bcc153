namespace Client.core.binding;

/// <summary>A compiled conversion of a <typeparamref name="T"/> to a Lua value pushed on the stack.</summary>
internal delegate void LuaPusher<in T>(IntPtr L, BindState s, T value);
