using Client.update.lists;
using ContentBuilder.ServerTree;

namespace Client.App.Sample;

/// <summary>
/// Whether the resource server that already holds the sample's ports is another start's, serving the files this
/// start built: its version file, but for the game server it names, and its file list (every file with its
/// CRC) are this tree's. Main thread, at start.
/// </summary>
internal static class SampleTreeCheck
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The game server ("host:port") that the servers at <paramref name="mirrors"/> name when every one of them
    /// serves the tree under <paramref name="tree"/>, whose version file is <paramref name="versionFile"/>; null
    /// when one does not answer or serves other files.
    /// </summary>
    public static string? GameServerOfSameTree(IReadOnlyList<string> mirrors, string tree, string versionFile)
    {
        var versionPath = Path.GetRelativePath(tree, versionFile).Replace('\\', '/');
        var listPath = ServerTreeLayout.ResourceFolder + "filelist_" + SampleGame.ServerResourceVersion;
        var ownVersion = WithoutGameServer(File.ReadAllBytes(versionFile), tree, out _);
        var ownList = File.ReadAllBytes(Path.Combine(tree, listPath));
        using var http = new HttpClient { Timeout = s_timeout };
        string? gameServer = null;
        foreach (var mirror in mirrors)
        {
            var version = Fetch(http, mirror, versionPath);
            var list = Fetch(http, mirror, listPath);
            if (version == null || list == null || !list.AsSpan().SequenceEqual(ownList)) return null;
            if (WithoutGameServer(version, tree, out var named) != ownVersion || named == null) return null;
            gameServer ??= named;
        }
        return gameServer;
    }

    private static byte[]? Fetch(HttpClient http, string mirror, string path)
    {
        try
        {
            using var response = http.GetAsync(mirror.TrimEnd('/') + "/" + path).GetAwaiter().GetResult();
            return response.IsSuccessStatusCode ? response.Content.ReadAsByteArrayAsync().GetAwaiter().GetResult() : null;
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or TaskCanceledException)
        {
            return null;
        }
    }

    // The version file as the client reads it, written again without its "loginURL" list, which is the only
    // part that differs between two starts of the same sources; the first game server it named comes out.
    private static string WithoutGameServer(byte[] file, string scratchDir, out string? gameServer)
    {
        var scratch = Path.Combine(scratchDir, ".version-check");
        File.WriteAllBytes(scratch, file);
        try
        {
            var version = new ZQC_VersionConfig();
            version.ZQM_LoadFromFile(scratch);
            gameServer = version.ZQP_loginURL is [var first, ..] && first.Length > 0 ? first : null;
            version.ZQV_dicUrls.Remove("loginURL");
            version.ZQM_Save(scratch);
            return File.ReadAllText(scratch);
        }
        finally
        {
            File.Delete(scratch);
        }
    }
}
