namespace Engine.UI;

/// <summary>
/// One character of a font's atlas, in units of the font's base size: how far the pen moves, the quad drawn
/// relative to the pen (<see cref="Box"/>: x to the right of the pen, y downwards from the top of the line), and
/// the part of the atlas the quad shows (<see cref="Uv"/>, fractions with (0, 0) at the bottom-left).
/// </summary>
public readonly record struct FontGlyph(float Advance, Rect Box, Rect Uv);
