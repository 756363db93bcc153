using Client.audio;
using Client.resources;
using Client.scene;
using Client.ui;
using Client.core.lua;
using Client.core.platform;
using Client.core.util;
using Client.update.web;
using Client.update.screens;
using Engine.App;
using Engine.Logging;
using Engine.Scene;

namespace Client.core.startup;

/// <summary>
/// The game main component on the persistent "GameMainLoop": once the hot update is complete it advances the
/// start states one per frame, initialises the managers in a fixed order and adds the script host; it also
/// owns the engine log hook that writes "exceptionLog" and receives "OnPlatformMessage".
/// </summary>
public class ZQC_GameMain : Behaviour
{
    /// <summary>The start-up states.</summary>
    public enum ZQE_GameStartState
    {
        ZQE_WaitStart = 0,
        ZQE_InitStartMap = 1,
        ZQE_InitGameManager = 2,
        ZQE_LoginGame = 3,
        ZQE_BeginStartGame = 4,
        ZQE_StartedGame = 5,
        ZQE_ReLoginGame = 6,
        ZQE_InitEnd = 7,
    }

    /// <summary>The name of the persistent object that carries the game main.</summary>
    public const string GameMainLoopName = "GameMainLoop";

    /// <summary>The name of the exception log in the writable resource folder.</summary>
    public const string ExceptionLogName = "exceptionLog";

    /// <summary>The start-up state.</summary>
    public static ZQE_GameStartState ZQV_m_GameState;

    /// <summary>The single game main component.</summary>
    public static ZQC_GameMain? ZQV_Instance;

    /// <summary>Review build: the hot update jumps from its first state to completion.</summary>
    public static bool ZQV_isTiShen;

    /// <summary>Other-package build: its own update-screen template and no event report to the platform.</summary>
    public static bool ZQV_isOtherPkg;

    /// <summary>The packaged version is read from the built-in resources on iOS.</summary>
    public static bool ZQV_isOnlyOtherPkg;

    /// <summary>
    /// The manager initialisation, in its fixed order, each step with the reset of the state it sets up (none
    /// for a manager that keeps no state yet, and for the platform step, whose state is the start-up's).
    /// <see cref="ClientState.Reset"/> runs these resets in the reverse order. The managers' frame-event
    /// registrations made here are not called until the script host's looper runs.
    /// </summary>
    internal static readonly (string Name, Action Init, Action? Reset)[] ManagerInitOrder =
    {
        ("ZQC_FileManager", static () => ZQC_FileManager.Instance.ZQM_Init(), ZQC_FileManager.ResetState),
        ("ZQC_ShaderManager", ZQC_ShaderManager.ZQM_Init, ZQC_ShaderManager.ResetState),
        ("ZQC_SdkHelper.ZQM_InitSdk_AfterUpdate", ZQC_SdkHelper.ZQM_InitSdk_AfterUpdate, null),
        ("ZQC_ResourceManager", ZQC_ResourceManager.ZQM_Init, ZQC_ResourceManager.ResetState),
        ("ZQC_AudioManager", ZQC_AudioManager.ZQM_Init, ZQC_AudioManager.ResetState),
        ("ZQC_UIManager", ZQC_UIManager.ZQM_Init, ZQC_UIManager.ResetState),
        ("ZQC_CameraManagerBase", ZQC_CameraManagerBase.ZQM_Init, ZQC_CameraManagerBase.ResetState),
        ("ZQC_TimeLineController", ZQC_TimeLineController.ZQM_Init, ZQC_TimeLineController.ResetState),
        ("ZQC_GameScene", ZQC_GameScene.ZQM_Init, ZQC_GameScene.ResetState),
    };

    /// <summary>Told the name of each manager step just before it runs; tests watch the order with it.</summary>
    internal static Action<string>? ManagerInitObserver;

    /// <summary>The script host added in <see cref="ZQE_GameStartState.ZQE_BeginStartGame"/>; null before.</summary>
    public LuaHost? ZQV_client;

    /// <summary>The open exception log; opened at the first logged exception and kept open.</summary>
    public StreamWriter? ZQV_ExceptionWriter;

    private Debug.LogCallback? _logHook;
    private string? _exceptionLogPath;

    /// <summary>The single game main component, or null.</summary>
    public static ZQC_GameMain? Instance => ZQV_Instance;

    /// <summary>Creates "GameMainLoop" with the game main once; later calls do nothing.</summary>
    public static void ZQM_Init()
    {
        if (ZQV_Instance != null) return;
        Debug.Log("进入GameMain.Init");
        var go = new GameObject(GameMainLoopName);
        ZQV_Instance = go.AddComponent<ZQC_GameMain>();
        GameObject.DontDestroyOnLoad(go);
        Screen.SleepTimeout = Screen.NeverSleep;
        Input.ImeCompositionOn = true;
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:GameMain_Init_Complete;ext:初始化游戏基础框架完成");
    }

    /// <summary>Starts the game: reports it, removes the update screen's event system, enters <see cref="ZQE_GameStartState.ZQE_InitStartMap"/>.</summary>
    public static void ZQM_StartGame()
    {
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:GameMain_StartGame;ext:开始进入游戏");
        UIUpdate.Instance?.ZQM_DestroyEventSystem();
        ZQV_m_GameState = ZQE_GameStartState.ZQE_InitStartMap;
    }

    /// <summary>Enters <see cref="ZQE_GameStartState.ZQE_BeginStartGame"/> when the state is <see cref="ZQE_GameStartState.ZQE_LoginGame"/> or lower.</summary>
    public static void SetBeginStartGame()
    {
        if (ZQV_m_GameState <= ZQE_GameStartState.ZQE_LoginGame) ZQV_m_GameState = ZQE_GameStartState.ZQE_BeginStartGame;
    }

    protected override void Start()
    {
        if (this == ZQV_Instance)
        {
            GameObject.DontDestroyOnLoad(GameObject);
            ZQV_m_GameState = ZQE_GameStartState.ZQE_WaitStart;
            _logHook ??= ZQM_LogCallBack;
            Debug.MessageReceived += _logHook;
        }
        WebRequestDownload.ZQM_Init(this);
    }

    protected override void Update()
    {
        if (this != ZQV_Instance) return;
        switch (ZQV_m_GameState)
        {
            case ZQE_GameStartState.ZQE_InitStartMap:
                ZQV_m_GameState = ZQE_GameStartState.ZQE_InitGameManager;
                break;
            case ZQE_GameStartState.ZQE_InitGameManager:
                ZQM_InitGameManager();
                ZQV_m_GameState = ZQE_GameStartState.ZQE_BeginStartGame;
                break;
            case ZQE_GameStartState.ZQE_BeginStartGame:
                ZQV_client ??= GameObject.AddComponent<ZQC_GameLuaHost>();
                ZQV_m_GameState = ZQE_GameStartState.ZQE_StartedGame;
                break;
            case ZQE_GameStartState.ZQE_StartedGame:
                ZQV_m_GameState = ZQE_GameStartState.ZQE_InitEnd;
                break;
            case ZQE_GameStartState.ZQE_InitEnd:
                ZQC_YuYinManager.ZQM_Poll();
                ZQC_SceneObjLayerChecker.CheckSceneObj();
                break;
        }
    }

    /// <summary>Initialises the managers in their fixed order, then reports it.</summary>
    public void ZQM_InitGameManager()
    {
        if (this != ZQV_Instance) return;
        foreach (var (name, init, _) in ManagerInitOrder)
        {
            ManagerInitObserver?.Invoke(name);
            init();
        }
        ZQC_SdkHelper.ZQM_SendPost("eventtype:1;step:InitGameManager;ext:初始化游戏基础框架");
    }

    /// <summary>
    /// The engine log hook: an exception is appended to "exceptionLog" and, when it is a script error and
    /// client-error reporting is on, reported as an event of type 3. Other kinds are ignored.
    /// </summary>
    public void ZQM_LogCallBack(string text, string stackTrace, LogType type)
    {
        if (type != LogType.Exception) return;
        if (ZQV_ExceptionWriter == null)
        {
            _exceptionLogPath = ZQC_GameFile.ZQM_GetFilePath(ExceptionLogName);
            try { ZQV_ExceptionWriter = ExceptionLogFile.Open(_exceptionLogPath); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning($"exceptionLog could not be opened: {ex.Message}");
            }
        }
        if (ZQC_Util.ZQV_PostClientError && text.StartsWith("LuaException", StringComparison.Ordinal))
        {
            ZQC_SdkHelper.ZQM_SendPost("eventtype:3;step:LuaErr_" + ZQC_SdkHelper.ZQV_postExceptionVersionTag + ";"
                + "rolename:" + ZQC_Util.ZQV_PostRoleName + ";" + "roleid:" + ZQC_Util.ZQV_PostRoleId + ";"
                + "ext:" + text + " -----StackTrace: " + stackTrace);
        }
        if (ZQV_ExceptionWriter == null || _exceptionLogPath == null) return;
        try
        {
            ZQV_ExceptionWriter = ExceptionLogFile.Append(ZQV_ExceptionWriter, _exceptionLogPath, ExceptionLogFile.FormatEntry(DateTime.Now, text, stackTrace));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            Debug.LogWarning($"exceptionLog could not be written: {ex.Message}");
            ZQV_ExceptionWriter = null;
        }
    }

    /// <summary>Receiver of the platform message "OnPlatformMessage": passes the text to the platform bridge.</summary>
    public void OnPlatformMessage(string text) => ZQC_SdkHelper.ZQM_OnPlatformMessageCallBack(text);

    protected override void OnApplicationFocus(bool hasFocus)
    {
        Debug.Log("OnApplicationFocus:" + hasFocus);
        if (hasFocus) ZQC_YuYinManager.ZQM_Resume();
        else ZQC_YuYinManager.ZQM_Pause();
    }

    protected override void OnApplicationQuit() => ZQC_Util.ZQM_CloseNameStrWriter();

    protected override void OnDestroy()
    {
        // "GameMainLoop" lives as long as the process; this matters only when an engine is started again in one process.
        UnhookLog();
        if (ZQV_Instance == this) ZQV_Instance = null;
    }

    private void UnhookLog()
    {
        if (_logHook != null) Debug.MessageReceived -= _logHook;
        ZQV_ExceptionWriter?.Dispose();
        ZQV_ExceptionWriter = null;
    }

    /// <summary>Forgets the game main, its log hook and the build flags.</summary>
    internal static void ResetState()
    {
        ZQV_Instance?.UnhookLog();
        ZQV_Instance = null;
        ZQV_m_GameState = ZQE_GameStartState.ZQE_WaitStart;
        ZQV_isTiShen = ZQV_isOtherPkg = ZQV_isOnlyOtherPkg = false;
        ManagerInitObserver = null;
    }
}
