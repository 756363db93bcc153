using System.Numerics;
using Client.resources;
using Client.scene;
using Engine;
using Engine.Rendering;
using Engine.Scene;

namespace Client.minigames;

/// <summary>
/// The scripts' facade of the scrolling road scene: loads it once, shows and hides it, sets its speed or pause
/// and reads its dummies. While it is shown the scene owns the global fog and the weather's fog pushes nothing.
/// Static state for the whole process; main thread only.
/// </summary>
public static class ZQC_ScrollSceneManager
{
    /// <summary>The scene's template path.</summary>
    public const string ScenePath = "prefab/other/scrollscenefab.fab";

    internal static ZQC_ZQC_IPrefab? m_scenePrefab;
    internal static ScrollSceneFab? m_scrollSceneFabComponent;

    /// <summary>Whether the scrolling road scene is shown.</summary>
    public static bool ShowingScrollScene;

    private static readonly ZQC_IResourceInstance.ZQC_InstanceCallBack s_loaded = OnLoaded;

    /// <summary>Requests the scene once; it arrives hidden and survives scene loads.</summary>
    public static void ZQM_LoadScrollScene()
    {
        if (m_scenePrefab != null) return;
        m_scenePrefab = ZQC_ResourceManager.ZQM_CreatePrefab(ScenePath, s_loaded);
    }

    private static void OnLoaded(ZQC_IResourceInstance instance)
    {
        if (instance != m_scenePrefab) { instance.ZQM_Destroy(); return; }
        var go = m_scenePrefab.ZQP_gameObject;
        if (go == null) return;
        GameObject.DontDestroyOnLoad(go);
        m_scrollSceneFabComponent = go.GetComponent<ScrollSceneFab>();
        go.SetActive(false);
    }

    private static GameObject? SceneObject => m_scenePrefab?.ZQP_gameObject is { IsDestroyed: false } go ? go : null;

    /// <summary>
    /// Shows the scene and hands it the global fog: the flag and the fog values are set even before the scene
    /// has loaded (then the default values), though nothing is activated then.
    /// </summary>
    public static void ZQM_ShowScene()
    {
        ShowingScrollScene = true;
        SceneObject?.SetActive(true);
        Shader.SetGlobalFloat("_DepthFogStart", ZQM_GetFog_DepthFogStart());
        Shader.SetGlobalFloat("_DepthFogRange", ZQM_GetFog_DepthFogRange());
        Shader.SetGlobalFloat("_DepthFogDensity", ZQM_GetFog_DepthFogDensity());
        Shader.SetGlobalFloat("_HeightFogStart", ZQM_GetFog_HeightFogStart());
        Shader.SetGlobalFloat("_HeightFogRange", ZQM_GetFog_HeightFogRange());
        Shader.SetGlobalFloat("_HeightFogDensity", ZQM_GetFog_HeightFogDensity());
        Shader.SetGlobalColor("_SceneHeighFogColor", ZQM_GetFog_FogColor());
    }

    /// <summary>Hides the scene and lets the weather's fog push the world's fog again, unblended.</summary>
    public static void ZQM_HideScene()
    {
        // The flag goes first: the fog manager pushes nothing while it is set.
        ShowingScrollScene = false;
        SceneObject?.SetActive(false);
        ZQC_FogManager.Instance.ZQM_UpdateLerp();
    }

    /// <summary>Sets the scroll speed.</summary>
    public static void ZQM_SetSpeed(float speed)
    {
        if (m_scrollSceneFabComponent is { } c) c.m_moveSpeed = speed;
    }

    /// <summary>Pauses or resumes scrolling, bending and culling.</summary>
    public static void ZQM_SetPause(bool pause)
    {
        if (m_scrollSceneFabComponent is { } c) c.m_scenePause = pause;
    }

    /// <summary>World position of the boss dummy; zeros without it.</summary>
    public static void ZQM_GetDummyBossWorldPos(out float x, out float y, out float z) => ScrollSceneFab.SplitPos(m_scrollSceneFabComponent?.m_dummy_boss, out x, out y, out z);

    /// <summary>World position of the runner dummy; zeros without it.</summary>
    public static void ZQM_GetDummyRoleWorldPos(out float x, out float y, out float z) => ScrollSceneFab.SplitPos(m_scrollSceneFabComponent?.m_dummy_role, out x, out y, out z);

    /// <summary>World position of the camera dummy; zeros without it.</summary>
    public static void ZQM_GetDummyCameraWorldPos(out float x, out float y, out float z) => ScrollSceneFab.SplitPos(m_scrollSceneFabComponent?.m_dummy_camera, out x, out y, out z);

    /// <summary>World rotation of the camera dummy; zeros without it.</summary>
    public static void ZQM_GetDummyCameraWorldRot(out float x, out float y, out float z, out float w) =>
        ScrollSceneFab.SplitRot(m_scrollSceneFabComponent?.m_dummy_camera, out x, out y, out z, out w);

    /// <summary>The scene's depth fog start; 1000 before it has loaded.</summary>
    public static float ZQM_GetFog_DepthFogStart() => m_scrollSceneFabComponent?.Fog_DepthFogStart ?? 1000f;
    /// <summary>The scene's depth fog range; 1000 before it has loaded.</summary>
    public static float ZQM_GetFog_DepthFogRange() => m_scrollSceneFabComponent?.Fog_DepthFogRange ?? 1000f;
    /// <summary>The scene's depth fog density; 0 before it has loaded.</summary>
    public static float ZQM_GetFog_DepthFogDensity() => m_scrollSceneFabComponent?.Fog_DepthFogDensity ?? 0f;
    /// <summary>The scene's height fog start; 1000 before it has loaded.</summary>
    public static float ZQM_GetFog_HeightFogStart() => m_scrollSceneFabComponent?.Fog_HeightFogStart ?? 1000f;
    /// <summary>The scene's height fog range; 1000 before it has loaded.</summary>
    public static float ZQM_GetFog_HeightFogRange() => m_scrollSceneFabComponent?.Fog_HeightFogRange ?? 1000f;
    /// <summary>The scene's height fog density; 1000 before it has loaded.</summary>
    public static float ZQM_GetFog_HeightFogDensity() => m_scrollSceneFabComponent?.Fog_HeightFogDensity ?? 1000f;
    /// <summary>The scene's height fog colour; (1, 1, 1, 0) before it has loaded.</summary>
    public static Color ZQM_GetFog_FogColor() => m_scrollSceneFabComponent?.Fog_FogColor ?? new Color(1f, 1f, 1f, 0f);

    /// <summary>Forgets the scene and the flag; the client's state owner calls it.</summary>
    internal static void ResetState()
    {
        ShowingScrollScene = false;
        m_scenePrefab = null;
        m_scrollSceneFabComponent = null;
    }
}
