using System.Numerics;
using Engine.App;

namespace Engine.Tests.App;

public class GyroscopeTests
{
    [Fact]
    public void The_readings_are_zero_while_off_and_set_readings_hold_until_set_again()
    {
        using var fx = new EngineFixture();
        var gyro = Input.Gyro;
        gyro.SetReadings(new Vector3(1, 2, 3), new Vector3(4, 5, 6), new Vector3(0, 0, 1), new Vector3(0, -1, 0));
        Assert.Equal(Vector3.Zero, gyro.RotationRate);
        Assert.Equal(Vector3.Zero, gyro.Gravity);

        gyro.Enabled = true;
        fx.Frames(3);
        Assert.Equal(new Vector3(1, 2, 3), gyro.RotationRate);
        Assert.Equal(new Vector3(4, 5, 6), gyro.RotationRateUnbiased);
        Assert.Equal(new Vector3(0, 0, 1), gyro.UserAcceleration);

        gyro.SetReadings(new Vector3(float.NaN, 0, 0), Vector3.Zero, Vector3.Zero, Vector3.Zero);
        gyro.UpdateInterval = 0f;
        Assert.Equal(new Vector3(1, 2, 3), gyro.RotationRate);
        Assert.Equal(1f / 60f, gyro.UpdateInterval, 5);
    }

    [Fact]
    public void On_the_desktop_holding_the_key_and_moving_the_mouse_turns_and_tilts_the_device()
    {
        using var fx = new EngineFixture(step: 0.1f);
        var gyro = Input.Gyro;
        gyro.Enabled = true;
        fx.Frames(1);
        // Without the key, moving the mouse does nothing.
        Input.SetMouse(new Vector2(100, 0), 0, false);
        fx.Frames(1);
        Assert.Equal(Vector3.Zero, gyro.RotationRate);
        Assert.Equal(new Vector3(0, -1, 0), gyro.Gravity);

        Input.SetKey(Gyroscope.DesktopKey, true);
        fx.Frames(1);
        Input.SetMouse(new Vector2(140, 0), 0, false);
        fx.Frames(1);
        // 40 pixels to the right in 0.1 s: 10 degrees about y, so 100 degrees a second, and gravity leans to +x.
        Assert.Equal(100f * MathUtil.Deg2Rad, gyro.RotationRate.Y, 3);
        Assert.Equal(0f, gyro.RotationRate.X, 5);
        Assert.Equal(MathF.Sin(10f * MathUtil.Deg2Rad), gyro.Gravity.X, 4);

        // A long way further: the tilt stops at its limit; letting go stops the turning and the tilt stays.
        Input.SetMouse(new Vector2(5000, 0), 0, false);
        fx.Frames(1);
        Assert.Equal(MathF.Sin(Gyroscope.DesktopMaxTilt * MathUtil.Deg2Rad), gyro.Gravity.X, 4);
        Input.SetKey(Gyroscope.DesktopKey, false);
        fx.Frames(1);
        Assert.Equal(Vector3.Zero, gyro.RotationRate);
        Assert.Equal(MathF.Sin(Gyroscope.DesktopMaxTilt * MathUtil.Deg2Rad), gyro.Gravity.X, 4);
    }
}
