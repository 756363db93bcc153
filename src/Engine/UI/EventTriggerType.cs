namespace Engine.UI;

/// <summary>The pointer events an <see cref="EventTrigger"/> entry can answer.</summary>
public enum EventTriggerType
{
    /// <summary>The pointer went down.</summary>
    PointerDown = 2,

    /// <summary>The pointer was lifted.</summary>
    PointerUp = 3,

    /// <summary>The pointer clicked.</summary>
    PointerClick = 4,

    /// <summary>A drag is about to be possible.</summary>
    InitializePotentialDrag = 12,

    /// <summary>A drag began.</summary>
    BeginDrag = 13,

    /// <summary>The pointer drags.</summary>
    Drag = 5,

    /// <summary>A drag ended.</summary>
    EndDrag = 14,
}
