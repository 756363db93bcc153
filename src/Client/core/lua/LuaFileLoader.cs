using Client.resources;
using Engine.Logging;

namespace Client.core.lua;

/// <summary>
/// The script-file resolver the Lua state asks for every script file (<c>require</c>, files run by name,
/// the runtime's start script). Creating one makes it the current resolver. This base gives the runtime's
/// default resolution: the plain "Lua/" + name + ".lua" file of the writable resource folder.
/// </summary>
public class LuaFileLoader : IDisposable
{
    /// <summary>Makes this resolver the one the runtime uses.</summary>
    public LuaFileLoader() => Current = this;

    /// <summary>The resolver in use, or null before one is created.</summary>
    public static LuaFileLoader? Current { get; private set; }

    /// <summary>Forgets the resolver in use.</summary>
    internal static void ResetState() => Current = null;

    /// <summary>Makes this resolver the one the runtime uses again; returns it.</summary>
    public LuaFileLoader MakeCurrent()
    {
        Current = this;
        return this;
    }

    /// <summary>Stops using this resolver.</summary>
    public virtual void Dispose()
    {
        if (Current == this) Current = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// The path to load for <paramref name="fileName"/> (a module path with "/" separators, or a file name
    /// such as "Main.lua"), or null when there is none; <paramref name="decode"/> tells that the file is
    /// compiled, <paramref name="fromPackage"/> that it is read from the app package.
    /// </summary>
    public virtual string? ZQM_ReadFile(string fileName, out bool decode, out bool fromPackage)
    {
        decode = false;
        fromPackage = false;
        if (!IsConfinedName(fileName)) return null;
        string path = ZQC_GameFile.ZQM_GetFilePath(PlainRelativePath(fileName));
        return File.Exists(path) ? path : null;
    }

    /// <summary>The message <c>require</c> reports when no path was found.</summary>
    public virtual string FindFileError(string fileName) => "Not Find Lua File " + fileName;

    /// <summary>"Lua/" + name, with ".lua" appended unless the name already ends with it.</summary>
    public static string PlainRelativePath(string fileName) =>
        "Lua/" + (fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName : fileName + ".lua");

    /// <summary>
    /// Whether a script name stays inside the script folders: not empty, not rooted, no drive or NUL, and no
    /// ".." segment. A refused name is logged and resolves to nothing.
    /// </summary>
    public static bool IsConfinedName(string fileName)
    {
        bool ok = !string.IsNullOrEmpty(fileName) && fileName.IndexOf(':') < 0 && Platform.IO.PathGuard.IsSafeRelativeName(fileName);
        if (!ok) Debug.LogError("Lua file refused, its name leaves the script folder: " + LogText.Name(fileName));
        return ok;
    }

    /// <summary>Whether <paramref name="path"/>, made absolute, lies strictly inside <paramref name="root"/>.</summary>
    public static bool IsUnder(string path, string root) =>
        Platform.IO.PathGuard.IsUnder(root, path) && !Platform.IO.PathGuard.IsUnder(path, root);

}
