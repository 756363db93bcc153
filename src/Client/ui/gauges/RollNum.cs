using System.Globalization;
using Engine.Logging;
using Engine.Loop;
using Engine.Scene;

namespace Client.ui.gauges;

/// <summary>
/// An integer on a row of digit columns that scroll like an odometer towards a new value: the shown value moves
/// by a step per frame that shrinks near the target; columns on the left that already show the target's digits
/// stand still.
/// </summary>
public class RollNum : Behaviour
{
    /// <summary>The columns, left to right.</summary>
    public RollNumBit[] rollNums = [];

    /// <summary>Value units per frame.</summary>
    public float speed = 0.5f;

    /// <summary>The longest a roll takes, in seconds.</summary>
    public float maxTime = 2f;

    /// <summary>The per-frame slowing near the target.</summary>
    public float ratio = -0.03f;

    /// <summary>The distance to the target below which the roll slows.</summary>
    public float downSpeedDis;

    /// <summary>The target value.</summary>
    public int curValue;

    /// <summary>The decimal text of the target.</summary>
    public string curStrValue = "0";

    /// <summary>Digits from the left that already stand still.</summary>
    public int numStopIndex;

    /// <summary>Whether a roll runs.</summary>
    public bool doAnim;

    /// <summary>The shown value.</summary>
    public float curAnimValue;

    /// <summary>The signed step per frame.</summary>
    public float animSpeed;

    /// <summary>Whether the roll rises.</summary>
    public bool valueAdd;

    /// <summary>Run once when a roll ends.</summary>
    public Action? animOverCallBack;

    /// <summary>The longest a roll takes, in seconds.</summary>
    public float MaxTime { get => maxTime; set => maxTime = value; }

    /// <summary>The target value.</summary>
    public int value => curValue;

    protected override void Start()
    {
        if (rollNums.Length == 0) Debug.LogError("You must set at least 1 RollNumBit");
    }

    /// <summary>Rolls (or, without <paramref name="showAnim"/>, jumps) to the absolute value of <paramref name="value"/>.</summary>
    public void ZQM_SetValue(int value, bool showAnim, Action? animOverCallBack)
    {
        int target = value == int.MinValue ? int.MaxValue : Math.Abs(value);
        if (target == curValue) return;
        int old = curValue;
        curAnimValue = old;
        curValue = target;
        curStrValue = target.ToString(CultureInfo.InvariantCulture);
        numStopIndex = 0;
        if (showAnim)
        {
            float s = speed;
            float distance = MathF.Abs((float)target - old);
            float dt = Time.DeltaTime;
            // The roll would take longer than maxTime at this frame rate: faster steps. A speed or a maxTime of 0
            // (or a frame of no time) gives no finite step, and the roll lands in one frame instead.
            if (maxTime > 0f && dt > 0f && (s <= 0f || distance / (s / dt) > maxTime)) s = distance / maxTime * dt;
            if (!(s > 0f) || !float.IsFinite(s)) s = distance;
            this.animOverCallBack = animOverCallBack;
            valueAdd = old < target;
            animSpeed = valueAdd ? s : -s;
            ratio = -s / 30f;
        }
        else ZQM_setUINum(target);
        doAnim = showAnim;
    }

    protected override void Update()
    {
        if (!doAnim) return;
        float step = animSpeed;
        curAnimValue += step;
        bool ended;
        if (valueAdd)
        {
            ended = step <= 0f || curAnimValue >= curValue;
            if (!ended && curValue - curAnimValue < downSpeedDis) animSpeed += ratio;
        }
        else
        {
            ended = step >= 0f || curAnimValue <= curValue;
            if (!ended && curAnimValue - curValue < downSpeedDis) animSpeed -= ratio;
        }
        if (ended) curAnimValue = curValue;
        ZQM_setUINum(curAnimValue);
        if (!ended) return;
        doAnim = false;
        var done = this.animOverCallBack;
        this.animOverCallBack = null;
        done?.Invoke();
    }

    /// <summary>
    /// Shows <paramref name="x"/> on the columns: columns left of its first digit show 0; a column whose digit already
    /// equals the target's (from the left, one after another) shows it exactly; the others show the digit plus the
    /// lower digits as a fraction, standing between two digits.
    /// </summary>
    public void ZQM_setUINum(float x)
    {
        if (!float.IsFinite(x) || x < 0f) x = 0f;
        // The digits of x's whole part, written into a buffer so that a rolling frame allocates nothing.
        Span<char> t = stackalloc char[20];
        ((long)Math.Floor((double)x)).TryFormat(t, out int digits, default, CultureInfo.InvariantCulture);
        t = t[..digits];
        int columns = rollNums.Length;
        int gap = columns - t.Length;
        int hidden = gap < 0 ? -gap : 0;
        if (numStopIndex < hidden) numStopIndex = hidden;
        for (int c = 0; c < columns; c++)
        {
            var column = rollNums[c];
            if (c < gap)
            {
                column?.ZQM_SetValue(0f, false);
                continue;
            }
            int j = c - gap;
            int digit = t[j] - '0';
            float shown;
            if (j < numStopIndex) shown = digit;
            else if (j == numStopIndex && j < curStrValue.Length && t[j] == curStrValue[j])
            {
                shown = digit;
                numStopIndex++;
            }
            else
            {
                // The lower digits of x as a fraction of this digit's place.
                double place = Math.Pow(10, t.Length - 1 - j);
                double frac = ((double)x % place) / place;
                shown = digit + (float)Math.Min(frac, 0.9999);
            }
            column?.ZQM_SetValue(shown, false);
        }
    }
}
