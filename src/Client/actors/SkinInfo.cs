using Engine.Scene;

namespace Client.actors;

/// <summary>
/// The bone description of a skin model, filled on the model template: the body bone the skin hangs under,
/// the name of its skinned renderer's root bone, and the renderer's bone names in the renderer's bone order.
/// Read by the skin rebinding utility.
/// </summary>
public class SkinInfo : Component
{
    /// <summary>The name of the body bone the skin hangs under.</summary>
    public string parentBone = string.Empty;

    /// <summary>The name of the skinned renderer's root bone; may be empty.</summary>
    public string rootBone = string.Empty;

    /// <summary>The bone names of the skinned renderer, in the renderer's bone order.</summary>
    public List<string> bonesName = new();
}
