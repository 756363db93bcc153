using Client.core;
using Client.resources;
using Engine.Loop;
using Engine.Scene;

namespace Client.App;

/// <summary>
/// Runs the sample game's scripts without a window: copies a script tree (by default the sample's server
/// tree) into the writable folder, adds the script host to "GameMainLoop" and runs a number of frames.
/// </summary>
public static class HeadlessScriptRun
{
    /// <summary>Runs <paramref name="frames"/> frames; returns the process exit code.</summary>
    public static int Run(string scripts, string data, string? package, int frames)
    {
        if (!Directory.Exists(scripts))
        {
            Console.Error.WriteLine("no script tree at " + scripts);
            return 2;
        }
        var loop = EngineLoop.Start(new EngineOptions { DataPath = data, PackagePath = package });
        CopyTree(scripts, data);
        ZQC_GameFile.ZQP_ResDir = Path.GetFullPath(data).TrimEnd('/', '\\') + "/";
        var root = new GameObject("GameMainLoop");
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<ZQC_GameLuaHost>();
        int ran = loop.Run(frames);
        Console.Out.WriteLine($"ran {ran} frames");
        return 0;
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
