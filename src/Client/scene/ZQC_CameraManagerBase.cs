namespace Client.scene;

/// <summary>The main-camera manager; only its start-up is here yet.</summary>
public static class ZQC_CameraManagerBase
{
    /// <summary>Starts the camera manager.</summary>
    public static void ZQM_Init() { }
}
