using System.Text;
using Engine.App;

namespace Client.resources;

/// <summary>The path roots of the local store and the reading of game files (only what its first callers need so far).</summary>
public static class ZQC_GameFile
{
    /// <summary>The writable resource folder, ending in "/".</summary>
    public static string ZQV_strResDir = Application.PersistentDataPath + "/";

    /// <summary>The writable resource folder, ending in "/"; the setter replaces it as given.</summary>
    public static string ZQP_ResDir
    {
        get => ZQV_strResDir;
        set => ZQV_strResDir = value;
    }

    /// <summary>The file of a resource name in the writable resource folder.</summary>
    public static string ZQM_GetFilePath(string name) => ZQV_strResDir + name;

    /// <summary>Whether the resource's file exists in the writable resource folder.</summary>
    public static bool ZQM_CheckResFile(string name) => File.Exists(ZQM_GetFilePath(name));

    /// <summary>A UTF-8 text reader over the whole game file; null when it is missing, empty or unreadable.</summary>
    public static StreamReader? ZQM_GetStreamReader(string name)
    {
        try
        {
            var path = ZQM_GetFilePath(name);
            var bytes = File.Exists(path) ? File.ReadAllBytes(path) : Engine.Assets.Resources.LoadBytes(name);
            if (bytes == null || bytes.Length == 0) return null;
            return new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        }
        catch (Exception)
        {
            return null;
        }
    }
}
