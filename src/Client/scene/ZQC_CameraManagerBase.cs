using Client.actors;
using Engine.Audio;
using Engine.Rendering;
using Engine.Scene;

namespace Client.scene;

/// <summary>The main-camera manager; its start-up and the look-at scene object are here yet.</summary>
public static class ZQC_CameraManagerBase
{
    /// <summary>The main scene camera, or null before it is created.</summary>
    public static Engine.Rendering.Camera? ZQV_mainCamera;

    /// <summary>The look-at scene object, or null: the sound manager measures its distances from it.</summary>
    public static ZQC_ISceneObject? ZQV_m_pLookAt;

    /// <summary>Starts the camera manager.</summary>
    public static void ZQM_Init() { }

    /// <summary>
    /// Creates the persistent main camera once: a plain camera on "MainCamera", which also carries the scene's
    /// audio listener, until the camera manager is built.
    /// </summary>
    public static void ZQM_CreateCamera()
    {
        if (Camera.Main != null) return;
        var go = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        ZQV_mainCamera = go.AddComponent<Camera>();
        go.AddComponent<AudioListener>();
        GameObject.DontDestroyOnLoad(go);
    }

    /// <summary>Sets or clears the look-at scene object.</summary>
    public static void ZQM_SetLookAt(ZQC_ISceneObject? lookat) => ZQV_m_pLookAt = lookat;

    /// <summary>The look-at scene object.</summary>
    public static ZQC_ISceneObject? ZQM_GetLookTarget() => ZQV_m_pLookAt;

    /// <summary>Forgets the main camera and the look-at object; the client's state owner calls it (<see cref="Client.core.startup.ClientState"/>).</summary>
    internal static void ResetState()
    {
        ZQV_mainCamera = null;
        ZQV_m_pLookAt = null;
    }
}
