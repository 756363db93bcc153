namespace Client.scene;

/// <summary>The scene loader; only its start-up is here yet.</summary>
public static class ZQC_GameScene
{
    /// <summary>Creates the scene cache root.</summary>
    public static void ZQM_Init() { }
}
