using Engine.Core;

namespace Engine.Assets.Bundles;

/// <summary>
/// Resolves asset references for the templates and materials of one bundle: a named bundle must be loaded and
/// hold the asset; without a bundle name the referring bundle is searched first, then every loaded bundle in
/// load order. Main thread only.
/// </summary>
internal sealed class BundleAssetResolver : ITemplateAssetResolver
{
    private readonly AssetBundle _owner;

    public BundleAssetResolver(AssetBundle owner) => _owner = owner;

    public EngineObject? ResolveAsset(string name, string? bundle, Type type)
    {
        if (!string.IsNullOrEmpty(bundle))
        {
            var named = AssetBundle.FindLoaded(bundle);
            return named?.LoadAssetQuiet(name, type);
        }
        var own = _owner.LoadAssetQuiet(name, type);
        if (own != null) return own;
        foreach (var other in AssetBundle.GetAllLoadedAssetBundles())
        {
            if (ReferenceEquals(other, _owner)) continue;
            var found = other.LoadAssetQuiet(name, type);
            if (found != null) return found;
        }
        return null;
    }
}
