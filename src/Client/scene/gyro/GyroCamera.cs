using System.Numerics;
using Engine.App;
using Engine.Logging;
using Engine.Scene;
using Engine.UI;

namespace Client.scene.gyro;

/// <summary>
/// Tilts what it sits on by the device's gyroscope: in scene mode it turns its node away from its start angles, in UI
/// mode it moves its UI rectangle away from its start position, within set limits. It switches the gyroscope on when
/// it starts and never off. Placed and configured on templates.
/// </summary>
public class GyroCamera : Behaviour
{
    /// <summary>What the component moves.</summary>
    public enum EControlType
    {
        /// <summary>Turns its node.</summary>
        SceneControl = 0,

        /// <summary>Moves its UI rectangle.</summary>
        UIControl = 1,
    }

    /// <summary>Which gyroscope reading drives it.</summary>
    public enum EGyroInputType
    {
        /// <summary>The rotation rate.</summary>
        RotateRate = 0,

        /// <summary>The rotation rate without drift correction.</summary>
        RotateRateUnbiased = 1,

        /// <summary>The acceleration the user gives the device.</summary>
        UserAcceleration = 2,
    }

    /// <summary>Largest turn away from the start angle about x, in degrees (scene mode).</summary>
    public float m_gyro_max_x = 15f;

    /// <summary>Largest turn away from the start angle about y, in degrees (scene mode).</summary>
    public float m_gyro_max_y = 15f;

    /// <summary>Largest turn away from the start angle about z, in degrees (scene mode).</summary>
    public float m_gyro_max_z = 15f;

    /// <summary>Largest offset from the start position along x, in UI units (UI mode).</summary>
    public float m_gyro_max_x_ui = 200f;

    /// <summary>Largest offset from the start position along y, in UI units (UI mode).</summary>
    public float m_gyro_max_y_ui = 200f;

    /// <summary>What the component moves.</summary>
    public EControlType m_control_type = EControlType.UIControl;

    /// <summary>Not used at run time.</summary>
    public Vector3 m_editor_debug_input;

    /// <summary>This frame's input after scaling.</summary>
    public Vector3 m_gyro_input;

    /// <summary>The accumulated local Euler angles (scene mode).</summary>
    public Vector3 m_cur_euler;

    /// <summary>The accumulated offset position (UI mode).</summary>
    public Vector3 m_cur_pos;

    /// <summary>Gyroscope samples per second asked for.</summary>
    public int m_update_rate = 30;

    /// <summary>Which reading drives the component.</summary>
    public EGyroInputType m_gyro_input_type = EGyroInputType.RotateRate;

    /// <summary>The scale applied to the reading.</summary>
    public float m_gyro_factor = 3f;

    /// <summary>The local Euler angles at start (scene mode).</summary>
    public Vector3 m_camera_init_euler;

    /// <summary>The position at start (UI mode; z 0).</summary>
    public Vector3 m_camera_init_pos;

    /// <summary>The node turned in scene mode.</summary>
    public Transform? mTransform;

    /// <summary>The UI rectangle moved in UI mode.</summary>
    public RectTransform? uiTransform;

    // The started components not yet destroyed: while there is one, the gyroscope stays on.
    private static int s_started;
    private Vector3 _reading;
    private bool _counted;

    /// <summary>Whether a started <see cref="GyroCamera"/> is alive.</summary>
    internal static bool AnyStarted => s_started > 0;

    /// <summary>Switches the device's gyroscope on or off.</summary>
    public static void SetGyroEnable(bool state) => Input.Gyro.Enabled = state;

    /// <summary>
    /// Switches the gyroscope on and takes the start: in UI mode the rectangle's anchored position, stored as the
    /// inverse of the write-back (-y, x) so that a rectangle off the origin does not jump; in scene mode the node's
    /// local Euler angles.
    /// </summary>
    protected override void Start()
    {
        SetGyroEnable(true);
        s_started++;
        _counted = true;
        if (m_control_type == EControlType.UIControl)
        {
            uiTransform = Transform as RectTransform;
            if (uiTransform == null) return;
            var anchored = uiTransform.AnchoredPosition;
            m_camera_init_pos = m_cur_pos = new Vector3(-anchored.Y, anchored.X, 0f);
            return;
        }
        mTransform = Transform;
        m_camera_init_euler = m_cur_euler = mTransform.LocalEulerAngles;
    }

    protected override void Update()
    {
        var gyro = Input.Gyro;
        if (!gyro.Enabled) return;
        gyro.UpdateInterval = 1f / m_update_rate;
        switch (m_gyro_input_type)
        {
            case EGyroInputType.RotateRate: _reading = gyro.RotationRate; break;
            case EGyroInputType.RotateRateUnbiased: _reading = gyro.RotationRateUnbiased; break;
            case EGyroInputType.UserAcceleration: _reading = gyro.UserAcceleration; break;
            default: Debug.Log("未定义的陀螺仪输入类型 ： " + m_gyro_input_type); break;
        }
        m_gyro_input = _reading * m_gyro_factor;
        if (m_control_type == EControlType.UIControl)
        {
            m_cur_pos.X = Within(m_cur_pos.X + m_gyro_input.X, m_camera_init_pos.X, m_gyro_max_x_ui);
            m_cur_pos.Y = Within(m_cur_pos.Y + m_gyro_input.Y, m_camera_init_pos.Y, m_gyro_max_y_ui);
            m_cur_pos.Z = 0f;
            if (uiTransform != null && !uiTransform.IsDestroyed) uiTransform.AnchoredPosition = new Vector2(m_cur_pos.Y, -m_cur_pos.X);
            return;
        }
        m_cur_euler.X = Within(m_cur_euler.X + m_gyro_input.X, m_camera_init_euler.X, m_gyro_max_x);
        m_cur_euler.Y = Within(m_cur_euler.Y + m_gyro_input.Y, m_camera_init_euler.Y, m_gyro_max_y);
        m_cur_euler.Z = Within(m_cur_euler.Z, m_camera_init_euler.Z, m_gyro_max_z);
        if (mTransform != null && !mTransform.IsDestroyed) mTransform.LocalEulerAngles = m_cur_euler;
    }

    protected override void OnDestroy()
    {
        if (!_counted) return;
        _counted = false;
        s_started--;
    }

    /// <summary>Forgets the started components; the client's state owner calls it.</summary>
    internal static void ResetState() => s_started = 0;

    // The larger bound first, then the smaller.
    private static float Within(float value, float start, float max)
    {
        float reach = MathF.Abs(max);
        if (value > start + reach) value = start + reach;
        if (value < start - reach) value = start - reach;
        return value;
    }
}
