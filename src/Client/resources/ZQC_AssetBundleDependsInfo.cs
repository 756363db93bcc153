using Client.core.xml;
using Engine.Logging;
using Platform.IO;

namespace Client.resources;

/// <summary>
/// The bundle dependency table, read once from "AssetDependes.xml" and then "UIAssetDependes.xml" (entries of
/// the first file win). Each child of the root "Dependes" names a bundle ("res") and its dependencies
/// ("depend_count", "depend0", "depend1", ...). Names become bundle file paths, so a bundle or dependency name
/// that is rooted or climbs out of the resource folder is refused: logged and left out. Main thread only.
/// </summary>
public sealed class ZQC_AssetBundleDependsInfo
{
    private const string DependsFile = "AssetDependes.xml";
    private const string UIDependsFile = "UIAssetDependes.xml";

    private static ZQC_AssetBundleDependsInfo? instance;

    /// <summary>A count that nothing reads.</summary>
    public int ZQV_nCount;

    /// <summary>Every bundle's dependency names, by bundle name; null for a bundle listed without dependencies.</summary>
    public Dictionary<string, string[]?> ZQV_dicAllDepends = new(StringComparer.Ordinal);

    /// <summary>The table, read on first use.</summary>
    public static ZQC_AssetBundleDependsInfo Instance
    {
        get
        {
            if (instance != null) return instance;
            instance = new ZQC_AssetBundleDependsInfo();
            instance.ZQM_LoadDependsInfo();
            return instance;
        }
    }

    /// <summary>Reads both dependency files into the table; a file without a root element ends the reading.</summary>
    public void ZQM_LoadDependsInfo()
    {
        var doc = new XmlDocument();
        if (!Read(doc, DependsFile)) return;
        Read(doc, UIDependsFile);
    }

    /// <summary>The dependency names of a bundle, or null; textures (".tex") and atlases (".atlas") never have any.</summary>
    public string[]? ZQM_GetDependsInfo(string name)
    {
        if (string.IsNullOrEmpty(name) || name.EndsWith(".tex", StringComparison.Ordinal) || name.EndsWith(".atlas", StringComparison.Ordinal)) return null;
        return ZQV_dicAllDepends.TryGetValue(name, out var deps) ? deps : null;
    }

    private bool Read(XmlDocument doc, string file)
    {
        try { doc.Load(file); }
        catch (Exception ex) when (ex is System.Xml.XmlException or ArgumentException or IOException)
        {
            Debug.LogError($"{file} could not be read: {ex.Message}");
            return false;
        }
        var root = doc.SelectSingleNode("Dependes");
        if (root == null) return false;
        foreach (var node in root.Children) AddEntry(node, file);
        return true;
    }

    private void AddEntry(XmlElementNode node, string file)
    {
        var res = ZQC_XmlHelper.ZQM_GetXMLString(node, "res", null);
        if (res == null) return;
        if (!PathGuard.IsSafeRelativeName(res))
        {
            Debug.LogError($"{file}: the bundle name '{LogText.Name(res)}' is refused, it leaves the resource folder.");
            return;
        }
        if (ZQV_dicAllDepends.ContainsKey(res)) return;
        int count = ZQC_XmlHelper.ZQM_GetXMLIntValue(node, "depend_count", 0, int.MaxValue);
        if (count <= 0)
        {
            ZQV_dicAllDepends[res] = null;
            return;
        }
        // Only attributes can name dependencies, so a count beyond them adds nothing but empty names.
        count = Math.Min(count, node.Attributes.Count);
        var deps = new List<string>(count);
        for (int i = 0; i < count; i++)
        {
            var dep = ZQC_XmlHelper.ZQM_GetXMLString(node, "depend" + i, string.Empty) ?? string.Empty;
            if (PathGuard.IsSafeRelativeName(dep)) deps.Add(dep);
            else Debug.LogError($"{file}: the dependency '{LogText.Name(dep)}' of '{LogText.Name(res)}' is refused, it leaves the resource folder.");
        }
        ZQV_dicAllDepends[res] = deps.ToArray();
    }

    /// <summary>Forgets the table; used when a test starts a fresh client.</summary>
    internal static void ResetState() => instance = null;
}
