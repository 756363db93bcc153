namespace Client.audio;

/// <summary>Voice messages; only the calls of the game main are here yet.</summary>
public static class ZQC_YuYinManager
{
    /// <summary>The voice SDK's per-frame poll.</summary>
    public static void ZQM_Poll() { }

    /// <summary>Resumes voice recording.</summary>
    public static void ZQM_Resume() { }

    /// <summary>Pauses voice recording.</summary>
    public static void ZQM_Pause() { }
}
