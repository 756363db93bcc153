namespace Engine.Rendering;

/// <summary>What a <see cref="Camera"/> clears before it draws.</summary>
public enum CameraClearFlags
{
    /// <summary>Colour and depth; the sky box where one is set, else the clear colour.</summary>
    Skybox = 1,

    /// <summary>Colour (to the camera's clear colour) and depth.</summary>
    SolidColor = 2,

    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    Depth = 3,

    /// <summary>Nothing.</summary>
    Nothing = 4,
}
