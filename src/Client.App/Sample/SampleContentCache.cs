using System.Globalization;
using System.IO.Hashing;
using System.Text;

namespace Client.App.Sample;

/// <summary>
/// What the sample builds from its sources (<see cref="SampleGame.BuildContent"/>: the server's resources, the
/// server tree and the app package) kept between starts under "cache/" of the sample folder, so that a start whose
/// sources have not changed since the last build skips the build and only copies the tree and the package. A
/// cache folder is named after a fingerprint of the sources (every file's relative path and bytes) and of the
/// builder's code, is made whole beside its place and moved in at once, and is only read afterwards, so two starts
/// side by side share it safely. Main thread.
/// </summary>
internal static class SampleContentCache
{
    private const string CacheFolder = "cache";

    /// <summary>
    /// The folder holding what <paramref name="source"/> builds: the cached one when the sources are unchanged,
    /// else one built now and kept for the next start. Caches of other sources are removed.
    /// </summary>
    public static string Content(string source, string sampleDir)
    {
        var caches = Path.Combine(sampleDir, CacheFolder);
        var fingerprint = Fingerprint(source);
        var ready = Path.Combine(caches, fingerprint);
        if (Directory.Exists(ready)) return ready;
        Directory.CreateDirectory(caches);
        var building = Path.Combine(caches, fingerprint + "-" + Guid.NewGuid().ToString("N"));
        try
        {
            SampleGame.BuildContent(source, building);
            Directory.Move(building, ready);
        }
        catch (IOException) when (Directory.Exists(ready))
        {
            // Another start built the same sources first; its folder is as good as this one.
        }
        finally
        {
            TryDelete(building);
        }
        RemoveOthers(caches, fingerprint);
        return ready;
    }

    /// <summary>Copies the files of a cached folder into <paramref name="target"/>, which this start owns.</summary>
    public static void Copy(string cached, string target)
    {
        foreach (var file in Directory.EnumerateFiles(cached, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(target, Path.GetRelativePath(cached, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
    }

    /// <summary>A fingerprint of the sources (server scripts, content, packaged files, built-in resources, site files) and of the code that builds them.</summary>
    public static string Fingerprint(string source)
    {
        var hash = new XxHash128();
        foreach (var assembly in new[] { typeof(ContentBuilder.Bundles.BundleBuilder).Assembly, typeof(Client.update.lists.ZQC_ResourceInfo).Assembly, typeof(Engine.Core.EngineObject).Assembly })
            hash.Append(assembly.ManifestModule.ModuleVersionId.ToByteArray());
        foreach (var part in new[] { "server", "content", "package", "resources", SampleGame.SiteFolder })
        {
            var folder = Path.Combine(source, part);
            if (!Directory.Exists(folder)) continue;
            var files = Directory.GetFiles(folder, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var name = Path.GetRelativePath(source, file).Replace('\\', '/');
                var bytes = File.ReadAllBytes(file);
                hash.Append(Encoding.UTF8.GetBytes(name + "\n" + bytes.Length.ToString(CultureInfo.InvariantCulture) + "\n"));
                hash.Append(bytes);
            }
        }
        return Convert.ToHexString(hash.GetCurrentHash()).ToLowerInvariant();
    }

    // Caches of other sources (a build whose start ended half-way included) are of no further use.
    private static void RemoveOthers(string caches, string keep)
    {
        foreach (var folder in Directory.EnumerateDirectories(caches))
            if (!string.Equals(Path.GetFileName(folder), keep, StringComparison.Ordinal)) TryDelete(folder);
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for a later start.
        }
    }
}
