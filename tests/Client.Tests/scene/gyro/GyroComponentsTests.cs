/*
 * Checks GyroCamera, which tilts a node or slides a UI rectangle by a gyroscope reading, and
 * GyroOffset, which shifts a node by gravity and counts its live instances in a static field. A
 * test builds a node, runs a frame where the component has to start first, sets the readings on
 * Input.Gyro and compares the transform after further frames. Both components use the one Enabled
 * flag of the device, so the tests also cover which of them may switch it off.
 */
using System.Numerics;
using Client.scene.gyro;
using Engine.App;
using Engine.Core;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.Tests.scene.gyro;

/// <summary>The gyroscope's components: the tilted node or UI rectangle, and the offsets that count themselves.</summary>
public sealed class GyroComponentsTests : IDisposable
{
    private readonly HeadlessClient _client = new();

    public void Dispose() => _client.Dispose();

    /// <summary>
    /// The anchored position is set before the component is added, because the component takes the
    /// place it finds as its start.
    /// </summary>
    private static GyroCamera UiGyro(Vector2 anchored)
    {
        var node = GameObject.CreateWith<RectTransform>("tile");
        ((RectTransform)node.Transform).AnchoredPosition = anchored;
        return node.AddComponent<GyroCamera>();
    }

    /// <summary>
    /// The first three readings differ for the same turn, so the resulting input shows which of
    /// them the component picked.
    /// </summary>
    private static void Turn(Vector3 rate) => Input.Gyro.SetReadings(rate, rate * 2f, -rate, new Vector3(0f, -1f, 0f));

    [Theory]
    [InlineData(0f, 5f, 200f, 0f)]      // about the device's y axis: the rectangle moves right, to its limit
    [InlineData(0f, -5f, -200f, 0f)]
    [InlineData(5f, 0f, 0f, -200f)]     // about x: it moves down
    public void In_UI_mode_the_rectangle_moves_within_its_limits(float rateX, float rateY, float x, float y)
    {
        var gyro = UiGyro(Vector2.Zero);
        _client.Frames(1);
        Assert.True(Input.Gyro.Enabled);
        Turn(new Vector3(rateX, rateY, 0f));

        // At the 3 units a frame that a rate of 1 gives, a rate of 5 moves 15 a frame and reaches
        // 200 after 14 frames; the rest show that the limit holds.
        _client.Frames(30);

        Assert.Equal(new Vector2(x, y), ((RectTransform)gyro.Transform).AnchoredPosition);
        Assert.Equal(1f / 30f, Input.Gyro.UpdateInterval, 5);
    }

    [Fact]
    public void A_rectangle_off_the_origin_starts_where_it_stands_and_the_input_type_picks_the_reading()
    {
        var gyro = UiGyro(new Vector2(30f, 40f));
        gyro.m_gyro_input_type = GyroCamera.EGyroInputType.UserAcceleration;
        _client.Frames(3);
        Assert.Equal(new Vector2(30f, 40f), ((RectTransform)gyro.Transform).AnchoredPosition);

        // The user acceleration is minus the rate here, times the factor 3.
        Turn(new Vector3(0f, 1f, 0f));
        _client.Frames(1);
        Assert.Equal(new Vector3(0f, -3f, 0f), gyro.m_gyro_input);
        // One frame adds the input of -3 to the start: 30 - 3 = 27.
        Assert.Equal(new Vector2(27f, 40f), ((RectTransform)gyro.Transform).AnchoredPosition);

        // A type the component does not know keeps the last reading.
        gyro.m_gyro_input_type = (GyroCamera.EGyroInputType)7;
        // Had this reading been taken, the input would be -27.
        Turn(new Vector3(0f, 9f, 0f));
        _client.Frames(1);
        Assert.Equal(new Vector3(0f, -3f, 0f), gyro.m_gyro_input);
        Assert.True(_client.Logged(LogType.Log, "未定义的陀螺仪输入类型 ： 7"));
    }

    [Fact]
    public void In_scene_mode_the_node_turns_within_its_limits_from_its_start_angles()
    {
        var node = new GameObject("camera rig");
        node.Transform.LocalEulerAngles = new Vector3(20f, 40f, 5f);
        var gyro = node.AddComponent<GyroCamera>();
        gyro.m_control_type = GyroCamera.EControlType.SceneControl;
        gyro.m_gyro_max_y = -10f;
        _client.Frames(1);
        Turn(new Vector3(1f, -2f, 3f));

        _client.Frames(20);

        // From the start angles (20, 40, 5), x stops 15 higher and y stops at 40 - 10 = 30, the
        // limit set above. The z angle stays put although the reading has a z part.
        var euler = node.Transform.LocalEulerAngles;
        Assert.Equal(35f, euler.X, 2);
        Assert.Equal(30f, euler.Y, 2);
        Assert.Equal(5f, euler.Z, 2);
    }

    [Fact]
    public void The_last_offset_to_go_switches_the_gyroscope_off_unless_a_started_gyro_camera_is_alive()
    {
        // Adding the component counts it at once, with no frame run.
        var offsets = Enumerable.Range(0, 3).Select(i => new GameObject("offset" + i).AddComponent<GyroOffset>()).ToArray();
        Assert.Equal(3, GyroOffset.referCount);
        Assert.True(Input.Gyro.Enabled);
        EngineObject.DestroyImmediate(offsets[0]);
        // Destroying the whole node must count down just as destroying the component alone does.
        EngineObject.DestroyImmediate(offsets[1].GameObject);
        Assert.True(Input.Gyro.Enabled);
        EngineObject.DestroyImmediate(offsets[2]);
        Assert.Equal(0, GyroOffset.referCount);
        Assert.False(Input.Gyro.Enabled);

        var camera = UiGyro(Vector2.Zero);
        var another = new GameObject("offset").AddComponent<GyroOffset>();
        // The camera only holds the gyroscope on once it has started, which takes a frame.
        _client.Frames(1);
        EngineObject.DestroyImmediate(another);
        Assert.True(Input.Gyro.Enabled);
        EngineObject.DestroyImmediate(camera);
        var last = new GameObject("offset").AddComponent<GyroOffset>();
        EngineObject.DestroyImmediate(last);
        Assert.False(Input.Gyro.Enabled);
    }

    [Fact]
    public void An_offset_moves_half_the_way_to_where_gravity_puts_it_each_frame()
    {
        var node = new GameObject("tile");
        node.Transform.LocalPosition = new Vector3(10f, 20f, 7f);
        var offset = node.AddComponent<GyroOffset>();
        (offset.LROffset, offset.UDOffset) = (true, true);
        (offset.LeftMaxOffset, offset.RightMaxOffset, offset.UpMaxOffset, offset.DownMaxOffset) = (100f, 300f, 30f, 60f);
        Input.Gyro.SetReadings(Vector3.Zero, Vector3.Zero, Vector3.Zero, new Vector3(0.5f, -0.8f, -0.3f));

        _client.Frames(1);
        // Gravity's x of 0.5 takes the right limit, 0.5 * 0.333 * 300 = 49.95, and its z of -0.3
        // takes the up limit, about -3. The four limits differ so that a wrong pick would show.
        var goal = new Vector3(10f + 0.5f * 0.333f * 300f, 20f - 0.3f * 0.333f * 30f, 7f);
        var half = (new Vector3(10f, 20f, 7f) + goal) / 2f;
        Assert.True(Vector3.Distance(half, node.Transform.LocalPosition) < 1e-3f, node.Transform.LocalPosition.ToString());
        // The distance left halves each frame, so about 50 units shrink far below the tolerance in
        // 30 frames.
        _client.Frames(30);
        Assert.True(Vector3.Distance(goal, node.Transform.LocalPosition) < 1e-3f, node.Transform.LocalPosition.ToString());

        offset.LROffset = false;
        _client.Frames(1);
        // With the axis off, x is back at its start in a single frame, without the halving.
        Assert.Equal(10f, node.Transform.LocalPosition.X);
    }
}
