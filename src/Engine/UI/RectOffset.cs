namespace Engine.UI;

/// <summary>Margins inside a rectangle: left, right, top and bottom, in whole units (a plain object templates can hold).</summary>
[Serializable]
public sealed class RectOffset
{
    /// <summary>Left margin.</summary>
    public int Left;

    /// <summary>Right margin.</summary>
    public int Right;

    /// <summary>Top margin.</summary>
    public int Top;

    /// <summary>Bottom margin.</summary>
    public int Bottom;

    /// <summary>No margins.</summary>
    public RectOffset() { }

    /// <summary>The four margins.</summary>
    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    /// <summary>Left plus right.</summary>
    public int Horizontal => Left + Right;

    /// <summary>Top plus bottom.</summary>
    public int Vertical => Top + Bottom;
}
