/*
 * Spins a wheel to an index and adds up its rotation frame by frame, because the angle read from
 * the transform repeats every 360 degrees and would hide the whole turns. Wrap turns each
 * difference of two readings into a signed step, which holds as long as a frame turns less than
 * half a circle.
 */
using Client.Tests.ui.gauges;
using Client.ui.reels;
using Engine.Scene;

namespace Client.Tests.ui.reels;

/// <summary>The spin wheel over real frames: its whole turns, where it lands, and a second spin asked while it turns.</summary>
public class SpinWheelTests
{
    /// <summary>
    /// Two turns are 720 degrees and index 3 lies at -3 * 45 = -135. Clockwise that gives -720 -
    /// 135 = -855, the other way 720 - 135 = 585, and both end at -135.
    /// </summary>
    [Theory]
    [InlineData(true, 3, -855f, -135f)]
    [InlineData(false, 3, 585f, -135f)]
    [InlineData(true, 0, -720f, 0f)]
    public void The_wheel_turns_its_whole_turns_plus_the_index_and_lands_on_it(bool clockwise, int index, float turned, float end)
    {
        using var client = new HeadlessClient();
        var go = new GameObject("wheel");
        var wheel = go.AddComponent<SpinWheel>();
        wheel.spinCurve = Gauges.Linear();
        wheel.spinTime = 1f;
        wheel.spinTimes = 2;
        wheel.spinPerAngle = 45f;
        wheel.isClockwise = clockwise;
        int calls = 0, other = 0;
        wheel.ZQM_PlayAnim(index, () => calls++);
        float total = 0f, last = 0f;
        for (int i = 0; i < 200 && (wheel.IsSpin || i == 0); i++)
        {
            client.RunFrame();
            if (i == 5)
            {
                // A spin asked for during a spin is dropped whole: the target stays, and its
                // callback is never called.
                wheel.ZQM_PlayAnim(5, () => other++);
                Assert.Equal(index, wheel.needleIndex);
            }
            float z = go.Transform.LocalEulerAngles.Z;
            total += Wrap(z - last);
            last = z;
        }
        Assert.False(wheel.IsSpin);
        Assert.Equal(turned, total, 0);
        Assert.Equal(0f, Wrap(go.Transform.LocalEulerAngles.Z - end), 2);
        client.Frames(3);
        Assert.Equal((1, 0), (calls, other));
        // A negative index starts no spin.
        wheel.ZQM_PlayAnim(-1, () => other++);
        Assert.False(wheel.IsSpin);
    }

    // An angle step into -180..180.
    private static float Wrap(float a)
    {
        // From 350 to 10 the difference is -340, which becomes a step of 20.
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a <= -180f) a += 360f;
        return a;
    }
}
