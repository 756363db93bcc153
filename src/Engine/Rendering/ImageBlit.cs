using Engine.Graphics;

namespace Engine.Rendering;

/// <summary>
/// Drawing one image into another, as image passes do (<see cref="Scene.Behaviour.OnRenderImage"/>): a copy scaled to
/// the destination, or a full-screen draw through a material's program, whose pass number reaches the program as
/// the uniform "_PassIndex" (see <see cref="ShaderPrograms"/>). The window backend draws on its GPU; headless runs
/// use the engine's CPU programs, which know the image programs the engine ships ("Game Shaders/Gaussian Blur",
/// "Game Shaders/ScreenWaves") and copy for any other; the headless backend can record every draw
/// (<see cref="NullGraphicsBackend.Blits"/>). Main thread.
/// </summary>
public static class ImageBlit
{
    /// <summary>Copies <paramref name="source"/> into <paramref name="destination"/>, scaled to its size.</summary>
    public static void Blit(RenderTexture? source, RenderTexture? destination) => Blit(source, destination, null, -1);

    /// <summary>
    /// Draws <paramref name="source"/> into <paramref name="destination"/> through pass <paramref name="pass"/> of
    /// <paramref name="material"/> (pass -1 is the first); a null material copies. A missing or destroyed image is
    /// logged and nothing is drawn.
    /// </summary>
    public static void Blit(RenderTexture? source, RenderTexture? destination, Material? material, int pass = -1)
    {
        if (source is null || source.IsDestroyed || destination is null || destination.IsDestroyed)
        {
            Logging.Debug.LogWarning("Blit needs a source and a destination image");
            return;
        }
        if (material is { IsDestroyed: true }) material = null;
        if (Loop.EngineLoop.Current.Backend is NullGraphicsBackend { Blits: { } record }) record.Add(new BlitRecord(source, destination, material, material == null ? -1 : Math.Max(pass, 0)));
        if (pass < 0) pass = 0;
        if (ReferenceEquals(source, destination))
        {
            // An image cannot be read and drawn at once: a material pass goes through a copy, a plain copy is nothing.
            if (material == null) return;
            var copy = RenderTexture.GetTemporary(source.Width, source.Height, 0, source.Format);
            Draw(source, copy, null, 0);
            Draw(copy, destination, material, pass);
            RenderTexture.ReleaseTemporary(copy);
            return;
        }
        Draw(source, destination, material, pass);
    }

    private static void Draw(RenderTexture source, RenderTexture destination, Material? material, int pass)
    {
        if (Loop.EngineLoop.Current.Backend is IImageBlitter gpu && gpu.Blit(source, destination, material, pass)) return;
        CpuImagePrograms.Run(source, destination, material, pass);
    }
}
