using Client.resources;
using Engine.Scene;

namespace Client.minigames;

/// <summary>
/// The scripts' facade of the mowing scene: loads it once, shows and hides it, pushes the role, raises the level
/// and the mowing range and reads the dummies. Every operation but the load does nothing, or gives zeros, before
/// the scene has loaded. Static state for the whole process; main thread only.
/// </summary>
public static class ZQC_MowSceneManager
{
    /// <summary>The scene's template path.</summary>
    public const string ScenePath = "prefab/other/mowscenefab.fab";

    internal static ZQC_ZQC_IPrefab? m_scenePrefab;
    internal static MowSceneFab? m_MowSceneFabComponent;
    internal static Action? loadingMowSceneCallBack;

    /// <summary>Whether the mowing scene is shown.</summary>
    public static bool ShowingMowScene;

    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_loaded = OnLoaded;

    /// <summary>Requests the scene once and calls <paramref name="callBack"/> when it is there; a later call changes nothing.</summary>
    public static void ZQM_LoadMowScene(Action? callBack)
    {
        if (m_scenePrefab != null) return;
        loadingMowSceneCallBack = callBack;
        m_scenePrefab = ZQC_ResourceManager.ZQM_CreatePrefab(ScenePath, s_loaded);
    }

    private static void OnLoaded(ZQC_IResourceInstance instance)
    {
        if (instance != m_scenePrefab) { instance.ZQM_Destroy(); return; }
        var go = m_scenePrefab.ZQP_gameObject;
        if (go == null) return;
        GameObject.DontDestroyOnLoad(go);
        m_MowSceneFabComponent = go.GetComponent<MowSceneFab>();
        loadingMowSceneCallBack?.Invoke();
    }

    private static GameObject? SceneObject => m_scenePrefab?.ZQP_gameObject is { IsDestroyed: false } go ? go : null;

    /// <summary>
    /// Shows the scene with role and camera at their start poses and the current level laid out. The component's
    /// start steps run first when it has not started yet: the engine starts it only in the frame after its
    /// object is activated, and laying out needs the levels it reads.
    /// </summary>
    public static void ZQM_ShowScene()
    {
        if (m_MowSceneFabComponent is not { } c) return;
        ShowingMowScene = true;
        SceneObject?.SetActive(true);
        c.StartScene();
        c.ResetSceneShow();
        c.InitLevelScene();
    }

    /// <summary>Hides the scene: walking stops, role and camera go home, every tuft comes back.</summary>
    public static void ZQM_HideScene()
    {
        if (m_MowSceneFabComponent is not { } c) return;
        c.StopMoveRole();
        c.ResetSceneShow();
        c.ResetDummyShow();
        ShowingMowScene = false;
        SceneObject?.SetActive(false);
    }

    /// <summary>Sets the level and the mowing range.</summary>
    public static void ZQM_InitMowGameComData(int level, float range)
    {
        if (m_MowSceneFabComponent is not { } c) return;
        c.lv = level;
        c.m_mowDis = range;
    }

    /// <summary>Sets the tuft-cut callback.</summary>
    public static void ZQM_InitMoveColCallBack(Action? callBack)
    {
        if (m_MowSceneFabComponent != null) MowSceneFab.moveColCallBack = callBack;
    }

    /// <summary>Sets the tuft-cut callback.</summary>
    public static void ZQM_MoveColCallBack(Action? callBack) => ZQM_InitMoveColCallBack(callBack);

    /// <summary>Sets the level-up callback (kept for the scripts).</summary>
    public static void ZQM_InitLvUpgradeCallBack(Action? callBack)
    {
        if (m_MowSceneFabComponent != null) MowSceneFab.lvUpgradeCallBack = callBack;
    }

    /// <summary>Starts walking with the step (x, 0, z) per frame.</summary>
    public static void ZQM_StartMoveRole(float x, float y, float z) => m_MowSceneFabComponent?.StartMoveRole(x, y, z);

    /// <summary>Stops walking.</summary>
    public static void ZQM_StopMoveRole() => m_MowSceneFabComponent?.StopMoveRole();

    /// <summary>Sets the speed value kept for the scripts.</summary>
    public static void ZQM_SetSpeed(float speed)
    {
        if (m_MowSceneFabComponent is { } c) c.m_moveSpeed = speed;
    }

    /// <summary>Sets the pause value kept for the scripts.</summary>
    public static void ZQM_SetPause(bool pause)
    {
        if (m_MowSceneFabComponent is { } c) c.m_scenePause = pause;
    }

    /// <summary>Raises the level.</summary>
    public static void ZQM_MowLvUpgrade() => m_MowSceneFabComponent?.MowLvUpgrade();

    /// <summary>Sets the mowing range.</summary>
    public static void ZQM_MowWeponUpgrade(float range)
    {
        if (m_MowSceneFabComponent is { } c) c.m_mowDis = range;
    }

    /// <summary>Sets the mowing range.</summary>
    public static void ZQM_SetWeponRange(float range) => ZQM_MowWeponUpgrade(range);

    /// <summary>Ends the game.</summary>
    public static void ZQM_MowGameEnding() => m_MowSceneFabComponent?.MowGameEnding();

    /// <summary>World position of the role dummy; zeros without it.</summary>
    public static void ZQM_GetDummyRoleWorldPos(out float x, out float y, out float z) =>
        ScrollSceneFab.SplitPos(m_MowSceneFabComponent?.m_dummy_role, out x, out y, out z);

    /// <summary>World position of the camera anchor; zeros without it.</summary>
    public static void ZQM_GetDummyCameraWorldPos(out float x, out float y, out float z) =>
        ScrollSceneFab.SplitPos(m_MowSceneFabComponent?.m_dummy_camera, out x, out y, out z);

    /// <summary>World rotation of the camera anchor; zeros without it.</summary>
    public static void ZQM_GetDummyCameraWorldRot(out float x, out float y, out float z, out float w) =>
        ScrollSceneFab.SplitRot(m_MowSceneFabComponent?.m_dummy_camera, out x, out y, out z, out w);

    /// <summary>Forgets the scene, its flag and callbacks; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        ShowingMowScene = false;
        m_scenePrefab = null;
        m_MowSceneFabComponent = null;
        loadingMowSceneCallBack = null;
        MowSceneFab.moveColCallBack = null;
        MowSceneFab.lvUpgradeCallBack = null;
    }
}
