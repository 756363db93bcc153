using System.Numerics;

namespace Engine.Rendering;

public sealed partial class Camera
{
    /// <summary>The width-to-height ratio of the image the camera draws: its viewport rectangle on its live target texture, else on the screen.</summary>
    public float ImageAspect
    {
        get
        {
            var view = ViewportPixels();
            return view.Width > 0f && view.Height > 0f ? view.Width / view.Height : 1f;
        }
    }

    /// <summary>
    /// The engine-space projection (row vectors, like <see cref="WorldToCameraMatrix"/>): a point p in camera space
    /// goes to clip space as p · P, with x and y in -1 to 1 over the view, z from -1 at the near plane to 1 at the far
    /// plane, and w the distance in front of the camera (1 when orthographic). The view is the one drawn for
    /// <see cref="ImageAspect"/>. So <c>WorldToCameraMatrix * ProjectionMatrix</c> is the camera's view-projection.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => CalculateProjection(ImageAspect);

    /// <summary>The projection of <see cref="ProjectionMatrix"/> for an image of <paramref name="aspect"/> (width over height).</summary>
    public Matrix4x4 CalculateProjection(float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        float n = _nearClip, f = Math.Max(_farClip, _nearClip + 1e-4f);
        if (Orthographic)
        {
            float halfY = _orthographicSize, halfX = halfY * aspect;
            return new Matrix4x4(
                1f / halfX, 0f, 0f, 0f,
                0f, 1f / halfY, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        var t = FrustumTangents(aspect);
        float w = t.Y - t.X, h = t.W - t.Z;
        return new Matrix4x4(
            2f / w, 0f, 0f, 0f,
            0f, 2f / h, 0f, 0f,
            -(t.Y + t.X) / w, -(t.W + t.Z) / h, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    /// <summary>
    /// The edges of the perspective view one unit in front of the camera, for an image of <paramref name="aspect"/>
    /// (width over height): left, right, bottom and top as x, y, z and w. Without physical properties the view is
    /// <see cref="FieldOfView"/> high and centred; with them the sensor's size over the focal length gives its size,
    /// fitted to the image as <see cref="GateFit"/> says, and the lens shift moves it by fractions of its size.
    /// </summary>
    public Vector4 FrustumTangents(float aspect)
    {
        if (!(aspect > 0f) || !float.IsFinite(aspect)) aspect = 1f;
        float halfX, halfY;
        if (!UsePhysicalProperties)
        {
            halfY = MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
            halfX = halfY * aspect;
            return new Vector4(-halfX, halfX, -halfY, halfY);
        }
        float sensorAspect = _sensorSize.X / _sensorSize.Y;
        var fit = GateFit switch
        {
            CameraGateFitMode.Fill => aspect > sensorAspect ? CameraGateFitMode.Horizontal : CameraGateFitMode.Vertical,
            CameraGateFitMode.Overscan => aspect > sensorAspect ? CameraGateFitMode.Vertical : CameraGateFitMode.Horizontal,
            var mode => mode,
        };
        switch (fit)
        {
            case CameraGateFitMode.Vertical:
                halfY = _sensorSize.Y / (2f * _focalLength);
                halfX = halfY * aspect;
                break;
            case CameraGateFitMode.Horizontal:
                halfX = _sensorSize.X / (2f * _focalLength);
                halfY = halfX / aspect;
                break;
            default:
                halfX = _sensorSize.X / (2f * _focalLength);
                halfY = _sensorSize.Y / (2f * _focalLength);
                break;
        }
        float shiftX = _lensShift.X * 2f * halfX, shiftY = _lensShift.Y * 2f * halfY;
        return new Vector4(-halfX + shiftX, halfX + shiftX, -halfY + shiftY, halfY + shiftY);
    }
}
