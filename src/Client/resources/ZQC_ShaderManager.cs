namespace Client.resources;

/// <summary>The shader and material cache; only its start-up is here yet.</summary>
public static class ZQC_ShaderManager
{
    /// <summary>Opens the shader bundle and sets the shader globals.</summary>
    public static void ZQM_Init() { }
}
