using Engine.Rendering;

namespace Engine.Graphics;

/// <summary>
/// A backend that can draw one camera into a <see cref="RenderTexture"/> on request (<see cref="Camera.Render"/>)
/// and copy the result into the target's pixel buffer. Backends without it leave the target cleared as the
/// camera's clear flags say.
/// </summary>
public interface ICameraTextureRenderer
{
    /// <summary>Draws <paramref name="camera"/> into <paramref name="target"/>; false when it could not.</summary>
    bool RenderCamera(Camera camera, RenderTexture target);
}
