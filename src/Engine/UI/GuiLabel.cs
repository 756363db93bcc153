namespace Engine.UI;

/// <summary>
/// One immediate-mode label: text drawn in a screen rectangle (pixels, X from the left edge, Y from the top edge,
/// the text from the rectangle's upper-left corner, one line per "\n") at a font size in pixels and a colour, over
/// the rectangle filled with a background colour when that is not fully transparent.
/// </summary>
/// <param name="Rect">The rectangle on the screen, measured from the top-left corner.</param>
/// <param name="Text">The text.</param>
/// <param name="FontSize">The font size in pixels; 0 or less draws nothing.</param>
/// <param name="Color">The text colour.</param>
/// <param name="Background">The colour the rectangle is filled with first; the default draws no background.</param>
public readonly record struct GuiLabel(Rect Rect, string Text, int FontSize, Color Color, Color Background = default);
