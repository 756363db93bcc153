namespace Client.resources;

/// <summary>The resource registry (stub with the member the script host uses; its owner replaces this file).</summary>
public static class ZQC_ResourceManager
{
    /// <summary>Resets the global shader values and releases unused assets at the end of the process.</summary>
    public static void ZQM_QuitGame() { }
}
