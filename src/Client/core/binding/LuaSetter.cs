namespace Client.core.binding;

/// <summary>A compiled variable write: stores the value at stack index <paramref name="valueIdx"/> into the variable of <paramref name="self"/>.</summary>
internal delegate void LuaSetter(IntPtr L, BindState s, object? self, int valueIdx);
