using Engine.Rendering;
using Engine.UI;

namespace Client.ui.text;

/// <summary>
/// The child graphic of a rich text that draws its inline sprites: the text hands it the sprites' mesh through its
/// canvas renderer, drawn with the atlas of <see cref="spriteAsset"/> (plain white without one). A change of its
/// rectangle's size does not build it again, since the mesh follows the text's glyphs, not this rectangle.
/// </summary>
public class SpriteGraphic : MaskableGraphic
{
    /// <summary>The atlas the sprites are drawn from.</summary>
    public SpriteAsset? spriteAsset;

    /// <summary>Makes the graphic; it takes no pointer hits of its own (the text answers for its links).</summary>
    public SpriteGraphic() => RaycastTarget = false;

    /// <inheritdoc />
    public override Texture? MainTexture => spriteAsset is { IsDestroyed: false, texSource: { IsDestroyed: false } t } ? t : null;

    /// <inheritdoc />
    protected override bool RebuildsOnResize => false;

    // Without a mesh from the text the sprite graphic draws nothing (not the plain rectangle of a graphic).
    protected override void OnPopulateMesh(VertexHelper vertices) { }
}
