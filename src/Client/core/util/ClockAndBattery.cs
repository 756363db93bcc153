using System.Globalization;
using Engine.Logging;

namespace Client.core.util;

/// <summary>
/// The clock text and the battery reading behind the clock-and-battery readout: the local time as hours and
/// minutes, and the battery percentage from the system's capacity file. Main thread.
/// </summary>
internal static class ClockAndBattery
{
    /// <summary>The file the system writes the battery percentage to.</summary>
    internal const string DefaultCapacityFile = "/sys/class/power_supply/battery/capacity";

    /// <summary>Where the battery percentage is read from (tests point it at a file of their own).</summary>
    internal static string CapacityFile = DefaultCapacityFile;

    /// <summary>The local time (tests fix it).</summary>
    internal static Func<DateTime> Now = static () => DateTime.Now;

    /// <summary>Points the reading back at the system's file and the clock.</summary>
    internal static void ResetState()
    {
        CapacityFile = DefaultCapacityFile;
        Now = static () => DateTime.Now;
    }

    /// <summary>The clock text: hours and minutes, two digits each ("09:05").</summary>
    public static string ClockText(DateTime time) =>
        time.Hour.ToString("D2", CultureInfo.InvariantCulture) + ":" + time.Minute.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>The seconds from <paramref name="time"/> to the next full minute.</summary>
    public static float SecondsToNextMinute(DateTime time) => 60 - time.Second;

    /// <summary>
    /// The battery percentage as the system gives it (87 for 87 %): 0 when the file holds no number, -1 (logged)
    /// when it cannot be read.
    /// </summary>
    public static float ReadBatteryLevel()
    {
        try
        {
            var text = File.ReadAllText(CapacityFile);
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var level) && float.IsFinite(level) ? level : 0f;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Failed to read battery power;" + ex.Message);
            return -1f;
        }
    }

    /// <summary>The fill fraction that shows a battery level: the percentage over 100, kept within 0 to 1; -1 is empty.</summary>
    public static float FillOf(float level) => level <= 0f ? 0f : Math.Min(level / 100f, 1f);
}
