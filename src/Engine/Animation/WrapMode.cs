namespace Engine.Animation;

/// <summary>What a clip does when its time passes its end.</summary>
public enum WrapMode
{
    /// <summary>The clip's own setting; on a clip it means <see cref="Once"/>.</summary>
    Default = 0,
    /// <summary>Stops at the end and rewinds.</summary>
    Once = 1,
    /// <summary>Starts again from the beginning.</summary>
    Loop = 2,
    /// <summary>Holds the last frame and keeps playing.</summary>
    ClampForever = 8,
}
