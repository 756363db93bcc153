using System.Diagnostics;

namespace ContentBuilder.Archives;

/// <summary>
/// Writes 7z archives for the server tree by running the 7-Zip command-line program ("7zz", or the path in the
/// environment variable CONTENT_BUILDER_7ZZ). Files are stored under their relative names, so that extracting
/// the archive into a folder recreates them there.
/// </summary>
public static class SevenZipWriter
{
    /// <summary>Writes <paramref name="archivePath"/> holding <paramref name="relativeNames"/> read from <paramref name="sourceRoot"/>.</summary>
    public static void Write(string archivePath, string sourceRoot, IReadOnlyList<string> relativeNames)
    {
        if (relativeNames.Count == 0) throw new ArgumentException("an archive needs at least one file", nameof(relativeNames));
        var full = Path.GetFullPath(archivePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        if (File.Exists(full)) File.Delete(full);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("CONTENT_BUILDER_7ZZ") ?? "7zz")
        {
            WorkingDirectory = sourceRoot,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "a", "-t7z", "-mx=5", "-bd", "-y", full, "--" }) start.ArgumentList.Add(arg);
        foreach (var name in relativeNames) start.ArgumentList.Add(name);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("7zz could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0 || !File.Exists(full))
            throw new InvalidOperationException($"7zz failed with code {process.ExitCode} for {archivePath}: {error}{output.Result}");
    }
}
