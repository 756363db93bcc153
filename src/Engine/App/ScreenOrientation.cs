namespace Engine.App;

/// <summary>Which way up the device is held.</summary>
public enum ScreenOrientation
{
    /// <summary>Upright.</summary>
    Portrait = 1,

    /// <summary>Upside down.</summary>
    PortraitUpsideDown = 2,

    /// <summary>Landscape, turned left from upright (the home side on the right); the desktop's orientation.</summary>
    LandscapeLeft = 3,

    /// <summary>Landscape, turned right from upright.</summary>
    LandscapeRight = 4,
}
