using System.Globalization;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.ui.gauges;

/// <summary>
/// Counts a text up from 0 to a target in steps: every <see cref="perTime"/> seconds (at most one step a frame) it
/// adds <see cref="perValue"/>, set by the roll type as a share of the target, from a time limit, or as given.
/// </summary>
public class RollNumber : Behaviour
{
    /// <summary>How the step is chosen.</summary>
    public enum RollType
    {
        /// <summary>A share of the target (<see cref="percentValue"/>).</summary>
        percent = 0,
        /// <summary>The step as set.</summary>
        solid = 1,
        /// <summary>So that the count takes <see cref="maxTime"/> seconds.</summary>
        limitTime = 2,
    }

    /// <summary>Whether it counts.</summary>
    public bool isPlaying;

    /// <summary>Seconds per step.</summary>
    public float perTime;

    /// <summary>Seconds since the last step.</summary>
    public float curTime;

    /// <summary>The shown value.</summary>
    public int curValue;

    /// <summary>Added per step.</summary>
    public int perValue;

    /// <summary>The share of the target added per step (percent type).</summary>
    public float percentValue;

    /// <summary>The target.</summary>
    public int targetValue;

    /// <summary>Steps per second.</summary>
    public int frequency = 10;

    /// <summary>The count's length in seconds (time-limit type).</summary>
    public float maxTime;

    /// <summary>How the step is chosen.</summary>
    public RollType rollType;

    /// <summary>The text counted on.</summary>
    public Text? myText;

    /// <summary>Run when the count reaches the target.</summary>
    public Action? onCompleteAction;

    protected override void Awake() => myText ??= GetComponent<Text>();

    /// <summary>Whether it counts.</summary>
    public bool IsPlaying() => isPlaying;

    /// <summary>Counts from 0 to <paramref name="tValue"/>; an earlier callback stays.</summary>
    public void SetValue(int tValue)
    {
        targetValue = tValue;
        isPlaying = true;
        Init();
    }

    /// <summary>Counts from 0 to <paramref name="tValue"/> and then runs <paramref name="onComplete"/>.</summary>
    public void SetValueCallBack(int tValue, Action? onComplete)
    {
        SetValue(tValue);
        onCompleteAction = onComplete;
    }

    /// <summary>Starts the count over: time and value 0, the step time and the step value from the roll type.</summary>
    public void Init()
    {
        curTime = 0f;
        curValue = 0;
        // No steps a second would mean no step ever: one step a frame instead.
        perTime = frequency > 0 ? 1f / frequency : 0f;
        if (perTime < Time.DeltaTime) perTime = Time.DeltaTime;
        switch (rollType)
        {
            case RollType.percent:
                perValue = (int)MathF.Ceiling(percentValue * targetValue);
                break;
            case RollType.limitTime:
                // A time limit of 0 counts the whole target in one step.
                perValue = maxTime > 0f ? Math.Max(1, (int)MathF.Ceiling(perTime * targetValue / maxTime)) : Math.Max(1, targetValue);
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (!isPlaying) return;
        curTime += Time.DeltaTime;
        if (curTime < perTime) return;
        curTime -= perTime;
        curValue += perValue;
        bool done = curValue >= targetValue;
        if (done)
        {
            curValue = targetValue;
            isPlaying = false;
        }
        if (myText != null) myText.Content = curValue.ToString(CultureInfo.InvariantCulture);
        if (done) onCompleteAction?.Invoke();
    }
}
