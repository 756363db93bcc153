namespace Engine.App;

/// <summary>The screen (window) size, safe area and sleep setting.</summary>
public static class Screen
{
    /// <summary>Width in pixels.</summary>
    public static int Width { get; internal set; } = 1280;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; internal set; } = 720;

    private static Resolution? s_currentResolution;

    /// <summary>
    /// The display mode the screen runs at: the window backend sets it from the monitor the window is on; until
    /// something sets it (headless runs) it is the screen size at 60 Hz.
    /// </summary>
    public static Resolution CurrentResolution
    {
        get => s_currentResolution ?? new Resolution(Width, Height, 60);
        set => s_currentResolution = value.Width > 0 && value.Height > 0 ? value : null;
    }

    /// <summary>Makes <see cref="CurrentResolution"/> follow the screen size again.</summary>
    public static void ResetCurrentResolution() => s_currentResolution = null;

    /// <summary>The screen's dots per inch.</summary>
    public static float Dpi { get; set; } = 96f;

    /// <summary>The part of the screen not covered by notches, in pixels (x, y, width, height).</summary>
    public static (float X, float Y, float Width, float Height) SafeArea { get; set; } = (0, 0, 1280, 720);

    /// <summary>The screen-sleep time-out; <see cref="NeverSleep"/> keeps it awake.</summary>
    public static int SleepTimeout { get; set; } = -2;

    /// <summary>The sleep time-out value that keeps the screen awake.</summary>
    public const int NeverSleep = -1;

    /// <summary>Which way up the screen is; the desktop stays landscape left unless a test or stand-in turns it.</summary>
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Whether the game asked to run full screen (set with the resolution).</summary>
    public static bool FullScreen { get; private set; } = true;

    /// <summary>Sets the render resolution and whether it fills the screen; sizes of 0 or less change nothing.</summary>
    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        SetResolution(width, height);
        FullScreen = fullScreen;
    }

    /// <summary>Puts the orientation back to the desktop's when an engine starts.</summary>
    internal static void Reset() => Orientation = ScreenOrientation.LandscapeLeft;

    /// <summary>Sets the size (the window backend and tests call this).</summary>
    public static void SetResolution(int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        Width = width;
        Height = height;
        SafeArea = (0, 0, width, height);
    }
}
