using Engine.Scene;

namespace Platform.ImageEffects;

/// <summary>
/// The camera image-enhancement package's component, on the desktop a stand-in that draws nothing: it keeps the
/// bloom's culling mask (object layers as bits) that the game sets on it.
/// </summary>
public sealed class ImageEnhancement : Behaviour
{
    /// <summary>The object layers, as bits, the package's bloom takes in.</summary>
    public int BloomCullingMask = -1;
}
