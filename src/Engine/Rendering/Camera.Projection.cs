using System.Numerics;

namespace Engine.Rendering;

public sealed partial class Camera
{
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
