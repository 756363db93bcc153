using System.Globalization;
using System.Text;
using Client.core.platform;
using Client.core.startup;
using Client.core.util;
using Client.resources;
using Engine.App;
using Engine.Logging;

namespace Client.update.lists;

/// <summary>
/// One version file in memory ("VersionConfig" to the scripts): app base version, resource version, platform
/// and language names, flags, display factors, the report endpoint, the full-package page and the named URL
/// lists. Reads and writes the file of key lines and the URL block between "urlstart" and "urlend".
/// <see cref="Instance"/> is the installed "version", <see cref="appVersionInfo"/> the packaged one.
/// Main thread; an object that is no longer written may be read from the download threads.
/// </summary>
public class ZQC_VersionConfig
{
    private const string UrlStart = "urlstart";
    private const string UrlEnd = "urlend";

    /// <summary>The largest version file that is read; a version file is a few hundred bytes.</summary>
    internal const int MaxFileBytes = 4 * 1024 * 1024;

    private static ZQC_VersionConfig? instance;
    private static ZQC_VersionConfig? appversion;

    private StringBuilder? _lineBuffer;

    /// <summary>The named URL lists, in the order in which their names first arrived.</summary>
    public OrderedDictionary<string, List<string>> ZQV_dicUrls = new(StringComparer.Ordinal);

    /// <summary>The resource version; names the file lists of this version (key "resVersion").</summary>
    public string ZQV_resourceVersion = "0";

    /// <summary>The language code for the scripts (key "language").</summary>
    public string ZQV_language = "CN";

    /// <summary>The base platform name, sent after "v1=" in the version query (key "baseplatform").</summary>
    public string ZQV_basePlatform = "mixed";

    /// <summary>The platform name for the scripts (key "platform").</summary>
    public string ZQV_platformType = "CN";

    /// <summary>The app base version, dot-separated integers; drives the forced re-install (key "baseversion").</summary>
    public string ZQV_baseVersion = "1.0.0";

    /// <summary>The background index read by the scripts (key "bgindex").</summary>
    public int ZQV_bgIndex = 1;

    /// <summary>The factor applied to every byte count the update shows (key "sizeScale").</summary>
    public float ZQV_updateSizeScale = 1f;

    /// <summary>The factor applied to the download speed the update shows (key "speedScale").</summary>
    public float ZQV_updateSpeedScale = 1f;

    /// <summary>Whether this version is a small install whose resources are fetched later (key "mini").</summary>
    public bool ZQV_isMini;

    /// <summary>The other-package flag read by the scripts (key "otherpkg").</summary>
    public bool ZQV_isOtherPkg;

    /// <summary>Whether the scripts show the logo (key "logo").</summary>
    public bool ZQV_showLogo = true;

    /// <summary>The mini-game package flag for the scripts (key "miniGamePkg").</summary>
    public bool ZQV_isMiniGamePkg;

    /// <summary>0: download without asking; otherwise ask with the size first (key "tiplv").</summary>
    public int ZQV_tipLv = 1;

    /// <summary>The event-report endpoint handed to the platform (key "postURL"); starts as a build setting.</summary>
    public string ZQV_postURL = VersionBuildSettings.PostUrl();

    /// <summary>The full-package download page opened for a forced re-install (key "appURL"); starts as a build setting.</summary>
    public string ZQV_appURL = VersionBuildSettings.AppUrl();

    /// <summary>The survey page for the scripts (key "surveyURL"); not the URL list of the same name.</summary>
    public string ZQV_surveyURL = string.Empty;

    /// <summary>The installed version: "version" in the writable resource folder, loaded on first use.</summary>
    public static ZQC_VersionConfig Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = new ZQC_VersionConfig();
            instance.ZQM_LoadFromFile(ZQC_GameFile.ZQM_GetFilePath("version"));
            return instance;
        }
    }

    /// <summary>The packaged version, loaded on first use; the review build saves it as "version" and "newversion" at once.</summary>
    public static ZQC_VersionConfig appVersionInfo
    {
        get
        {
            if (appversion != null) return appversion;
            appversion = new ZQC_VersionConfig();
            appversion.ZQM_LoadFormAPK("version");
            if (ZQC_GameMain.ZQV_isTiShen)
            {
                appversion.ZQM_Save(ZQC_GameFile.ZQM_GetFilePath("version"));
                appversion.ZQM_Save(ZQC_GameFile.ZQM_GetFilePath("newversion"));
            }
            return appversion;
        }
    }

    /// <summary>The version endpoints, with the version-query segment rewritten; null when the file lists none.</summary>
    public List<string>? ZQP_versionURL
    {
        get
        {
            var list = GetList("versionURL");
            if (list == null) return null;
            VersionQueryRewrite.Apply(list, ZQC_SdkHelper.ZQV_basePlatform, ZQC_SdkHelper.ZQV_gameVersion);
            ZQV_dicUrls["versionURL"] = list;
            return list;
        }
        set
        {
            if (value != null) VersionQueryRewrite.Apply(value, ZQC_SdkHelper.ZQV_basePlatform, ZQC_SdkHelper.ZQV_gameVersion);
            SetList("versionURL", value);
        }
    }

    /// <summary>The resource servers: file-list archives, resource files, background downloads, cloud fallback.</summary>
    public List<string>? ZQP_resourceURL { get => GetList("resourceURL"); set => SetList("resourceURL", value); }

    /// <summary>The list "startURL", for the scripts.</summary>
    public List<string>? startURL { get => GetList("startURL"); set => SetList("startURL", value); }

    /// <summary>The list "loginURL", for the scripts.</summary>
    public List<string>? ZQP_loginURL { get => GetList("loginURL"); set => SetList("loginURL", value); }

    /// <summary>The list "tishenloginURL", for the scripts (review build).</summary>
    public List<string>? ZQP_tishenloginURL { get => GetList("tishenloginURL"); set => SetList("tishenloginURL", value); }

    /// <summary>The list "surveyURL", for the scripts; not the text field <see cref="ZQV_surveyURL"/>.</summary>
    public List<string>? ZQP_surveyURL { get => GetList("surveyURL"); set => SetList("surveyURL", value); }

    /// <summary>
    /// Reads the file at <paramref name="path"/>; a missing file is logged and leaves the object unchanged, and so
    /// does a file larger than <see cref="MaxFileBytes"/> (no version file comes near that size).
    /// </summary>
    public void ZQM_LoadFromFile(string path)
    {
        var file = new FileInfo(path);
        if (!file.Exists)
        {
            Debug.LogError("Not Find File: " + path);
            return;
        }
        if (file.Length > MaxFileBytes)
        {
            Debug.LogError($"version file refused, {file.Length} bytes is more than {MaxFileBytes}: {path}");
            return;
        }
        ZQM_LoadFromReader(new StreamReader(path, Encoding.UTF8));
    }

    /// <summary>
    /// Reads the packaged version text (callers pass "version"): on Android from the platform's packaged assets,
    /// elsewhere from "version" in the writable resource folder. No text leaves the object unchanged.
    /// </summary>
    public void ZQM_LoadFormAPK(string name)
    {
        string? text = null;
        if (Application.Platform == RuntimePlatform.Android)
        {
            text = ZQC_SdkHelper.ZQM_CallPlatform("GetFileFromAsset", "version");
        }
        else
        {
            var path = ZQC_GameFile.ZQM_GetFilePath("version");
            if (File.Exists(path)) text = File.ReadAllText(path, Encoding.UTF8);
        }
        if (string.IsNullOrEmpty(text)) return;
        if (text.Length > MaxFileBytes)
        {
            Debug.LogError($"packaged version text refused, {text.Length} characters is more than {MaxFileBytes}");
            return;
        }
        ZQM_LoadFromReader(new StringReader(text));
    }

    /// <summary>
    /// Reads key lines and the URL block from <paramref name="reader"/>, then closes it. A line is cut to
    /// <see cref="TextCap.MaxLine"/> characters as it is read.
    /// </summary>
    public void ZQM_LoadFromReader(TextReader reader)
    {
        using (reader)
        {
            string? line;
            while ((line = ReadLine(reader)) != null)
            {
                line = line.TrimEnd('\r');
                if (line.Length == 0) continue;
                if (line == UrlStart)
                {
                    ZQM_ReadURL(reader, null);
                    continue;
                }
                int colon = line.IndexOf(':');
                if (colon < 0)
                {
                    ZQC_SdkHelper.ZQM_SendPost("eventtype:3;step:LoadFromReader;ext:strHead is : " + line + "  strLine is :" + line);
                    continue;
                }
                ApplyKey(line[..colon], line[(colon + 1)..]);
            }
        }
    }

    /// <summary>
    /// Reads the URL block up to "urlend" or the end of the text: a line ending in ":" opens a new list under the
    /// text before its first ":", any other line is trimmed and appended to the current list.
    /// </summary>
    public void ZQM_ReadURL(TextReader reader, List<string>? list)
    {
        string? line;
        while ((line = ReadLine(reader)) != null)
        {
            // Lines are taken as read here: a carriage return left on "urlend" or on a list name is part of the line.
            if (line == UrlEnd) return;
            if (line.EndsWith(':'))
            {
                list = new List<string>();
                ZQV_dicUrls[line[..line.IndexOf(':')]] = list;
                continue;
            }
            list?.Add(line.Trim());
        }
    }

    // One line, cut to the line cap: a single huge line must not become a huge string or a huge report.
    private string? ReadLine(TextReader reader)
    {
        var line = TextCap.ReadLine(reader, _lineBuffer ??= new StringBuilder(), out bool cut);
        if (cut) Debug.LogWarning($"version file: a line longer than {TextCap.MaxLine} characters was cut");
        return line;
    }

    /// <summary>Writes the empty line, "urlstart", every list name with ":" followed by its URLs, and "urlend".</summary>
    public void ZQM_WriteURL(TextWriter writer)
    {
        writer.Write('\n');
        writer.Write(UrlStart + "\n");
        foreach (var pair in ZQV_dicUrls)
        {
            writer.Write(pair.Key + ":\n");
            foreach (var url in pair.Value) writer.Write(url + "\n");
        }
        writer.Write(UrlEnd + "\n");
    }

    /// <summary>Creates or replaces the file at <paramref name="path"/> with every key line and the URL block.</summary>
    public void ZQM_Save(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        using var writer = new StreamWriter(path, false, new UTF8Encoding(false));
        WriteKey(writer, "mini", Flag(ZQV_isMini));
        WriteKey(writer, "logo", Flag(ZQV_showLogo));
        WriteKey(writer, "bgindex", ZQV_bgIndex.ToString(CultureInfo.InvariantCulture));
        WriteKey(writer, "baseversion", ZQV_baseVersion);
        WriteKey(writer, "resVersion", ZQV_resourceVersion);
        WriteKey(writer, "platform", ZQV_platformType);
        WriteKey(writer, "baseplatform", ZQV_basePlatform);
        WriteKey(writer, "language", ZQV_language);
        WriteKey(writer, "tiplv", ZQV_tipLv.ToString(CultureInfo.InvariantCulture));
        WriteKey(writer, "postURL", ZQV_postURL);
        WriteKey(writer, "appURL", ZQV_appURL);
        WriteKey(writer, "surveyURL", ZQV_surveyURL);
        WriteKey(writer, "otherpkg", Flag(ZQV_isOtherPkg));
        WriteKey(writer, "miniGamePkg", Flag(ZQV_isMiniGamePkg));
        WriteKey(writer, "sizeScale", ZQV_updateSizeScale.ToString("G7", CultureInfo.InvariantCulture));
        WriteKey(writer, "speedScale", ZQV_updateSpeedScale.ToString("G7", CultureInfo.InvariantCulture));
        ZQM_WriteURL(writer);
    }

    /// <summary>Forgets the installed and the packaged version so that the next use loads them again (tests).</summary>
    internal static void ResetState()
    {
        instance = null;
        appversion = null;
    }

    private void ApplyKey(string key, string value)
    {
        switch (key)
        {
            case "resVersion": ZQV_resourceVersion = value; break;
            case "language": ZQV_language = value; break;
            case "baseplatform": ZQV_basePlatform = value; break;
            case "platform": ZQV_platformType = value; break;
            case "baseversion": ZQV_baseVersion = value; break;
            case "bgindex": ZQV_bgIndex = IntOrOne(value); break;
            case "sizeScale": ZQV_updateSizeScale = FloatOrOne(value); break;
            case "speedScale": ZQV_updateSpeedScale = FloatOrOne(value); break;
            case "mini": ZQV_isMini = value == "1"; break;
            case "otherpkg": ZQV_isOtherPkg = value == "1"; break;
            case "logo": ZQV_showLogo = value == "1"; break;
            case "miniGamePkg": ZQV_isMiniGamePkg = value == "1"; break;
            case "tiplv": ZQV_tipLv = IntOrOne(value); break;
            case "postURL": ZQV_postURL = value; break;
            case "appURL": ZQV_appURL = value; break;
            case "surveyURL": ZQV_surveyURL = value; break;
        }
    }

    private List<string>? GetList(string name) => ZQV_dicUrls.TryGetValue(name, out var list) ? list : null;

    private void SetList(string name, List<string>? list)
    {
        if (list == null)
        {
            Debug.LogWarning("VersionConfig: a URL list cannot be set to none: " + name);
            return;
        }
        ZQV_dicUrls[name] = list;
    }

    private static int IntOrOne(string value) =>
        int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 1;

    private static float FloatOrOne(string value) =>
        float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : 1f;

    private static string Flag(bool value) => value ? "1" : "0";

    private static void WriteKey(TextWriter writer, string key, string value) => writer.Write(key + ":" + value + "\n");
}
