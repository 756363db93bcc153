namespace Client.core.binding;

/// <summary>A compiled bound call: reads its arguments from the Lua stack, runs, pushes its results and returns their count.</summary>
internal delegate int LuaInvoker(IntPtr L, BindState s);
