namespace Client.core.binding;

/// <summary>A compiled variable read: pushes the value of the variable of <paramref name="self"/> (null for a static one).</summary>
internal delegate void LuaGetter(IntPtr L, BindState s, object? self);
