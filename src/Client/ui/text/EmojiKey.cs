namespace Client.ui.text;

/// <summary>A known emoji of a text: the index of its first placeholder glyph quad and its code.</summary>
public readonly record struct EmojiKey(int Key, string Code);
