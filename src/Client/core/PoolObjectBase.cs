namespace Client.core;

/// <summary>Base of every pooled object; keeps the script-side reference index.</summary>
public class PoolObjectBase
{
    /// <summary>The Lua state that holds a reference to the object.</summary>
    public IntPtr L;

    /// <summary>The script-side reference index; -1 when no script holds the object.</summary>
    public int luaUseIndex = -1;

    /// <summary>Records that a script holds the object (an index other than -1) or let go of it (-1).</summary>
    public void SetLuaUseRefInfo(IntPtr L, int index)
    {
        if (index == luaUseIndex) return;
        this.L = L;
        luaUseIndex = index;
    }
}
