using Client.resources;
using Engine.App;
using Engine.Logging;

namespace Client.core.lua;

/// <summary>
/// The client's script-file resolver: the plain "Lua/" + name + ".lua" of the writable resource folder
/// first, then the compiled ".luac" there (fetched now when the hot update still lists it), then the
/// compiled file of the app package. The desktop player build looks at the plain file only. One instance for
/// the process, made the runtime's resolver when it is created.
/// </summary>
public sealed class ZQC_LuaFileLoader : LuaFileLoader
{
    private static ZQC_LuaFileLoader? s_instance;

    /// <summary>The single resolver, created and installed on first use.</summary>
    public static ZQC_LuaFileLoader Instance => s_instance ??= new ZQC_LuaFileLoader();

    /// <summary>Forgets the single resolver (the base class forgets the one in use).</summary>
    internal static new void ResetState() => s_instance = null;

    /// <inheritdoc/>
    public override string? ZQM_ReadFile(string fileName, out bool decode, out bool fromPackage)
    {
        decode = false;
        fromPackage = false;
        if (Application.IsEditor) return base.ZQM_ReadFile(fileName, out decode, out fromPackage);
        if (!IsConfinedName(fileName)) return null;

        string r = PlainRelativePath(fileName);
        string plain = ZQC_GameFile.ZQM_GetFilePath(r);
        if (!IsUnder(plain, ZQC_GameFile.ZQM_GetFilePath("Lua/")))
        {
            Debug.LogError("Lua file refused, its path leaves the script folder: " + LogText.Name(fileName));
            return null;
        }
        if (File.Exists(plain)) return plain;
        if (Application.Platform == RuntimePlatform.WindowsPlayer) return null;

        decode = true;
        string r2 = r.Replace(".lua", ".luac", StringComparison.Ordinal);
        ZQC_FileManager.Instance.ZQM_CheckResourceBlock(r2);
        string compiled = ZQC_GameFile.ZQM_GetFilePath(r2);
        if (File.Exists(compiled)) return compiled;

        fromPackage = true;
        // On the phone the runtime reads the package by relative name; elsewhere the package is a folder.
        return Application.Platform == RuntimePlatform.Android ? r2 : ZQC_GameFile.ZQM_GetStreamingAssetPath(r2);
    }
}
