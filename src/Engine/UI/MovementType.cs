namespace Engine.UI;

/// <summary>How a <see cref="ScrollRect"/>'s content may move past the edges of its viewport.</summary>
public enum MovementType
{
    /// <summary>Anywhere.</summary>
    Unrestricted = 0,

    /// <summary>Past the edges with growing resistance, springing back when released.</summary>
    Elastic = 1,

    /// <summary>Never past the edges.</summary>
    Clamped = 2,
}
