namespace Client.scene;

/// <summary>
/// The map's weather: its groups and the switch between them. For now a map has no weather groups: loading,
/// clearing and the late-update step do nothing. Main thread only.
/// </summary>
public static class ZQC_WeatherManager
{
    /// <summary>Loads the weather of map <paramref name="sceneName"/> ("scene/" + name + "_weather.xml").</summary>
    internal static void ZQM_Load(string sceneName) { }

    /// <summary>Drops the map's weather.</summary>
    internal static void ZQM_Clear() { }

    /// <summary>The switch's step, run by the scene's late-update step before the delay queues.</summary>
    internal static void ZQM_Update() { }
}
