using System.Numerics;
using Client.core.startup;
using Client.effects;
using Engine;
using Engine.Audio;
using Engine.Loop;
using Engine.Rendering;

namespace Client.scene;

// Direct control of a free camera, the queries and the camera's settings.
public static partial class ZQC_CameraManagerBase
{
    /// <summary>Moves the camera to a world position (only without a look-at object).</summary>
    public static void ZQM_SetPosition(float x, float y, float z)
    {
        if (ZQV_m_pLookAt == null && LiveCamera is { } camera) camera.Transform.Position = new Vector3(x, y, z);
    }

    /// <summary>Turns the camera to a world rotation given as a quaternion (only without a look-at object).</summary>
    public static void ZQM_SetRotation(float x, float y, float z, float w)
    {
        if (ZQV_m_pLookAt == null && LiveCamera is { } camera) camera.Transform.Rotation = new Quaternion(x, y, z, w);
    }

    /// <summary>Turns the camera to local Euler angles in degrees (only without a look-at object).</summary>
    public static void ZQM_SetEulerAngles(float x, float y, float z)
    {
        if (ZQV_m_pLookAt == null && LiveCamera is { } camera) camera.Transform.LocalEulerAngles = new Vector3(x, y, z);
    }

    /// <summary>Sets the camera's field of view in degrees (only without a look-at object).</summary>
    public static void ZQM_SetCameraFov(float fFov)
    {
        if (ZQV_m_pLookAt == null && LiveCamera is { } camera) camera.FieldOfView = fFov;
    }

    /// <summary>The camera's world position; the zero vector when the camera is gone.</summary>
    public static Vector3 ZQM_GetPosition() => LiveCamera?.Transform.Position ?? Vector3.Zero;

    /// <summary>The X Euler angle of the camera's world rotation in degrees (0 to 360); 0 when the camera is gone.</summary>
    public static float ZQM_GetDirX() => LiveCamera?.Transform.EulerAngles.X ?? 0f;

    /// <summary>The Y Euler angle of the camera's world rotation in degrees (0 to 360); 0 when the camera is gone.</summary>
    public static float ZQM_GetDirY() => LiveCamera?.Transform.EulerAngles.Y ?? 0f;

    /// <summary>The Z Euler angle of the camera's world rotation in degrees (0 to 360); 0 when the camera is gone.</summary>
    public static float ZQM_GetDirZ() => LiveCamera?.Transform.EulerAngles.Z ?? 0f;

    /// <summary>True when there is no camera, or when its culling mask holds object layer <paramref name="layer"/> (mod 32).</summary>
    public static bool ZQM_CheckLayer(int layer)
    {
        var camera = LiveCamera;
        return camera == null || (camera.CullingMask & (1 << (layer & 31))) != 0;
    }

    /// <summary>
    /// Sets the camera's culling mask when <paramref name="mask"/> differs from the last one set here, and reports
    /// the scene camera active exactly when the mask is not 0; an equal mask, or no camera, does nothing.
    /// </summary>
    public static void ZQM_SetMask(int mask)
    {
        var camera = LiveCamera;
        if (camera == null || mask == ZQV_layerMask) return;
        ZQV_layerMask = mask;
        camera.CullingMask = mask;
        ZQC_ScreenEffectManager.ZQM_OnCameraStateChange(ZQC_ScreenEffectManager.ZQE_ScreenType.ZQE_Scene, mask != 0);
    }

    /// <summary>Sets the camera's clear mode (1 sky box, 2 solid colour, 3 depth only, 4 nothing) and background colour (components 0 to 1).</summary>
    public static void ZQM_SetCameraFlag(int flag, float r, float g, float b, float a)
    {
        if (LiveCamera is not { } camera) return;
        if (Enum.IsDefined((CameraClearFlags)flag)) camera.ClearFlags = (CameraClearFlags)flag;
        camera.ClearColor = new Color(r, g, b, a);
    }

    /// <summary>Sets the camera's depth-texture mode bits (1 depth, 2 depth and normals, 4 motion vectors).</summary>
    public static void ZQM_SetCameraDepthTexMode(int mode)
    {
        if (LiveCamera is { } camera) camera.DepthTextureMode = (DepthTextureMode)(mode & 7);
    }

    /// <summary>Adds an audio listener to the camera's node when it has none.</summary>
    public static void ZQM_AddCameraAudioListener()
    {
        if (LiveCamera is { } camera && camera.GetComponent<AudioListener>() == null) camera.GameObject.AddComponent<AudioListener>();
    }

    /// <summary>Activates or deactivates the camera's node.</summary>
    public static void ZQM_SetMainCameraActive(bool active) => LiveCamera?.GameObject.SetActive(active);

    /// <summary>The global shadow quality: off, or hard and soft shadows with close-fit projection.</summary>
    public static void ZQM_EnableEngineShadow(bool enable)
    {
        QualitySettings.Shadows = enable ? ShadowQuality.All : ShadowQuality.Disable;
        if (enable) QualitySettings.ShadowProjection = ShadowProjection.CloseFit;
    }

    /// <summary>Real seconds since the start-up component started.</summary>
    public static float GetStartTime() => Time.RealtimeSinceStartup - Launcher.StartTime;
}
