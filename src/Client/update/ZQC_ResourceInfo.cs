namespace Client.update;

/// <summary>One file-list row; only the name is here yet.</summary>
public class ZQC_ResourceInfo
{
    /// <summary>The resource name: the path relative to the writable resource folder.</summary>
    public string ZQV_resourceName = string.Empty;
}
