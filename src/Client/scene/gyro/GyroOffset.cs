using System.Numerics;
using Engine.App;
using Engine.Scene;
using Engine.UI;

namespace Client.scene.gyro;

/// <summary>
/// Shifts its node from where it woke by the device's tilt: horizontally by gravity's x, vertically by gravity's z,
/// half of the remaining way each frame. The components count themselves; the last one to go switches the gyroscope
/// off, unless a started <see cref="GyroCamera"/> still needs it. Placed and configured on templates.
/// </summary>
public class GyroOffset : Behaviour
{
    /// <summary>The scale of gravity.</summary>
    public const float ratio = 0.333f;

    /// <summary>The fraction of the remaining way moved each frame.</summary>
    public const float moveSpeed = 0.5f;

    /// <summary>The number of live components.</summary>
    public static int referCount;

    /// <summary>Whether the node shifts horizontally.</summary>
    public bool LROffset;

    /// <summary>Whether the node shifts vertically.</summary>
    public bool UDOffset;

    /// <summary>The shift at full tilt to the left.</summary>
    public float LeftMaxOffset;

    /// <summary>The shift at full tilt to the right.</summary>
    public float RightMaxOffset;

    /// <summary>The shift at full tilt upwards.</summary>
    public float UpMaxOffset;

    /// <summary>The shift at full tilt downwards.</summary>
    public float DownMaxOffset;

    /// <summary>The local position when the component woke.</summary>
    public Vector3 originalPos;

    private bool _counted;

    /// <summary>Takes the start position (a UI node's as its layout places it), counts itself and switches the gyroscope on.</summary>
    protected override void Awake()
    {
        if (Transform is RectTransform rect) rect.ForceUpdateRectTransforms();
        originalPos = Transform.LocalPosition;
        referCount++;
        _counted = true;
        if (!Input.Gyro.Enabled) Input.Gyro.Enabled = true;
    }

    protected override void Update()
    {
        var gyro = Input.Gyro;
        if (!gyro.Enabled) return;
        var g = gyro.Gravity;
        var position = Transform.LocalPosition;
        float x = LROffset
            ? position.X + (originalPos.X + g.X * ratio * (g.X < 0f ? LeftMaxOffset : RightMaxOffset) - position.X) * moveSpeed
            : originalPos.X;
        float y = UDOffset
            ? position.Y + (originalPos.Y + g.Z * ratio * (g.Z < 0f ? UpMaxOffset : DownMaxOffset) - position.Y) * moveSpeed
            : originalPos.Y;
        Transform.LocalPosition = new Vector3(x, y, position.Z);
    }

    /// <summary>Uncounts itself; the last one switches the gyroscope off unless a started <see cref="GyroCamera"/> is alive.</summary>
    protected override void OnDestroy()
    {
        if (!_counted) return;
        _counted = false;
        referCount--;
        if (referCount > 0) return;
        referCount = 0;
        if (!GyroCamera.AnyStarted) GyroCamera.SetGyroEnable(false);
    }

    /// <summary>Forgets the count; the client's state owner calls it.</summary>
    internal static void ResetState() => referCount = 0;
}
