using Engine.Rendering;

namespace Engine.Graphics;

/// <summary>One image draw as <see cref="NullGraphicsBackend"/> records it: from which image into which, with which material and pass (-1: a copy, 0 for a material draw of the first pass).</summary>
public readonly record struct BlitRecord(RenderTexture Source, RenderTexture Destination, Material? Material, int Pass);
