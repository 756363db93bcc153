namespace Client.ui.text;

/// <summary>A link of a rich text: the vertex range of its visible glyphs and its target name.</summary>
public readonly record struct LinkSpan(int StartIndex, int EndIndex, string Name);
