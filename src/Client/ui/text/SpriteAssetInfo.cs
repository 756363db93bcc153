using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Client.ui.text;

/// <summary>One entry of a sprite atlas: its id, the name markup and animations use, pivot, rectangle and sprite.</summary>
[Serializable]
public class SpriteAssetInfo
{
    /// <summary>The entry's id.</summary>
    public int ID;

    /// <summary>The name markup and animations look the entry up by; frames of N are N_1, N_2 ...</summary>
    public string name = string.Empty;

    /// <summary>The entry's pivot.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The rectangle in atlas pixels: x, y, width, height, from the atlas's lower-left corner.</summary>
    public Rect rect;

    /// <summary>The engine sprite of the entry, for image widgets; made from the atlas when the asset does not name one.</summary>
    public Sprite? sprite;
}
