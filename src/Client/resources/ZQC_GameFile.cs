using Engine.App;

namespace Client.resources;

/// <summary>The path roots of the local store; only the members start-up uses are here yet.</summary>
public static class ZQC_GameFile
{
    private static string? s_resDir;

    /// <summary>The writable resource folder, ending in "/".</summary>
    public static string ZQP_ResDir
    {
        get => s_resDir ??= Application.PersistentDataPath.TrimEnd('/', '\\') + "/";
        set => s_resDir = value;
    }

    /// <summary>The file of resource <paramref name="name"/> in the writable resource folder.</summary>
    public static string ZQM_GetFilePath(string name) => ZQP_ResDir + name;
}
