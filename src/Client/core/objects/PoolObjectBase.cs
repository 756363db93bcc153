namespace Client.core.objects;

/// <summary>
/// Base of every pooled framework object. Besides the three pool hooks it keeps the script-side reference
/// index: while a script holds the object, a return to the pool is deferred until the script lets go
/// (see <see cref="ObjectPoolManager"/>). Main thread only.
/// </summary>
public class PoolObjectBase
{
    /// <summary>The Lua state holding a reference to this object; meaningful only while <see cref="luaUseIndex"/> is not -1.</summary>
    public IntPtr L;

    /// <summary>The script-side reference index; -1 means no script holds the object.</summary>
    public int luaUseIndex = -1;

    /// <summary>The deferred return to the pool, set when the object was given back while a script held it.</summary>
    public Action<object>? pushFunction;

    /// <summary>The game time (scaled seconds since start) at which the object entered its pool's idle queue.</summary>
    public float poolTime;

    /// <summary>Called with the arguments given to <see cref="ObjectPoolManager.GetObject{T}"/> each time the object is handed out.</summary>
    public virtual void ZQM_Init(object[] args) { }

    /// <summary>Returns a recycled object to its freshly constructed state; called after <see cref="ZQM_Init"/> on reuse.</summary>
    public virtual void Reset() { }

    /// <summary>Last call before the pool drops an idle object that expired.</summary>
    public virtual void ZQM_OnPoolDestroy() { }

    /// <summary>
    /// Records that a script holds this object (an index other than -1) or let go of it (-1). Letting go of an
    /// object that was given back meanwhile completes its deferred return to the pool.
    /// </summary>
    public void SetLuaUseRefInfo(IntPtr state, int index)
    {
        if (index == luaUseIndex) return;
        L = state;
        luaUseIndex = index;
        if (index == -1) pushFunction?.Invoke(this);
    }
}
