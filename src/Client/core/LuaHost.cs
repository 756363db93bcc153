using Engine.Scene;

namespace Client.core;

/// <summary>The script host component; only its single instance is here yet.</summary>
public class LuaHost : Behaviour
{
    /// <summary>The single script host, or null while none runs.</summary>
    public static LuaHost? Instance;
}
