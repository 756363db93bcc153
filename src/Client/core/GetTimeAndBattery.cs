using System.Collections;
using Engine.Loop;
using Engine.Scene;

namespace Client.core;

/// <summary>
/// The clock-and-battery readout placed on UI templates: once started it keeps <see cref="time"/> on the clock
/// text, refreshed on every full minute, and <see cref="battery"/> on the battery level, refreshed every 300
/// seconds (a bar shows it as <see cref="ClockAndBattery.FillOf"/>). The routines stop with the component.
/// </summary>
public class GetTimeAndBattery : Behaviour
{
    private const float BatteryPeriod = 300f;
    private const float MinutePeriod = 60f;

    /// <summary>The last clock text.</summary>
    public string time = string.Empty;

    /// <summary>The last battery level, a percentage as the system gives it (-1 when unknown).</summary>
    public float battery;

    /// <inheritdoc/>
    protected override void Start()
    {
        StartCoroutine(ClockRoutine());
        StartCoroutine(BatteryRoutine());
    }

    private IEnumerator ClockRoutine()
    {
        var now = ClockAndBattery.Now();
        time = ClockAndBattery.ClockText(now);
        yield return new WaitForSeconds(ClockAndBattery.SecondsToNextMinute(now));
        var wait = new WaitForSeconds(MinutePeriod);
        while (true)
        {
            time = ClockAndBattery.ClockText(ClockAndBattery.Now());
            yield return wait;
        }
    }

    private IEnumerator BatteryRoutine()
    {
        var wait = new WaitForSeconds(BatteryPeriod);
        while (true)
        {
            battery = ClockAndBattery.ReadBatteryLevel();
            yield return wait;
        }
    }
}
