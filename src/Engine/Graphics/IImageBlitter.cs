using Engine.Rendering;

namespace Engine.Graphics;

/// <summary>
/// A backend that runs image passes on its GPU (<see cref="ImageBlit"/>). It keeps its own copy of each render texture
/// it draws into and marks the texture as drawn there; the engine asks for the pixels with <see cref="ReadBack"/>
/// only when they are read in memory. Backends without it leave image passes to the engine's CPU programs.
/// </summary>
public interface IImageBlitter
{
    /// <summary>
    /// Draws <paramref name="source"/> into <paramref name="destination"/>: with <paramref name="material"/>'s program
    /// and its pass number <paramref name="pass"/>, or as a copy (scaled to the destination) when the material is
    /// null; false when it could not, and the CPU does it.
    /// </summary>
    bool Blit(RenderTexture source, RenderTexture destination, Material? material, int pass);

    /// <summary>Puts what the GPU drew into <paramref name="texture"/> into its pixels in memory.</summary>
    void ReadBack(RenderTexture texture);
}
