namespace Engine;

/// <summary>Insets of a rectangle from its left, right, top and bottom edges.</summary>
public sealed class RectOffset
{
    /// <summary>All insets 0.</summary>
    public RectOffset() { }

    /// <summary>The given insets.</summary>
    public RectOffset(int left, int right, int top, int bottom) => (Left, Right, Top, Bottom) = (left, right, top, bottom);

    /// <summary>The inset from the left edge.</summary>
    public int Left { get; set; }

    /// <summary>The inset from the right edge.</summary>
    public int Right { get; set; }

    /// <summary>The inset from the top edge.</summary>
    public int Top { get; set; }

    /// <summary>The inset from the bottom edge.</summary>
    public int Bottom { get; set; }

    /// <summary>Left plus right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public int Vertical => Top + Bottom;
}
