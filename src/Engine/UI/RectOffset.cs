namespace Engine.UI;

/// <summary>Margins inside a rectangle: left, right, top and bottom, in whole units.</summary>
public sealed class RectOffset
{
    /// <summary>No margins.</summary>
    public RectOffset() { }

    /// <summary>The four margins.</summary>
    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary>Left margin.</summary>
    public int Left { get; set; }

    /// <summary>Right margin.</summary>
    public int Right { get; set; }

    /// <summary>Top margin.</summary>
    public int Top { get; set; }

    /// <summary>Bottom margin.</summary>
    public int Bottom { get; set; }

    /// <summary>Left plus right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public int Vertical => Top + Bottom;
}
