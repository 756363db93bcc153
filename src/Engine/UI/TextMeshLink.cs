namespace Engine.UI;

/// <summary>A link of a text-mesh text: its id and one box per line its glyphs occupy, in the text's local space.</summary>
public sealed record TextMeshLink(string Id, IReadOnlyList<Rect> Boxes);
