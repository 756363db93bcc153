namespace Engine.UI;

/// <summary>A UI text.</summary>
public class Text : Graphic
{
    /// <summary>The shown text.</summary>
    public string Content = string.Empty;

    /// <summary>The font size in pixels.</summary>
    public int FontSize = 24;
}
