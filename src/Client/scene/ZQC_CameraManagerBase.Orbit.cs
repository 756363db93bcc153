using System.Numerics;
using Client.actors;
using Client.resources;
using Engine;
using Engine.Loop;

namespace Client.scene;

// The orbit values, the follow and look-at targets, and the per-frame update that places the camera.
public static partial class ZQC_CameraManagerBase
{
    /// <summary>New orbit values, reached smoothly (at the yaw's pace; a change of the yaw alone sets the duration).</summary>
    public static void ZQM_SetCameraData(float fDistance, float fInitPitch, float fInitYaw, float fUPOffset, float fFOV) =>
        ZQM_SetCameraInfo(fDistance, fInitPitch, fInitYaw, fUPOffset, fFOV, isInit: false);

    /// <summary>New orbit values, applied at once.</summary>
    public static void ZQM_SetInitCamera(float fDistance, float fInitPitch, float fInitYaw, float fUPOffset, float fFOV) =>
        ZQM_SetCameraInfo(fDistance, fInitPitch, fInitYaw, fUPOffset, fFOV, isInit: true);

    /// <summary>
    /// A change relative to the current values, applied at once: the distance (clamped to the distance limits) and
    /// the pitch (clamped to the angle limits) move by their deltas, the yaw by its own (not clamped); a delta of 0
    /// takes the target's value.
    /// </summary>
    public static void ZQM_SetCameraDeltaData(float deltaDistance, float deltaXAngle, float deltaYAngle)
    {
        ref readonly var current = ref ZQV_currentCameraData;
        ref readonly var target = ref ZQV_targetCameraData;
        float distance = deltaDistance != 0f ? current.ZQV_lookDistance + deltaDistance : target.ZQV_lookDistance;
        if (distance < ZQV_minDistance) distance = ZQV_minDistance;
        else if (distance > ZQV_maxDistance) distance = ZQV_maxDistance;
        float yaw = deltaXAngle != 0f ? current.ZQV_YawAngle + deltaXAngle : target.ZQV_YawAngle;
        float pitch = deltaYAngle != 0f ? current.ZQV_pitchAngle + deltaYAngle : target.ZQV_pitchAngle;
        if (pitch < ZQV_minYAngle) pitch = ZQV_minYAngle;
        else if (pitch > ZQV_maxYAngle) pitch = ZQV_maxYAngle;
        ZQM_SetCameraInfo(distance, pitch, yaw, target.ZQV_UpOffset, target.ZQV_cameraFov, isInit: true);
    }

    /// <summary>Sets the pitch limits of <see cref="ZQM_SetCameraDeltaData"/>.</summary>
    public static void ZQM_SetAngleInit(float min, float max)
    {
        ZQV_minYAngle = min;
        ZQV_maxYAngle = max;
    }

    /// <summary>Sets the distance limits of <see cref="ZQM_SetCameraDeltaData"/>.</summary>
    public static void ZQM_SetDistanceInit(float min, float max)
    {
        ZQV_minDistance = min;
        ZQV_maxDistance = max;
    }

    /// <summary>Sets the yaw speed the next smooth change uses, in degrees per second.</summary>
    public static void ZQM_SetLerpSpeed(float speed) => ZQV_lerpSpeed = speed;

    /// <summary>The duration of the running (or last) smooth change.</summary>
    public static float ZQM_GetLerpTime() => ZQV_lerpTime;

    /// <summary>Sets or clears the look-at scene object.</summary>
    public static void ZQM_SetLookAt(ZQC_ISceneObject? lookat) => ZQV_m_pLookAt = lookat;

    /// <summary>The look-at scene object.</summary>
    public static ZQC_ISceneObject? ZQM_GetLookTarget() => ZQV_m_pLookAt;

    /// <summary>Sets or clears the instance whose "Camera" node the camera copies.</summary>
    public static void ZQM_Follow(ZQC_ZQC_IPrefab? prefab) => ZQV_followPrefab = prefab;

    /// <summary>The look-at point the last update computed.</summary>
    public static Vector3 ZQM_GetLookAtPos() => ZQV_m_vLookAt;

    /// <summary>
    /// The per-frame update (on the late update; the scripts may call it too): follows the follow instance's "Camera"
    /// node, else orbits a live look-at object (advancing the running change and adding the push to the distance),
    /// else leaves the camera where it is and places the look-at point ahead of it; then adds the shake and moves the
    /// camera-attached effects to the camera.
    /// </summary>
    public static void ZQM_UpdateCamera()
    {
        var camera = LiveCamera;
        if (camera == null) return;
        var transform = camera.Transform;
        ZQV_m_vPos = transform.Position;
        bool orbit = false;
        var follow = ZQV_followPrefab;
        if (follow != null)
        {
            if (follow.destroyed) ZQV_followPrefab = null;
            else if (follow.ZQP_gameObject != null && follow.ZQM_GetTransform("Camera") is { } node)
            {
                transform.Position = node.Position;
                transform.Rotation = node.Rotation;
            }
        }
        else if (ZQV_m_pLookAt is { ZQV_des: false } lookAt)
        {
            orbit = true;
            Orbit(camera, lookAt);
        }
        if (!orbit)
        {
            var direction = Vector3.Transform(ZQV_vRot2Dir, transform.Rotation);
            if (direction.LengthSquared() > 0f) direction = Vector3.Normalize(direction);
            ZQV_m_vLookAt = transform.Position + direction * ZQV_currentCameraData.ZQV_lookDistance;
        }
        if (ZQV_shakeStartTime > 0.001f) transform.Position += ShakeOffset();
        var effects = ZQV_cameraEffects;
        if (effects.Count > 0)
        {
            var position = transform.Position;
            for (int i = 0; i < effects.Count; i++) effects[i].ZQM_SetPosition(position);
        }
    }

    // Yaw modulo 360 with the sign of the dividend, then into [0, 360).
    private static void ZQM_SetCameraInfo(float distance, float yangle, float xangle, float offset, float fov, bool isInit)
    {
        float yaw = xangle % 360f;
        if (yaw < 0f) yaw += 360f;
        ZQV_targetCameraData = new ZQC_lookAtData(offset, fov, yaw, yangle, distance);
        if (isInit || ZQV_m_pLookAt == null)
        {
            ZQV_currentCameraData = ZQV_targetCameraData;
            ZQV_setDataTime = float.MaxValue;
        }
        else
        {
            // The first update already moves the change on by one frame; it takes the shorter way round.
            ZQV_setDataTime = Time.TimeSinceStart - Time.DeltaTime;
            float current = ZQV_currentCameraData.ZQV_YawAngle % 360f;
            float difference = yaw - current;
            if (difference > 180f) current += 360f;
            else if (difference < -180f) current -= 360f;
            ZQV_currentCameraData.ZQV_YawAngle = current;
            // A duration that cannot be worked out (no speed, or a negative one) is none: the change is applied
            // whole on the next update, as one with no yaw difference is.
            float duration = MathF.Abs(yaw - current) / ZQV_lerpSpeed;
            ZQV_lerpTime = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        }
        ZQV_startCameraData = ZQV_currentCameraData;
    }

    private static void Orbit(Engine.Rendering.Camera camera, ZQC_ISceneObject lookAt)
    {
        if (ZQV_setDataTime != float.MaxValue)
        {
            // A change of no duration (none to make, or time standing still at time scale 0) is applied whole.
            float t = ZQV_lerpTime > 0f ? (Time.TimeSinceStart - ZQV_setDataTime) / ZQV_lerpTime : 1f;
            if (!(t < 1f))
            {
                ZQV_currentCameraData = ZQV_targetCameraData;
                ZQV_setDataTime = float.MaxValue;
            }
            else ZQV_currentCameraData = ZQC_lookAtData.Lerp(ZQV_startCameraData, ZQV_targetCameraData, Math.Clamp(t, 0f, 1f));
        }
        ref readonly var current = ref ZQV_currentCameraData;
        var point = lookAt.ZQP_position;
        point.Y += current.ZQV_UpOffset;
        ZQV_m_vLookAt = point;
        float distance = current.ZQV_lookDistance + PushOffset();
        var position = point + distance * OrbitDirection(current.ZQV_YawAngle, current.ZQV_pitchAngle);
        ZQV_m_vPos = position;
        camera.FieldOfView = current.ZQV_cameraFov;
        var transform = camera.Transform;
        if (Vector3.DistanceSquared(transform.Position, position) >= 1e-10f)
        {
            transform.Position = position;
            transform.LookAt(point, Vector3.UnitY);
        }
    }

    /// <summary>The unit direction from the look-at point to the camera for a yaw and a pitch in degrees.</summary>
    internal static Vector3 OrbitDirection(float yaw, float pitch)
    {
        float y = yaw / 180f * MathF.PI, p = pitch / 180f * MathF.PI;
        return new Vector3(MathF.Cos(y) * MathF.Sin(p), MathF.Cos(p), MathF.Sin(y) * MathF.Sin(p));
    }
}
