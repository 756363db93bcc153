using Engine.Core;

namespace Engine.PostProcessing;

/// <summary>
/// The post-processing stack's resource set (its shaders and lookup textures, on a full engine): what a
/// <see cref="PostProcessLayer"/> is initialised with. The engine has one, the built-in asset "PostStackResources"
/// (<see cref="Assets.Resources.LoadAsset"/>).
/// </summary>
public sealed class PostProcessResources : EngineObject
{
    /// <summary>The path of the built-in set.</summary>
    public const string BuiltinPath = "PostStackResources";

    internal PostProcessResources() => Name = BuiltinPath;

    internal override void DestroyNow() => IsDestroyed = true;
}
