namespace Client.ui.text;

/// <summary>An inline sprite tag of an output text: its position, entry name, drawn size and tag length.</summary>
public readonly record struct SpriteTag(int Index, string Name, float Width, float Height, int Length);
