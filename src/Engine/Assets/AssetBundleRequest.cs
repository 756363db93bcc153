using Engine.Core;

namespace Engine.Assets;

/// <summary>An asynchronous load of one asset or of all assets of a bundle.</summary>
public sealed class AssetBundleRequest : AsyncOperation
{
    /// <summary>The first loaded asset once done, or null.</summary>
    public EngineObject? Asset => AllAssets.Length > 0 ? AllAssets[0] : null;

    /// <summary>Every loaded asset once done; empty before or when nothing loaded.</summary>
    public EngineObject[] AllAssets { get; internal set; } = Array.Empty<EngineObject>();
}
