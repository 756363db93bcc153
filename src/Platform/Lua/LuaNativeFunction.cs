namespace Platform.Lua;

/// <summary>One native function of a table the scripts see: the key it sits under and its managed entry point.</summary>
public readonly unsafe struct LuaNativeFunction
{
    /// <summary>A function <paramref name="name"/> that runs <paramref name="entry"/>.</summary>
    public LuaNativeFunction(string name, delegate*<IntPtr, int> entry)
    {
        Name = name;
        Entry = entry;
    }

    /// <summary>The key of the function in its table.</summary>
    public string Name { get; }

    /// <summary>The function: the raw state in, the number of results on the stack out.</summary>
    public delegate*<IntPtr, int> Entry { get; }
}
