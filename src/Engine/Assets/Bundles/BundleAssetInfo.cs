namespace Engine.Assets.Bundles;

/// <summary>One asset as the manifest lists it: its name, kind, archive entry and, for textures, the filtering.</summary>
internal sealed record BundleAssetInfo(string Name, BundleAssetKind Kind, string Entry, bool Smooth = true);
