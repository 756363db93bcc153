namespace Client.update;

/// <summary>A version file in memory (only what the file manager reads so far).</summary>
public class ZQC_VersionConfig
{
    private static ZQC_VersionConfig? appversion;

    /// <summary>The named URL lists.</summary>
    public Dictionary<string, List<string>> ZQV_dicUrls = new();

    /// <summary>The resource version.</summary>
    public string ZQV_resourceVersion = "0";

    /// <summary>This version is a small install.</summary>
    public bool ZQV_isMini;

    /// <summary>The packaged version.</summary>
    public static ZQC_VersionConfig appVersionInfo => appversion ??= new ZQC_VersionConfig();

    /// <summary>The resource servers, or null.</summary>
    public List<string>? ZQP_resourceURL => ZQV_dicUrls.TryGetValue("resourceURL", out var l) ? l : null;

    /// <summary>Reads a version file; a missing file leaves the object unchanged.</summary>
    public void ZQM_LoadFromFile(string path)
    {
        if (!File.Exists(path))
        {
            Engine.Logging.Debug.LogError("Not Find File: " + path);
            return;
        }
        List<string>? list = null;
        bool inUrls = false;
        foreach (var raw in File.ReadAllLines(path))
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
            var key = line[..colon];
            var value = line[(colon + 1)..];
            if (key == "resVersion") ZQV_resourceVersion = value;
            else if (key == "mini") ZQV_isMini = value == "1";
        }
    }
}
