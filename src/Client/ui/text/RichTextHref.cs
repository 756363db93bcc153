using Engine;

namespace Client.ui.text;

/// <summary>What the links of the rich texts share: their vertex range, target and one box per line they occupy.</summary>
public abstract class RichTextHref
{
    /// <summary>First vertex of the link's glyphs.</summary>
    public int startIndex;

    /// <summary>The end of the link's vertex range (each text says whether it is the last vertex or one past it).</summary>
    public int endIndex;

    /// <summary>The link target.</summary>
    public string name = string.Empty;

    /// <summary>The link's boxes in local space, one per line.</summary>
    public readonly List<Rect> boxes = new();
}
