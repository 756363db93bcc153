using System.Numerics;

namespace Engine.UI;

/// <summary>A line or several lines ("\n") of text drawn inside its rectangle with the engine's font.</summary>
public sealed class Text : Graphic
{
    private string _content = string.Empty;
    private int _fontSize = 14;

    /// <summary>The text shown.</summary>
    public string Content { get => _content; set => _content = value ?? string.Empty; }

    /// <summary>The glyph height in canvas units, 1 to 300.</summary>
    public int FontSize { get => _fontSize; set => _fontSize = Math.Clamp(value, 1, 300); }

    /// <summary>Where the text sits inside its rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The width the text needs on one line per "\n", in canvas units.</summary>
    public float PreferredWidth => TextMetrics.Measurer.Measure(_content, _fontSize).X;

    /// <summary>The height the text needs, in canvas units.</summary>
    public float PreferredHeight => TextMetrics.Measurer.Measure(_content, _fontSize).Y;

    /// <summary>The preferred width and height together.</summary>
    public Vector2 PreferredSize => TextMetrics.Measurer.Measure(_content, _fontSize);
}
