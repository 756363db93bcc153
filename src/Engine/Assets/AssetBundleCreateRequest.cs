namespace Engine.Assets;

/// <summary>An asynchronous bundle open; <see cref="AssetBundle"/> is the open bundle, or null when it could not be opened.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    /// <summary>The open bundle once done; null before, or when the open failed.</summary>
    public AssetBundle? AssetBundle { get; internal set; }
}
