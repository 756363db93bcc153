using Engine.App;

namespace Client.resources;

/// <summary>The path roots of the local store (the resource root only).</summary>
public static class ZQC_GameFile
{
    /// <summary>The writable resource folder, ending in "/".</summary>
    public static string ZQV_strResDir = Path.TrimEndingDirectorySeparator(Application.PersistentDataPath) + "/";

    /// <summary>The writable resource folder; the setter replaces it as given.</summary>
    public static string ZQP_ResDir { get => ZQV_strResDir; set => ZQV_strResDir = value; }

    /// <summary>The resource root followed by the name.</summary>
    public static string ZQM_GetFilePath(string name) => ZQV_strResDir + name;
}
