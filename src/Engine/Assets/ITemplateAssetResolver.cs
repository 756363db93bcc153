using Engine.Core;

namespace Engine.Assets;

/// <summary>Finds the asset that a reference {"asset":"name","bundle":"bundle name"} inside a template or material names.</summary>
public interface ITemplateAssetResolver
{
    /// <summary>The asset of that name usable as <paramref name="type"/>, from the named loaded bundle (or, without a bundle name, the referring bundle first, then every loaded bundle); null when there is none.</summary>
    EngineObject? ResolveAsset(string name, string? bundle, Type type);
}
