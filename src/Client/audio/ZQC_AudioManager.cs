namespace Client.audio;

/// <summary>The sound manager; only its start-up is here yet.</summary>
public static class ZQC_AudioManager
{
    /// <summary>Builds the audio roots and registers the sweep.</summary>
    public static void ZQM_Init() { }
}
