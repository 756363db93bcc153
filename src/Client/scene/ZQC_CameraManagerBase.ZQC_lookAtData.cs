namespace Client.scene;

public static partial class ZQC_CameraManagerBase
{
    /// <summary>One set of orbit values: the look-at height, the field of view, the yaw, the pitch and the distance.</summary>
    public struct ZQC_lookAtData
    {
        /// <summary>Height added to the look-at object's position to get the look-at point.</summary>
        public float ZQV_UpOffset;

        /// <summary>Vertical field of view in degrees.</summary>
        public float ZQV_cameraFov;

        /// <summary>Angle around the vertical axis in degrees: 0 puts the camera on the +X side of the look-at point, 90 on the +Z side.</summary>
        public float ZQV_YawAngle;

        /// <summary>Angle between the vertical and the line from the look-at point to the camera, in degrees (0 straight above, 90 level).</summary>
        public float ZQV_pitchAngle;

        /// <summary>Distance from the look-at point to the camera.</summary>
        public float ZQV_lookDistance;

        /// <summary>Makes a set of values in the record's field order.</summary>
        public ZQC_lookAtData(float upOffset, float fov, float yaw, float pitch, float distance)
        {
            ZQV_UpOffset = upOffset;
            ZQV_cameraFov = fov;
            ZQV_YawAngle = yaw;
            ZQV_pitchAngle = pitch;
            ZQV_lookDistance = distance;
        }

        /// <summary>The values part of the way from <paramref name="a"/> to <paramref name="b"/> (<paramref name="t"/> 0 is a, 1 is b).</summary>
        internal static ZQC_lookAtData Lerp(in ZQC_lookAtData a, in ZQC_lookAtData b, float t) => new(
            a.ZQV_UpOffset + (b.ZQV_UpOffset - a.ZQV_UpOffset) * t,
            a.ZQV_cameraFov + (b.ZQV_cameraFov - a.ZQV_cameraFov) * t,
            a.ZQV_YawAngle + (b.ZQV_YawAngle - a.ZQV_YawAngle) * t,
            a.ZQV_pitchAngle + (b.ZQV_pitchAngle - a.ZQV_pitchAngle) * t,
            a.ZQV_lookDistance + (b.ZQV_lookDistance - a.ZQV_lookDistance) * t);
    }
}
