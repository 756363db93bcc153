using FFMpegCore;

namespace Engine.Video;

/// <summary>
/// Finds Debian's ffmpeg programs ("ffmpeg" and "ffprobe", from the ffmpeg package) on the search path, and gives
/// the options that run them through FFMpegCore (the video player decodes with them; the platform's voice service
/// records with them). Any thread.
/// </summary>
internal static class FfmpegPrograms
{
    /// <summary>The decoder and encoder.</summary>
    public const string Ffmpeg = "ffmpeg";

    /// <summary>The stream analyser.</summary>
    public const string Ffprobe = "ffprobe";

    /// <summary>Folders searched instead of the PATH variable (tests take the programs away with an empty folder); null for PATH.</summary>
    internal static volatile string? SearchPathOverride;

    /// <summary>The options that run <paramref name="program"/> from the folder it was found in, or null when it is not installed.</summary>
    public static FFOptions? OptionsFor(string program)
    {
        var folder = FolderOf(program);
        return folder == null ? null : new FFOptions { BinaryFolder = folder };
    }

    /// <summary>The folder holding <paramref name="program"/>, or null when no folder of the search path has it.</summary>
    public static string? FolderOf(string program)
    {
        var search = SearchPathOverride ?? Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        var name = OperatingSystem.IsWindows() ? program + ".exe" : program;
        foreach (var folder in search.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            try
            {
                if (File.Exists(Path.Combine(folder, name))) return Path.GetFullPath(folder);
            }
            catch (Exception ex) when (ex is ArgumentException or NotSupportedException) { }
        }
        return null;
    }

    /// <summary>The missing one of the two programs, or null when both are installed.</summary>
    public static string? Missing()
    {
        if (FolderOf(Ffprobe) == null) return Ffprobe;
        return FolderOf(Ffmpeg) == null ? Ffmpeg : null;
    }

    internal static void Reset() => SearchPathOverride = null;
}
