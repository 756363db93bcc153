using Engine.Scene;

namespace Platform.ImageEffects;

/// <summary>
/// The camera image-enhancement package's component, on the desktop a stand-in that draws nothing: it keeps the
/// bloom's culling mask (object layers as bits). When it is created, the game's setting <see cref="_createRole"/>
/// picks that mask: off, the layers "Leader" and "Other"; on, none under a node named "shexiangji", the layer
/// "Water" under "shexiangji_fly", and the mask as it is under any other parent.
/// </summary>
public sealed class ImageEnhancement : Behaviour
{
    /// <summary>The parent under which a role camera's bloom takes in no layer.</summary>
    public const string RoleCameraParent = "shexiangji";

    /// <summary>The parent under which a role camera's bloom takes in the water.</summary>
    public const string FlyingCameraParent = "shexiangji_fly";

    /// <summary>The object layers, as bits, the package's bloom takes in.</summary>
    public int BloomCullingMask = -1;

    /// <summary>Whether the component sits on a role camera (its parent's name then picks the bloom's layers).</summary>
    public bool _createRole;

    protected override void Awake()
    {
        if (!_createRole)
        {
            BloomCullingMask = LayerBits("Leader") | LayerBits("Other");
            return;
        }
        switch (Transform.Parent?.GameObject.Name)
        {
            case RoleCameraParent:
                BloomCullingMask = 0;
                break;
            case FlyingCameraParent:
                BloomCullingMask = LayerBits("Water");
                break;
        }
    }

    // A layer the project does not name adds no bit.
    private static int LayerBits(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        return layer is >= 0 and < 32 ? 1 << layer : 0;
    }
}
