using Client.core;
using Client.resources;

namespace Client.update;

/// <summary>The version file (resource version and report endpoint only).</summary>
public class ZQC_VersionConfig
{
    private static ZQC_VersionConfig? appversion;
    private static ZQC_VersionConfig? instance;

    /// <summary>The installed version.</summary>
    public static ZQC_VersionConfig Instance => instance ??= new ZQC_VersionConfig();

    /// <summary>The survey page for the scripts (key "surveyURL").</summary>
    public string ZQV_surveyURL = string.Empty;

    /// <summary>The resource version.</summary>
    public string ZQV_resourceVersion = "0";

    /// <summary>The named URL lists.</summary>
    public Dictionary<string, List<string>> ZQV_dicUrls = new();

    /// <summary>This version is a small install.</summary>
    public bool ZQV_isMini;

    /// <summary>The resource servers, or null.</summary>
    public List<string>? ZQP_resourceURL => ZQV_dicUrls.TryGetValue("resourceURL", out var l) ? l : null;

    /// <summary>The event-report endpoint.</summary>
    public string ZQV_postURL = string.Empty;

    /// <summary>The packaged version.</summary>
    public static ZQC_VersionConfig appVersionInfo
    {
        get
        {
            if (appversion != null) return appversion;
            appversion = new ZQC_VersionConfig();
            appversion.ZQM_LoadFormAPK("version");
            return appversion;
        }
    }

    /// <summary>Reads the file when it exists.</summary>
    public void ZQM_LoadFromFile(string path)
    {
        if (!File.Exists(path))
        {
            Engine.Logging.Debug.LogError("Not Find File: " + path);
            return;
        }
        ZQM_LoadFromReader(new StringReader(File.ReadAllText(path)));
    }

    /// <summary>Reads the packaged version text through the platform.</summary>
    public void ZQM_LoadFormAPK(string name)
    {
        var text = ZQC_SdkHelper.ZQM_CallPlatform("GetFileFromAsset", name);
        if (!string.IsNullOrEmpty(text)) ZQM_LoadFromReader(new StringReader(text));
    }

    /// <summary>Reads key lines and the named URL lists between "urlstart" and "urlend".</summary>
    public void ZQM_LoadFromReader(TextReader reader)
    {
        using (reader)
        {
            List<string>? list = null;
            bool inUrls = false;
            string? raw;
            while ((raw = reader.ReadLine()) != null)
            {
                var line = raw.TrimEnd('\r');
                if (line.Length == 0) continue;
                if (!inUrls && line == "urlstart") { inUrls = true; continue; }
                if (inUrls)
                {
                    if (line == "urlend") { inUrls = false; continue; }
                    if (line.EndsWith(':')) ZQV_dicUrls[line[..line.IndexOf(':')]] = list = new List<string>();
                    else list?.Add(line.Trim());
                    continue;
                }
                int colon = line.IndexOf(':');
                if (colon < 0) continue;
                var value = line[(colon + 1)..];
                switch (line[..colon])
                {
                    case "resVersion": ZQV_resourceVersion = value; break;
                    case "postURL": ZQV_postURL = value; break;
                    case "mini": ZQV_isMini = value == "1"; break;
                }
            }
        }
    }
}
