namespace Client.App.Sample;

/// <summary>
/// The folder one start of the program builds the sample's package and server tree into: a fresh folder under
/// "builds/" of the sample folder, owned through a lock file held open (exclusively) for the life of the start,
/// so that two starts side by side never write or delete each other's files. Folders whose start has ended (the
/// lock can be taken) are removed by the next start; a start removes its own folder when it ends. Main thread.
/// </summary>
internal sealed class SampleBuildFolder : IDisposable
{
    private const string BuildsFolder = "builds";
    private const string LockSuffix = ".lock";
    private const int Attempts = 5;

    private readonly FileStream _lock;
    private readonly string _lockPath;

    private SampleBuildFolder(string path, string lockPath, FileStream held)
    {
        Path = path;
        _lockPath = lockPath;
        _lock = held;
    }

    /// <summary>The folder this start builds into.</summary>
    public string Path { get; }

    /// <summary>Removes what ended starts left under <paramref name="sampleDir"/>, then makes and locks a new folder there.</summary>
    public static SampleBuildFolder Create(string sampleDir)
    {
        var builds = System.IO.Path.Combine(sampleDir, BuildsFolder);
        Directory.CreateDirectory(builds);
        RemoveEnded(builds);
        for (int attempt = 1; ; attempt++)
        {
            var id = Guid.NewGuid().ToString("N");
            var lockPath = System.IO.Path.Combine(builds, id + LockSuffix);
            FileStream held;
            try
            {
                held = new FileStream(lockPath, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < Attempts)
            {
                // Another start's clean-up took the new lock before this one held it; that start removes it.
                continue;
            }
            var path = System.IO.Path.Combine(builds, id);
            Directory.CreateDirectory(path);
            return new SampleBuildFolder(path, lockPath, held);
        }
    }

    /// <summary>Removes the folder and lets the lock go.</summary>
    public void Dispose()
    {
        TryDelete(Path);
        _lock.Dispose();
        try { File.Delete(_lockPath); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // A lock that can be taken belongs to a start that has ended; a folder without a lock lost it in a crash of
    // the clean-up itself (a start makes its lock before its folder and a clean-up removes the folder first).
    private static void RemoveEnded(string builds)
    {
        foreach (var lockPath in Directory.EnumerateFiles(builds, "*" + LockSuffix))
        {
            FileStream taken;
            try
            {
                taken = new FileStream(lockPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            using (taken) TryDelete(lockPath[..^LockSuffix.Length]);
            try { File.Delete(lockPath); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        foreach (var folder in Directory.EnumerateDirectories(builds))
            if (!File.Exists(folder + LockSuffix)) TryDelete(folder);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the clean-up of a later start.
        }
    }
}
