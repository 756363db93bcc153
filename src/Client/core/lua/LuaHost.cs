using System.Collections;
using Client.core.binding;
using Client.core.util;
using Client.ui;
using Engine.Logging;
using Engine.Scene;
using Platform.Lua;

namespace Client.core.lua;

/// <summary>
/// The script host: owns the one Lua state of the process. When it wakes it installs the script-file
/// resolver, creates the state, opens the libraries and native modules, registers the script-facing
/// classes and the routine support, runs the runtime's start script, adds the <see cref="LuaFrameLooper"/>
/// and starts the configuration preload; one frame after the last configuration module it runs "Main.lua",
/// keeps "OnSceneWasLoaded" for scene loads and calls "Main". At application quit it calls
/// "OnApplicationQuit" and closes the state.
/// </summary>
public class LuaHost : Behaviour
{
    /// <summary>The single script host, from its wake-up until its state is closed.</summary>
    public static LuaHost? Instance;

    /// <summary>The Lua state; null after shutdown.</summary>
    public LuaState? luaState;

    /// <summary>The looper component.</summary>
    public LuaFrameLooper? loop;

    /// <summary>The kept script function "OnSceneWasLoaded"; null until "Main.lua" has run.</summary>
    public LuaFunctionRef? levelLoaded;

    private readonly LuaFrameWait _frameWait = new();
    private Action<Scene>? _sceneLoaded;

    /// <inheritdoc/>
    protected override void Awake()
    {
        Instance = this;
        InitLoader();
        luaState = new LuaState();
        OpenLibs();
        luaState.SetTop(0);
        Bind();
        LoadLuaFiles();
        _sceneLoaded = OnSceneLoaded;
        SceneManager.SceneLoaded += _sceneLoaded;
    }

    /// <summary>The script-file resolver; the runtime's default one here.</summary>
    protected virtual LuaFileLoader InitLoader() => LuaFileLoader.Current ?? new LuaFileLoader();

    /// <summary>Runs the start script and adds the looper (<see cref="OnLoadFinished"/>).</summary>
    protected virtual void LoadLuaFiles() => OnLoadFinished();

    /// <summary>
    /// Opens "jsonlib", "jsonlib.safe", "pb", "struct" and "peglib" into the loaded modules and registers
    /// "socket.core" and "mime.core" as preloads.
    /// </summary>
    protected virtual void OpenLibs()
    {
        var state = luaState!;
        state.OpenLib("jsonlib", JsonLib.Open);
        state.OpenLib("jsonlib.safe", JsonLib.OpenSafe);
        state.OpenLib("pb", PbLib.Open);
        state.OpenLib("struct", StructLib.Open);
        state.OpenLib("peglib", PegLib.Open);
        state.BeginPreLoad();
        state.RegPreload("socket.core", SocketCore.Open);
        state.RegPreload("mime.core", MimeCore.Open);
        state.EndPreLoad();
    }

    /// <summary>Calls the script global "Main" once, without arguments; its absence is logged.</summary>
    protected virtual void CallMain()
    {
        using var main = luaState?.GetFunction("Main");
        main?.Call();
    }

    /// <summary>Starts the configuration preload routine on this component.</summary>
    protected virtual void StartMain() => StartCoroutine(Preload());

    /// <summary>Registers the script binding table and the routine support.</summary>
    protected virtual void Bind()
    {
        var state = luaState!;
        LuaBindTable.Bind(state.L);
        LuaRoutines.Register(state, this);
    }

    /// <summary>Runs the runtime's start script, adds the looper with the state and starts the preload.</summary>
    protected virtual void OnLoadFinished()
    {
        var state = luaState!;
        state.Start();
        loop = GameObject.AddComponent<LuaFrameLooper>();
        loop.Begin(state);
        StartMain();
    }

    /// <summary>
    /// Shuts the scripts down: stops listening to scene loads, calls "OnApplicationQuit" when it exists,
    /// releases "OnSceneWasLoaded", stops the looper, tells the multi-language manager, closes the state and
    /// clears <see cref="Instance"/>. Does nothing once the state is gone.
    /// </summary>
    public virtual void Destroy()
    {
        var state = luaState;
        if (state == null) return;
        if (_sceneLoaded != null) SceneManager.SceneLoaded -= _sceneLoaded;
        try
        {
            state.Call("OnApplicationQuit", logMissing: false);
        }
        catch (LuaException e)
        {
            e.Log();
        }
        luaState = null;
        levelLoaded?.Dispose();
        levelLoaded = null;
        loop?.Stop();
        ZQC_MultiLanguageManager.OnLuaHostDestroy();
        LuaBinder.Unbind(state.L);
        state.Dispose();
        if (Instance == this) Instance = null;
    }

    /// <summary>Shuts down a script host that is still running (its scripts' "OnApplicationQuit" runs, its state closes) and forgets it.</summary>
    internal static void ResetState()
    {
        Instance?.Destroy();
        Instance = null;
    }

    /// <inheritdoc/>
    protected override void OnApplicationQuit() => Destroy();

    /// <inheritdoc/>
    protected override void OnDestroy() => Destroy();

    private IEnumerator Preload()
    {
        var names = LuaConfigPreload.ReadList();
        string format = LuaConfigPreload.ProgressFormat();
        if (names.Count == 0)
        {
            yield return _frameWait.Frames(2);
        }
        else
        {
            for (int i = 0; i < names.Count; i++)
            {
                if (LuaConfigPreload.YieldsBefore(i)) yield return _frameWait.Frames(1);
                if (luaState == null) yield break;
                PreloadOne(luaState, names[i]);
                var (progress, text) = LuaConfigPreload.Progress(i, names.Count, format);
                ZQC_Util.ZQM_SetUpdateProgress(progress, text);
            }
            yield return _frameWait.Frames(1);
        }
        if (luaState != null) RunScriptEntry();
    }

    private static void PreloadOne(LuaState state, string name)
    {
        if (state.TryRequire(LuaConfigPreload.BinaryPrefix + name, out _, out _)) return;
        if (state.TryRequire(name, out var error, out _)) return;
        Debug.LogError("PreloadLuaConfig Error:" + error);
    }

    private void RunScriptEntry()
    {
        var state = luaState!;
        try
        {
            state.DoFile("Main.lua");
        }
        catch (LuaException e)
        {
            e.Log();
            // Without "Main.lua" the game never leaves the update screen: say so once.
            Debug.LogError("Main.lua failed to load or run: \"Main\" is not called and the game does not start");
            return;
        }
        levelLoaded = state.GetFunction("OnSceneWasLoaded");
        try
        {
            CallMain();
        }
        catch (LuaException e)
        {
            e.Log();
        }
    }

    // The scripts hear of the new scene first; then the callbacks cached for objects that are gone are dropped.
    private void OnSceneLoaded(Scene scene)
    {
        if (levelLoaded != null)
        {
            try
            {
                levelLoaded.Call(scene.BuildIndex);
            }
            catch (LuaException e)
            {
                e.Log();
            }
        }
        if (luaState != null) LuaBinder.RefreshDelegateMap(luaState.L);
    }
}
