using Engine.Rendering;

namespace Engine.Graphics;

/// <summary>One image draw as <see cref="NullGraphicsBackend"/> records it: from which image into which, with which material and pass (-1: a copy).</summary>
public readonly record struct BlitRecord(RenderTexture Source, RenderTexture Destination, Material? Material, int Pass);
