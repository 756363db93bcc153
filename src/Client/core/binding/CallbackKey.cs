namespace Client.core.binding;

/// <summary>Identifies a callback object made from a script function: the function, the optional table and the callback type.</summary>
internal readonly record struct CallbackKey(IntPtr Function, IntPtr Table, Type Type);
