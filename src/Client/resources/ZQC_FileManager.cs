using System.IO.Hashing;
using System.Text;
using Client.core.startup;
using Client.update.download;
using Client.update.lists;
using Engine.App;
using Engine.Logging;

namespace Client.resources;

/// <summary>
/// The packaged-file map ("appresnames": where in the app package a resource lies and whether it is an
/// archive) and the table of files that the current file list names but the writable resource folder
/// still lacks, fetched one by one on demand from the resource servers. Names from these lists are
/// confined to the store: a name that is rooted, has a ".." segment or resolves outside the writable
/// resource folder is logged and skipped. A file fetched on demand is used only when its length (where the
/// row gives one) and its CRC text match the row. Main thread only.
/// </summary>
public sealed class ZQC_FileManager
{
    /// <summary>One row of the packaged-file map.</summary>
    public sealed class ZQC_AssetFileInfo
    {
        /// <summary>The entry's name in the app package.</summary>
        public string ZQV_assetResName = string.Empty;

        /// <summary>The entry is an archive holding the resource.</summary>
        public bool ZQV_isZiped;
    }

    private const string AssetNamesFile = "appresnames";
    private const string UrlFormatSuffix = "{0}.7z";

    private static ZQC_FileManager? instatnce;

    /// <summary>Set when <see cref="ZQM_Init"/> has built the table of files still to fetch.</summary>
    public bool ZQV_initEnd;

    /// <summary>One download format per resource server (base URL + "{0}.7z"), built on first use.</summary>
    public string[]? ZQV_urlFormats;

    /// <summary>The version file "newversion" read by <see cref="ZQM_Init"/>.</summary>
    public ZQC_VersionConfig? ZQV_version;

    /// <summary>The files still to fetch, by resource name.</summary>
    public Dictionary<string, ZQC_ResourceInfo> ZQV_dicResPathFiles = new(StringComparer.Ordinal);

    /// <summary>Every single-file download created, by resource name; entries are never removed.</summary>
    public Dictionary<string, ZQC_DownLoadFile> ZQV_downloadingFiles = new(StringComparer.Ordinal);

    /// <summary>The packaged-file map, by resource name.</summary>
    public Dictionary<string, ZQC_AssetFileInfo> ZQV_dicStreamFileInfo = new(StringComparer.Ordinal);

    /// <summary>The single instance, created on first use.</summary>
    public static ZQC_FileManager Instance => instatnce ??= new ZQC_FileManager();

    /// <summary>Rebuilds the packaged-file map, dropping archive rows whose resource is already in the writable folder.</summary>
    public void ZQM_InitAssetNames() => ZQM_InitAssetNames(false);

    /// <summary>
    /// Rebuilds the packaged-file map from "appresnames": rows of resource name, package entry name and "1"
    /// for an archive. Unless <paramref name="start"/> is set, an archive row whose resource already exists in
    /// the writable folder is left out.
    /// </summary>
    public void ZQM_InitAssetNames(bool start)
    {
        ZQV_dicStreamFileInfo.Clear();
        var text = Engine.Assets.Resources.LoadText(AssetNamesFile);
        if (text == null) return;
        using var lines = new StringReader(text);
        for (var line = lines.ReadLine(); line != null; line = lines.ReadLine())
        {
            var fields = line.Split(',');
            if (fields.Length != 3) continue;
            bool zipped = fields[2] == "1";
            if (!IsStoreName(fields[0], AssetNamesFile) || !IsStoreName(fields[1], AssetNamesFile)) continue;
            if (!start && zipped && ZQC_GameFile.ZQM_CheckResFile(fields[0])) continue;
            ZQV_dicStreamFileInfo[fields[0]] = new ZQC_AssetFileInfo { ZQV_assetResName = fields[1], ZQV_isZiped = zipped };
        }
    }

    /// <summary>
    /// Rebuilds the map and the table of files still to fetch: the rows of the current file list that are
    /// mini rows, differ from (or are absent in) the packaged list and are missing from the writable folder.
    /// </summary>
    public void ZQM_Init()
    {
        ZQV_dicResPathFiles.Clear();
        ZQV_dicStreamFileInfo.Clear();
        if (Application.IsEditor) return;
        ZQM_InitAssetNames(false);

        ZQV_version = new ZQC_VersionConfig();
        ZQV_version.ZQM_LoadFromFile(ZQC_GameFile.ZQM_GetFilePath("newversion"));

        var packagedBytes = Engine.Assets.Resources.LoadBytes("filelist");
        bool appIsMini = ZQC_VersionConfig.appVersionInfo.ZQV_isMini;
        var packaged = ReadRows(packagedBytes, row => row.ZQV_ismini || !appIsMini);

        var currentPath = ZQC_GameFile.ZQM_GetFilePath("filelist_" + ZQV_version.ZQV_resourceVersion);
        var currentBytes = File.Exists(currentPath) ? File.ReadAllBytes(currentPath) : packagedBytes;
        var current = ReadRows(currentBytes, row => row.ZQV_ismini || ZQC_GameFile.ZQM_CheckResFile(row.ZQV_resourceName));

        foreach (var (name, row) in current)
        {
            if (packaged.TryGetValue(name, out var old) && old.ZQV_resourceCRC == row.ZQV_resourceCRC) continue;
            if (ZQC_GameFile.ZQM_CheckResFile(name)) continue;
            ZQV_dicResPathFiles[name] = row;
        }
        ZQV_initEnd = true;
    }

    /// <summary>The packaged-file map's row for the resource, or null.</summary>
    public ZQC_AssetFileInfo? ZQM_GetStreamAssetInfo(string name) =>
        ZQV_dicStreamFileInfo.TryGetValue(name, out var info) ? info : null;

    /// <summary>Removes the resource's row from the packaged-file map.</summary>
    public void ZQM_RemoveStreamAsset(string name) => ZQV_dicStreamFileInfo.Remove(name);

    /// <summary>The row of the files still to fetch for the resource, or null.</summary>
    public ZQC_ResourceInfo? ZQM_GetResourceInfo(string name) =>
        ZQV_dicResPathFiles.TryGetValue(name, out var row) ? row : null;

    /// <summary>The names of all files still to fetch, or null when there are none.</summary>
    public List<string>? ZQM_GetNeedDownLoadFiles() =>
        ZQV_dicResPathFiles.Count == 0 ? null : new List<string>(ZQV_dicResPathFiles.Keys);

    /// <summary>
    /// Asynchronous on-demand fetch: the download to wait for when the resource is still to fetch; null when it
    /// is not in the table, already present (it then leaves the table), or in a review build.
    /// </summary>
    public ZQC_DownLoadFile? ZQM_CheckResource(string name)
    {
        if (ZQC_GameMain.ZQV_isTiShen) return null;
        if (!ZQV_dicResPathFiles.TryGetValue(name, out var row)) return null;
        if (ZQM_FileNeedDownLoad(row)) return ZQM_CreateDownLoad(row, false);
        ZQV_dicResPathFiles.Remove(name);
        return null;
    }

    /// <summary>
    /// Blocking on-demand fetch: when the resource is still to fetch, downloads it now on the calling thread and
    /// returns once the download has ended; a fetched file that does not match its row is deleted. A failure
    /// is not reported: the caller's read simply goes on.
    /// </summary>
    public void ZQM_CheckResourceBlock(string name)
    {
        if (ZQC_GameMain.ZQV_isTiShen) return;
        if (!ZQV_dicResPathFiles.TryGetValue(name, out var row)) return;
        if (!ZQM_FileNeedDownLoad(row))
        {
            ZQV_dicResPathFiles.Remove(name);
            return;
        }
        var download = ZQM_CreateDownLoad(row, true);
        if (download == null) return;
        // The download engine's worker does the transfer; this thread only polls it.
        while (!download.ZQP_isDone)
        {
            download.ZQM_Update();
            if (!download.ZQP_isDone) Thread.Sleep(1);
        }
        // The name stays in the table; the next check finds the file present and removes it.
        ZQM_AcceptFetchedFile(row);
    }

    /// <summary>The single-file download of a row, without the fast flag.</summary>
    public ZQC_DownLoadFile? ZQM_CreateDownLoad(ZQC_ResourceInfo row) => ZQM_CreateDownLoad(row, false);

    /// <summary>
    /// The single-file download of a row, created once per resource name from every resource server
    /// (base URL + the row's server file name + ".7z"); null for a name that leaves the store or when no
    /// resource server is known.
    /// </summary>
    public ZQC_DownLoadFile? ZQM_CreateDownLoad(ZQC_ResourceInfo row, bool fast)
    {
        if (row == null) return null;
        var name = row.ZQV_resourceName;
        if (ZQV_downloadingFiles.TryGetValue(name, out var existing)) return existing;
        if (!IsStoreName(name, "download")) return null;
        // Built once servers are known; an empty answer (no version read yet) is not kept.
        if (ZQV_urlFormats == null || ZQV_urlFormats.Length == 0) ZQV_urlFormats = BuildUrlFormats();
        if (ZQV_urlFormats.Length == 0)
        {
            Debug.LogError("FileManager: no resource server to download " + name + " from");
            return null;
        }
        var serverName = EscapePath(row.ZQM_ToFileName());
        var urls = new string[ZQV_urlFormats.Length];
        for (int i = 0; i < urls.Length; i++) urls[i] = ZQV_urlFormats[i].Replace("{0}", serverName, StringComparison.Ordinal);
        var download = new ZQC_DownLoadFile(urls, ZQC_GameFile.ZQM_GetFilePath(name), row.ZQV_isZiped, row.ZQV_resourceSize, 1024, 0, null, fast, row);
        ZQV_downloadingFiles[name] = download;
        return download;
    }

    /// <summary>In other-package mode the name in lower case (logging a name without "."); otherwise the name unchanged.</summary>
    public string ZQM_CheckOtherResName(string name)
    {
        if (!ZQC_GameMain.ZQV_isOtherPkg) return name;
        if (!name.Contains('.')) Debug.LogError("资源错误：" + name);
        return name.ToLowerInvariant();
    }

    /// <summary>Whether a mixed file exists for the resource: never.</summary>
    public bool ZQM_CheckMixFileExistByResName(string name) => false;

    /// <summary>The mixed-file table: there is none.</summary>
    public Dictionary<string, string>? GetOCDictionary() => null;

    // True when the row's file is missing, or present with a length other than the row's installed size
    // (that file is then deleted).
    private static bool ZQM_FileNeedDownLoad(ZQC_ResourceInfo row)
    {
        var path = ZQC_GameFile.ZQM_GetFilePath(row.ZQV_resourceName);
        if (path.Length == 0) return false; // a refused name has no file here to fetch or to judge
        var file = new FileInfo(path);
        if (!file.Exists) return true;
        if (row.ZQV_resFileSize <= 0) return false;
        if (file.Length == row.ZQV_resFileSize) return false;
        file.Delete();
        return true;
    }

    /// <summary>
    /// Whether the file fetched for a row may be used: it exists, its length matches the row's installed size
    /// where one is given, and its CRC text matches the row's. A file that fails is deleted, so that the
    /// read goes on to the other layers.
    /// </summary>
    internal static bool ZQM_AcceptFetchedFile(ZQC_ResourceInfo row)
    {
        var path = ZQC_GameFile.ZQM_GetFilePath(row.ZQV_resourceName);
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists) return false;
            if (row.ZQV_resFileSize > 0 && file.Length != row.ZQV_resFileSize)
            {
                Reject(path, $"its length {file.Length} is not the listed {row.ZQV_resFileSize}");
                return false;
            }
            var crc = CrcText(path);
            if (crc == row.ZQV_resourceCRC) return true;
            Reject(path, $"its CRC {crc} is not the listed {row.ZQV_resourceCRC}");
            return false;
        }
        catch (IOException ex)
        {
            Debug.LogError($"FileManager: cannot check the downloaded file {path}: {ex.Message}");
            return false;
        }
        catch (UnauthorizedAccessException ex)
        {
            Debug.LogError($"FileManager: cannot check the downloaded file {path}: {ex.Message}");
            return false;
        }
    }

    private static void Reject(string path, string why)
    {
        Debug.LogError($"FileManager: the downloaded file {path} is refused: {why}");
        File.Delete(path);
    }

    // The CRC-32 of a file in the form the file lists use: upper-case hexadecimal without leading zeros.
    private static string CrcText(string path)
    {
        var crc = new Crc32();
        using (var stream = File.OpenRead(path)) crc.Append(stream);
        return crc.GetCurrentHashAsUInt32().ToString("X");
    }

    private string[] BuildUrlFormats()
    {
        var servers = ZQV_version?.ZQP_resourceURL;
        if (servers == null) return Array.Empty<string>();
        var formats = new string[servers.Count];
        for (int i = 0; i < formats.Length; i++) formats[i] = servers[i] + UrlFormatSuffix;
        return formats;
    }

    private static Dictionary<string, ZQC_ResourceInfo> ReadRows(byte[]? bytes, Func<ZQC_ResourceInfo, bool> keep)
    {
        var rows = new Dictionary<string, ZQC_ResourceInfo>(StringComparer.Ordinal);
        if (bytes == null) return rows;
        using var lines = new StringReader(Encoding.UTF8.GetString(bytes));
        for (var line = lines.ReadLine(); line != null; line = lines.ReadLine())
        {
            if (line.Length == 0) continue;
            var row = new ZQC_ResourceInfo(line);
            if (!IsStoreName(row.ZQV_resourceName, "file list")) continue;
            if (keep(row)) rows[row.ZQV_resourceName] = row;
        }
        return rows;
    }

    // A relative name that stays inside its root (checked against the writable resource folder; package entry
    // names follow the same rule under the package folder); anything else is logged and refused.
    private static bool IsStoreName(string name, string source)
    {
        if (StaysInside(name, ZQC_GameFile.ZQP_ResDir)) return true;
        Debug.LogError($"FileManager: refused the {source} name '{LogText.Name(name)}': it leaves its folder");
        return false;
    }

    private static bool StaysInside(string name, string root) =>
        !string.IsNullOrEmpty(name) && Platform.IO.PathGuard.TryResolveInside(root, name, out _) && !Path.IsPathRooted(name);

    // Each "/" segment escaped, so that a name cannot change the query or fragment of the URL.
    private static string EscapePath(string name)
    {
        var segments = name.Split('/');
        for (int i = 0; i < segments.Length; i++) segments[i] = Uri.EscapeDataString(segments[i]);
        return string.Join('/', segments);
    }

    /// <summary>Forgets the instance; used when a test starts a fresh client.</summary>
    internal static void ResetState() => instatnce = null;
}
