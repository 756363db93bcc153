using System.Numerics;
using Engine.Loop;

namespace Client.scene;

// The two timed effects the effect system starts on the camera: the vertical shake and the distance push.
public static partial class ZQC_CameraManagerBase
{
    /// <summary>
    /// Starts a vertical shake now, replacing a running one: <paramref name="count"/> cycles of
    /// <paramref name="timeLength"/> seconds, <paramref name="distance"/> high, up first for type 2 and down first
    /// otherwise. A shake of no duration (0 or less in all) does nothing.
    /// </summary>
    public static void ZQM_Shake(float distance, float timeLength, uint count, int type)
    {
        float whole = count * timeLength;
        if (!(whole > 0f) || !float.IsFinite(whole) || !float.IsFinite(distance)) return;
        ZQV_shakeStartTime = Time.TimeSinceStart;
        ZQV_shakeCount = count;
        ZQV_shakeDistance = type == 2 ? distance : -distance;
        ZQV_shakeTimeLength = whole;
    }

    /// <summary>
    /// Starts a distance push now when there is a look-at object and no push runs (otherwise nothing): the camera
    /// eases <paramref name="distance"/> further out over <paramref name="moveTime"/> seconds with
    /// <paramref name="extradis"/> added in full at once, holds for <paramref name="pauseTime"/>, and eases back over
    /// <paramref name="resetTime"/> (a negative one keeps the push after the hold).
    /// </summary>
    public static void ZQM_DistanceChange(float distance, float extradis, float moveTime, float pauseTime, float resetTime)
    {
        if (ZQV_m_pLookAt == null || ZQV_changeStartTime != 0f) return;
        ZQV_changeStartTime = Time.TimeSinceStart;
        ZQV_changeDistance = distance;
        ZQV_extraDistance = extradis;
        ZQV_moveTimeLength = moveTime;
        ZQV_pauseTimeLength = pauseTime;
        ZQV_resetTimeLength = resetTime;
    }

    /// <summary>Ends the shake and the push at once: every one of their fields goes back to 0.</summary>
    public static void ZQM_ResetCameraDisParams()
    {
        ZQV_shakeStartTime = ZQV_shakeDistance = ZQV_shakeTimeLength = 0f;
        ZQV_shakeCount = 0;
        ZQV_changeStartTime = ZQV_changeDistance = ZQV_extraDistance = 0f;
        ZQV_moveTimeLength = ZQV_resetTimeLength = ZQV_pauseTimeLength = 0f;
    }

    // The shake's offset now; the shake ends (and gives nothing) once its duration has passed.
    private static Vector3 ShakeOffset()
    {
        if (!(ZQV_shakeStartTime > 0f) || !(ZQV_shakeTimeLength > 0f)) return Vector3.Zero;
        float e = (Time.TimeSinceStart - ZQV_shakeStartTime) / ZQV_shakeTimeLength;
        if (e >= 1f)
        {
            ZQV_shakeStartTime = 0f;
            return Vector3.Zero;
        }
        float cycles = e * ZQV_shakeCount;
        float f = cycles - MathF.Floor(cycles);
        return new Vector3(0f, ZQV_shakeDistance * MathF.Sin(2f * MathF.PI * f), 0f);
    }

    // The push's share of the distance now. A phase of no length is passed over, so nothing divides by it.
    private static float PushOffset()
    {
        if (ZQV_changeStartTime != 0f && ZQV_m_pLookAt != null)
        {
            float e = Time.TimeSinceStart - ZQV_changeStartTime;
            float move = ZQV_moveTimeLength, hold = move + ZQV_pauseTimeLength;
            if (e < move) return ZQV_changeDistance * MathF.Sin(e / move * MathF.PI / 2f) + ZQV_extraDistance;
            if (e < hold) return ZQV_changeDistance + ZQV_extraDistance;
            if (ZQV_resetTimeLength < 0f)
            {
                ZQV_changeStartTime = 0f;
                return IdlePush();
            }
            float r = e - hold;
            if (ZQV_resetTimeLength > 0f && r <= ZQV_resetTimeLength)
                return (ZQV_changeDistance + ZQV_extraDistance) * (1f - MathF.Sin(r / ZQV_resetTimeLength * MathF.PI / 2f));
            ZQV_changeDistance = 0f;
            ZQV_changeStartTime = 0f;
        }
        return IdlePush();
    }

    // After a push with no push-out and no extra distance the push distance stays as a lasting offset.
    private static float IdlePush() => ZQV_extraDistance != 0f ? 0f : ZQV_changeDistance;
}
