namespace Client.minigames;

/// <summary>
/// The facade of the scrolling-backdrop mini-game scene. For now it holds only whether that scene is shown: while
/// it is, the scene sets the global fog itself and the weather's fog pushes nothing. Main thread only.
/// </summary>
public static class ZQC_ScrollSceneManager
{
    /// <summary>Whether the scrolling-backdrop scene is shown.</summary>
    public static bool ShowingScrollScene;

    /// <summary>Forgets the flag; the client's state owner calls it.</summary>
    internal static void ResetState() => ShowingScrollScene = false;
}
