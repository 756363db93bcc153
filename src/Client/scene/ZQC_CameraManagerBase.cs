namespace Client.scene;

/// <summary>The main-camera manager; only its start-up is here yet.</summary>
public static class ZQC_CameraManagerBase
{
    /// <summary>The main scene camera, or null before it is created.</summary>
    public static Engine.Rendering.Camera? ZQV_mainCamera;

    /// <summary>Starts the camera manager.</summary>
    public static void ZQM_Init() { }
}
