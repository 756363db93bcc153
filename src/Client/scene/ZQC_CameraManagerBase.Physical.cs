using System.Numerics;
using Engine.Rendering;

namespace Client.scene;

// The physical-camera settings and switching the main camera's drawing off and on.
public static partial class ZQC_CameraManagerBase
{
    // The culling mask ZQM_EnableMainCamera(false) cleared, put back by ZQM_EnableMainCamera(true).
    private static int? s_maskBeforeDisable;

    /// <summary>
    /// Turns the camera's physical properties on with a focal length and a sensor size in millimetres, a lens shift
    /// and a gate fit (0 none, 1 vertical, 2 horizontal, 3 fill, 4 overscan); only without a look-at object.
    /// </summary>
    public static void ZQM_SetCameraPhysicalCamera(float focalLength, float sensorSizeX, float sensorSizeY, float lensShiftX, float lensShiftY, int GateFit)
    {
        if (ZQV_m_pLookAt != null || LiveCamera is not { } camera) return;
        camera.UsePhysicalProperties = true;
        camera.FocalLength = focalLength;
        camera.SensorSize = new Vector2(sensorSizeX, sensorSizeY);
        camera.LensShift = new Vector2(lensShiftX, lensShiftY);
        if (Enum.IsDefined((CameraGateFitMode)GateFit)) camera.GateFit = (CameraGateFitMode)GateFit;
    }

    /// <summary>Turns the camera's physical properties off.</summary>
    public static void ZQM_DisableCameraPhysical()
    {
        if (LiveCamera is { } camera) camera.UsePhysicalProperties = false;
    }

    /// <summary>
    /// False clears the camera's culling mask, so that it draws nothing, remembering the mask it cleared; true puts the
    /// remembered mask back (and leaves the mask as it is when none was remembered). Neither touches
    /// <see cref="ZQV_layerMask"/> or the screen-effect manager.
    /// </summary>
    public static void ZQM_EnableMainCamera(bool enable)
    {
        if (LiveCamera is not { } camera) return;
        if (!enable)
        {
            s_maskBeforeDisable ??= camera.CullingMask;
            camera.CullingMask = 0;
            return;
        }
        if (s_maskBeforeDisable is not { } mask) return;
        camera.CullingMask = mask;
        s_maskBeforeDisable = null;
    }
}
