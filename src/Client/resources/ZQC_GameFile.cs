using System.Text;
using Engine.App;

namespace Client.resources;

/// <summary>Game files and path roots (stub with the members the script host uses; its owner replaces this file).</summary>
public static class ZQC_GameFile
{
    /// <summary>The streaming folder, ending in "/".</summary>
    public static string ZQV_streamingdir = Application.StreamingAssetsPath + "/";

    /// <summary>The writable resource folder, ending in "/".</summary>
    public static string ZQV_strResDir = Application.PersistentDataPath + "/";

    /// <summary>The streaming folder.</summary>
    public static string ZQP_StreamingDir => ZQV_streamingdir;

    /// <summary>The writable resource folder; the setter replaces it.</summary>
    public static string ZQP_ResDir { get => ZQV_strResDir; set => ZQV_strResDir = value; }

    /// <summary>The path of a resource in the writable folder.</summary>
    public static string ZQM_GetFilePath(string name) => ZQV_strResDir + name;

    /// <summary>The package path of a resource.</summary>
    public static string ZQM_GetStreamingAssetPath(string name) => ZQV_streamingdir + name;

    /// <summary>A text reader over the resource from the writable folder or the package, or null.</summary>
    public static StreamReader? ZQM_GetStreamReader(string name)
    {
        foreach (var path in new[] { ZQM_GetFilePath(name), ZQM_GetStreamingAssetPath(name) })
        {
            if (!File.Exists(path)) continue;
            var bytes = File.ReadAllBytes(path);
            return bytes.Length == 0 ? null : new StreamReader(new MemoryStream(bytes), Encoding.UTF8, true);
        }
        return null;
    }
}
