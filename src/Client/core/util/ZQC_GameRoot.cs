namespace Client.core.util;

/// <summary>An instantiable class whose two logging operations do nothing.</summary>
public class ZQC_GameRoot
{
    /// <summary>Does nothing.</summary>
    public static void ZQM_Log(string text) { }

    /// <summary>Does nothing.</summary>
    public static void ZQM_LogError(string text) { }
}
