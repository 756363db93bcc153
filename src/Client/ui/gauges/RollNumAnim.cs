using Engine.Loop;
using Engine.Scene;

namespace Client.ui.gauges;

/// <summary>
/// Spins one digit column until it lands on a digit: the shown position grows by <see cref="ratio"/> per frame
/// (restarting at 0 past 10), and once <see cref="maxTime"/> seconds of this spin have passed the column stops at
/// the first frame whose digit is the target. A <see cref="maxTime"/> of -1 spins for ever.
/// </summary>
public class RollNumAnim : Behaviour
{
    /// <summary>The column.</summary>
    public RollNumBit? rollNums;

    /// <summary>The shortest spin in seconds; -1 spins for ever.</summary>
    public float maxTime = 2f;

    /// <summary>The step per frame (set positive on the template).</summary>
    public float ratio = -0.03f;

    /// <summary>Whether it spins.</summary>
    public bool doAnim;

    /// <summary>Seconds of the current spin.</summary>
    public float allTime;

    /// <summary>Run once when the spin lands.</summary>
    public Action? animOverCallBack;

    /// <summary>The shown position.</summary>
    public float value;

    /// <summary>The target digit.</summary>
    public float aimValue;

    /// <summary>The shortest spin in seconds.</summary>
    public float MaxTime { get => maxTime; set => maxTime = value; }

    /// <summary>Spins to <paramref name="value"/>, or shows it at once without <paramref name="showAnim"/>.</summary>
    public void ZQM_SetValue(float value, bool showAnim, Action? animOverCallBack)
    {
        aimValue = value;
        if (!showAnim)
        {
            rollNums?.ZQM_SetValue(value is >= 0f and <= 9f ? value : MathF.Abs(value) % 10f, false);
            return;
        }
        this.animOverCallBack = animOverCallBack;
        // Each spin counts its own time, so that every spin, not only the first, lasts at least maxTime.
        allTime = 0f;
        doAnim = true;
    }

    protected override void Update()
    {
        if (!doAnim) return;
        if (value >= 10f) value = 0f;
        value += ratio;
        allTime += Time.DeltaTime;
        int digit = (int)value % 10;
        if (digit == aimValue && allTime >= maxTime && maxTime != -1f)
        {
            doAnim = false;
            var done = animOverCallBack;
            animOverCallBack = null;
            done?.Invoke();
            rollNums?.ZQM_SetValue(digit, false);
            return;
        }
        rollNums?.ZQM_SetValue(value, false);
    }
}
