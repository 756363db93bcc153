using Client.effects;
using Client.resources;
using Platform.Lua;

namespace Client.core.lua;

/// <summary>
/// The script host the game main adds to "GameMainLoop": the client's script-file resolver, the native
/// modules "net.core" and "protolib.core" as preloads besides the base's, and its own destroy handler,
/// which finishes every playing effect and runs the resource manager's quit instead of the base's shutdown.
/// </summary>
public class ZQC_GameLuaHost : LuaHost
{
    /// <inheritdoc/>
    protected override LuaFileLoader InitLoader() => ZQC_LuaFileLoader.Instance.MakeCurrent();

    /// <inheritdoc/>
    protected override void OpenLibs()
    {
        base.OpenLibs();
        var state = luaState!;
        state.BeginPreLoad();
        state.RegPreload(NetCore.Name, NetCore.Open);
        state.RegPreload(ProtolibCore.Name, ProtolibCore.Open);
        state.EndPreLoad();
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        ZQC_EffectManager.ZQM_Clear();
        ZQC_ResourceManager.ZQM_QuitGame();
    }
}
