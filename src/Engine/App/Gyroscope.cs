using System.Numerics;

namespace Engine.App;

/// <summary>
/// The device's gyroscope (<see cref="Input.Gyro"/>): a switch, the sample interval asked for, and the readings —
/// rotation rate (radians per second about the device's x, y and z axes, with and without the drift correction),
/// the acceleration the user gives the device, and gravity (a unit vector in the device's axes; (0, -1, 0) when it is
/// held upright). While it is off every reading is zero. The desktop has no gyroscope: while <see cref="DesktopKey"/>
/// is held, moving the mouse turns the stand-in device (right turns it about its y axis and tilts its gravity
/// towards +x, up turns it about its x axis and tilts gravity towards +z) and the tilt stays where it was left; a
/// test or a host sets readings with <see cref="SetReadings"/>. Main thread.
/// </summary>
public sealed class Gyroscope
{
    /// <summary>The key held to turn the desktop's stand-in device with the mouse.</summary>
    public const string DesktopKey = "g";

    /// <summary>Degrees the stand-in device turns per pixel of mouse movement.</summary>
    public const float DesktopDegreesPerPixel = 0.25f;

    /// <summary>The largest tilt of the stand-in device from upright, in degrees each way.</summary>
    public const float DesktopMaxTilt = 60f;

    private static readonly Vector3 s_upright = new(0f, -1f, 0f);
    private float _updateInterval = 1f / 60f;
    private Vector3 _rate, _rateUnbiased, _userAcceleration, _gravity = s_upright;
    private Vector2 _tilt;

    internal Gyroscope() { }

    /// <summary>Whether the gyroscope is on.</summary>
    public bool Enabled { get; set; }

    /// <summary>The seconds between samples asked for (positive; other values are refused).</summary>
    public float UpdateInterval { get => _updateInterval; set { if (float.IsFinite(value) && value > 0f) _updateInterval = value; } }

    /// <summary>The rotation rate in radians per second; zero while off.</summary>
    public Vector3 RotationRate => Enabled ? _rate : Vector3.Zero;

    /// <summary>The rotation rate without the drift correction; zero while off.</summary>
    public Vector3 RotationRateUnbiased => Enabled ? _rateUnbiased : Vector3.Zero;

    /// <summary>The acceleration the user gives the device, gravity left out; zero while off.</summary>
    public Vector3 UserAcceleration => Enabled ? _userAcceleration : Vector3.Zero;

    /// <summary>Gravity in the device's axes; zero while off.</summary>
    public Vector3 Gravity => Enabled ? _gravity : Vector3.Zero;

    /// <summary>Sets the readings the device gives until they are set again (non-finite vectors are refused).</summary>
    public void SetReadings(Vector3 rotationRate, Vector3 rotationRateUnbiased, Vector3 userAcceleration, Vector3 gravity)
    {
        if (!Finite(rotationRate) || !Finite(rotationRateUnbiased) || !Finite(userAcceleration) || !Finite(gravity)) return;
        _rate = rotationRate;
        _rateUnbiased = rotationRateUnbiased;
        _userAcceleration = userAcceleration;
        _gravity = gravity;
    }

    /// <summary>
    /// The desktop stand-in's step at the start of a frame: while the key is held the mouse movement of the frame
    /// turns the device over <paramref name="seconds"/>; when the key is let go the rotation stops.
    /// </summary>
    internal void DriveFromDesktop(bool held, bool released, Vector2 mouseDelta, float seconds)
    {
        if (released)
        {
            _rate = _rateUnbiased = Vector3.Zero;
            return;
        }
        if (!held) return;
        float stepX = mouseDelta.Y * DesktopDegreesPerPixel, stepY = mouseDelta.X * DesktopDegreesPerPixel;
        _rate = _rateUnbiased = seconds > 0f && Finite(new Vector3(stepX, stepY, 0f))
            ? new Vector3(stepX, stepY, 0f) * (MathUtil.Deg2Rad / seconds)
            : Vector3.Zero;
        if (!float.IsFinite(stepX) || !float.IsFinite(stepY)) return;
        _tilt = Vector2.Clamp(_tilt + new Vector2(stepY, stepX), new Vector2(-DesktopMaxTilt), new Vector2(DesktopMaxTilt));
        float side = _tilt.X * MathUtil.Deg2Rad, forward = _tilt.Y * MathUtil.Deg2Rad;
        _gravity = Vector3.Normalize(new Vector3(MathF.Sin(side), -MathF.Cos(side) * MathF.Cos(forward), MathF.Sin(forward) * MathF.Cos(side)));
    }

    internal void Reset()
    {
        Enabled = false;
        _updateInterval = 1f / 60f;
        _rate = _rateUnbiased = _userAcceleration = Vector3.Zero;
        _gravity = s_upright;
        _tilt = Vector2.Zero;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
