using Engine.Assets;
using Engine.Rendering;

namespace Client.ui.frames;

/// <summary>A stored frame list: an animation's name and its sprites in order.</summary>
public class SpriteFrameAnimAsset : StoredAsset
{
    /// <summary>The animation's name.</summary>
    public string AnimationName = string.Empty;

    /// <summary>The frames.</summary>
    public List<Sprite> SpriteFrames = new();
}
