using System.Collections;
using Engine.Core;
using Engine.Loop;
using Engine.Scene;
using Engine.UI;

namespace Client.core.util;

/// <summary>
/// The clock-and-battery readout placed on UI templates: once started it keeps <see cref="time"/> on the clock
/// text, refreshed on every full minute and shown in <see cref="text"/>, and <see cref="battery"/> on the
/// battery level, refreshed every 300 seconds and shown as the fill of <see cref="img"/>
/// (<see cref="ClockAndBattery.FillOf"/>). The routines stop with the component.
/// </summary>
public class GetTimeAndBattery : Behaviour
{
    private const float BatteryPeriod = 300f;
    private const float MinutePeriod = 60f;

    /// <summary>The last clock text.</summary>
    public string time = string.Empty;

    /// <summary>The last battery level, a percentage as the system gives it (-1 when unknown).</summary>
    public float battery;

    /// <summary>The text widget that shows the clock; set on the template.</summary>
    public Text? text;

    /// <summary>The image whose fill shows the battery; set on the template.</summary>
    public Image? img;

    /// <inheritdoc/>
    protected override void Start()
    {
        StartCoroutine(ClockRoutine());
        StartCoroutine(BatteryRoutine());
    }

    private IEnumerator ClockRoutine()
    {
        var now = ClockAndBattery.Now();
        ShowTime(ClockAndBattery.ClockText(now));
        yield return new WaitForSeconds(ClockAndBattery.SecondsToNextMinute(now));
        var wait = new WaitForSeconds(MinutePeriod);
        while (true)
        {
            ShowTime(ClockAndBattery.ClockText(ClockAndBattery.Now()));
            yield return wait;
        }
    }

    private IEnumerator BatteryRoutine()
    {
        var wait = new WaitForSeconds(BatteryPeriod);
        while (true)
        {
            battery = ClockAndBattery.ReadBatteryLevel();
            if (!EngineObject.IsNull(img)) img!.FillAmount = ClockAndBattery.FillOf(battery);
            yield return wait;
        }
    }

    private void ShowTime(string clock)
    {
        time = clock;
        if (!EngineObject.IsNull(text)) text!.Content = clock;
    }
}
