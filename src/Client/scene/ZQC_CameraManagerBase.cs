using Engine.Rendering;
using Engine.Scene;

namespace Client.scene;

/// <summary>The main-camera manager; only its start-up is here yet.</summary>
public static class ZQC_CameraManagerBase
{
    /// <summary>The main scene camera, or null before it is created.</summary>
    public static Engine.Rendering.Camera? ZQV_mainCamera;

    /// <summary>Forgets the main camera; the client's state owner calls it (<see cref="Client.core.startup.ClientState"/>).</summary>
    internal static void ResetState() => ZQV_mainCamera = null;

    /// <summary>Starts the camera manager.</summary>
    public static void ZQM_Init() { }

    /// <summary>Creates the persistent main camera once: a plain camera on "MainCamera" until the camera manager is built.</summary>
    public static void ZQM_CreateCamera()
    {
        if (Camera.Main != null) return;
        var go = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        ZQV_mainCamera = go.AddComponent<Camera>();
        GameObject.DontDestroyOnLoad(go);
    }
}
