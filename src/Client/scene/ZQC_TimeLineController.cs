namespace Client.scene;

/// <summary>The cut-scene controller; only its start-up is here yet.</summary>
public static class ZQC_TimeLineController
{
    /// <summary>Makes the cut-scene root.</summary>
    public static void ZQM_Init() { }
}
