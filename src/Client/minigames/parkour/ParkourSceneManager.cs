using Client.resources;
using Engine.Scene;

namespace Client.minigames.parkour;

/// <summary>
/// The lane runner's facade for the scripts: loads and removes the game template, queues the level templates,
/// shows the first level, starts, pauses and stops the run, and reads and writes the hero's life points and score
/// through the lane controller. Static state for the whole process; main thread only. Operations that need the
/// loaded game or the lane controller do nothing, or return zeros, before they exist.
/// </summary>
public static class ParkourSceneManager
{
    /// <summary>The game template's path.</summary>
    public const string GamePath = "prefab/smallgames/parkourgame/parkourgamefab.fab";

    /// <summary>The loaded game template; null before loading and after leaving.</summary>
    public static ZQC_ZQC_IPrefab? m_gamePrefab;

    /// <summary>The track of the game object.</summary>
    public static ParkourSceneFab? m_parkourSceneFabCom;

    /// <summary>Called once when the game template has been created.</summary>
    public static Action? m_enteredGameCall;

    /// <summary>Whether the run is in progress.</summary>
    public static bool beginGame;

    /// <summary>The track objects by wave; replaced when the lane controller resets.</summary>
    public static Dictionary<int, List<ParkourObjectBase>> waveParkourObjectDataDic = new();

    /// <summary>The pick-ups not yet collected; replaced when the lane controller resets.</summary>
    public static List<ParkourObjectBase> propBuffObjectList = new();

    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_loaded = OnGameLoaded;

    /// <summary>The lane controller, set when it is created.</summary>
    public static ParkourManager? ParkourManager { get; set; }

    /// <summary>Loads the game template (once) and calls <paramref name="callBack"/> when it is there; a later call only replaces the callback.</summary>
    public static void LoadGame(Action? callBack)
    {
        m_enteredGameCall = callBack;
        if (m_gamePrefab != null) return;
        m_gamePrefab = ZQC_ResourceManager.ZQM_CreatePrefab(GamePath, s_loaded);
    }

    private static void OnGameLoaded(ZQC_IResourceInstance instance)
    {
        if (instance != m_gamePrefab) { instance.ZQM_Destroy(); return; }
        if (m_gamePrefab.ZQP_gameObject is { } go)
        {
            GameObject.DontDestroyOnLoad(go);
            go.SetActive(false);
            m_parkourSceneFabCom = go.GetComponent<ParkourSceneFab>();
        }
        var call = m_enteredGameCall;
        m_enteredGameCall = null;
        call?.Invoke();
    }

    /// <summary>Appends a level name to the track's queue; nothing before the game has loaded.</summary>
    public static void AddLevel(string levelName)
    {
        if (m_parkourSceneFabCom is { IsDestroyed: false } track && levelName != null) track.levelResQueue.Enqueue(levelName);
    }

    /// <summary>Shows the game object and the first tile (after loading).</summary>
    public static void ShowFirstLevel()
    {
        if (m_parkourSceneFabCom is not { IsDestroyed: false } track) return;
        m_gamePrefab?.ZQP_gameObject?.SetActive(true);
        track.ShowFirstLevel();
    }

    /// <summary>Starts the track from distance 0 and the run, and calls the refresh callback (after loading).</summary>
    public static void BeginGame()
    {
        if (m_parkourSceneFabCom is not { IsDestroyed: false } track) return;
        track.ScenePause = false;
        track.MoveDis = 0f;
        beginGame = true;
        global::Client.minigames.parkour.ParkourManager.refreshUICallBack?.Invoke();
    }

    /// <summary>Stops (true) or resumes (false) the run.</summary>
    public static void StopGame(bool stop) => beginGame = !stop;

    /// <summary>Pauses or restarts the track (after loading).</summary>
    public static void SetScenePause(bool pause)
    {
        if (m_parkourSceneFabCom is { IsDestroyed: false } track) track.ScenePause = pause;
    }

    /// <summary>Sets the track speed (after loading).</summary>
    public static void SetMoveSpeed(float speed)
    {
        if (m_parkourSceneFabCom is { IsDestroyed: false } track) track.MoveSpeed = speed;
    }

    /// <summary>The world position of the camera marker; zeros without a game or marker.</summary>
    public static void ZQM_GetDummyCameraWorldPos(out float x, out float y, out float z)
    {
        x = y = z = 0f;
        if (m_parkourSceneFabCom is not { IsDestroyed: false, m_dummy_camera: { } marker }) return;
        var p = marker.Position;
        (x, y, z) = (p.X, p.Y, p.Z);
    }

    /// <summary>The world rotation of the camera marker (x, y, z, w); zeros without a game or marker.</summary>
    public static void ZQM_GetDummyCameraWorldRot(out float x, out float y, out float z, out float w)
    {
        x = y = z = w = 0f;
        if (m_parkourSceneFabCom is not { IsDestroyed: false, m_dummy_camera: { } marker }) return;
        var r = marker.Rotation;
        (x, y, z, w) = (r.X, r.Y, r.Z, r.W);
    }

    /// <summary>Removes the game (which ends the track), forgets it and stops the run.</summary>
    public static void ExitGame()
    {
        var prefab = m_gamePrefab;
        m_gamePrefab = null;
        m_parkourSceneFabCom = null;
        beginGame = false;
        if (prefab == null) return;
        // The game is destroyed, not parked for reuse: its track must end, and a later load must start afresh.
        prefab.ZQP_needCache = false;
        prefab.ZQM_Destroy();
    }

    /// <summary>The hero's life points; 0 without a lane controller.</summary>
    public static int ZQM_GetHeroHp() => Controller?.GetHeroHp() ?? 0;

    /// <summary>Sets the hero's life points; nothing without a lane controller.</summary>
    public static void ZQM_SetHeroHp(int hp) => Controller?.SetHeroHp(hp);

    /// <summary>The hero's score; 0 without a lane controller.</summary>
    public static int ZQM_GetHeroScore() => Controller?.GetHeroScore() ?? 0;

    /// <summary>Sets the hero's score; nothing without a lane controller.</summary>
    public static void ZQM_SetHeroScore(int score) => Controller?.SetHeroScore(score);

    /// <summary>The track's travelled distance; 0 without a game.</summary>
    public static float ZQM_GetHeroDistance() => m_parkourSceneFabCom is { IsDestroyed: false } track ? track.MoveDis : 0f;

    /// <summary>Sets the refresh callback, only while a lane controller exists.</summary>
    public static void ZQM_SetRefreshUICallBack(Action? callBack) => Controller?.SetRefreshUICallBack(callBack);

    /// <summary>Sets the result callback (true won, false lost), only while a lane controller exists.</summary>
    public static void ZQM_SetResultCallBack(Action<bool>? callBack) => Controller?.SetResultCallBack(callBack);

    private static ParkourManager? Controller => ParkourManager is { IsDestroyed: false } m ? m : null;

    /// <summary>Forgets everything (a fresh client).</summary>
    internal static void ResetState()
    {
        m_gamePrefab = null;
        m_parkourSceneFabCom = null;
        m_enteredGameCall = null;
        beginGame = false;
        waveParkourObjectDataDic = new();
        propBuffObjectList = new();
        ParkourManager = null;
        ParkourObjectBase.ShowLayer = -1;
        global::Client.minigames.parkour.ParkourManager.refreshUICallBack = null;
        global::Client.minigames.parkour.ParkourManager.resultCallBack = null;
    }
}
