using System.Numerics;

namespace Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>
    /// The world point seen at a pixel of the camera's image (x from the left, y from the bottom) at the distance
    /// <c>screen.Z</c> in front of the camera: the inverse of <see cref="WorldToScreenPoint"/>.
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (width, height) = ImageSize();
        float aspect = height > 0f ? width / height : 1f;
        float nx = width > 0f ? screen.X / width * 2f - 1f : 0f;
        float ny = height > 0f ? screen.Y / height * 2f - 1f : 0f;
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(nx * _orthographicSize * aspect, ny * _orthographicSize, screen.Z);
        }
        else
        {
            float tanHalf = MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
            local = new Vector3(nx * tanHalf * aspect * screen.Z, ny * tanHalf * screen.Z, screen.Z);
        }
        return Vector3.Transform(local, Transform.LocalToWorld);
    }

    /// <summary>World units per pixel of the image on a plane <paramref name="distance"/> in front of the camera.</summary>
    public float WorldUnitsPerPixel(float distance)
    {
        var (_, height) = ImageSize();
        if (height <= 0f) return 1f;
        float span = Orthographic ? 2f * _orthographicSize : 2f * distance * MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
        return span / height;
    }

    private (float Width, float Height) ImageSize() =>
        TargetTexture is { IsDestroyed: false } t ? (t.Width, t.Height) : (App.Screen.Width, App.Screen.Height);
}
