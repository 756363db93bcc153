using Engine.Scene;

namespace Client.ui;

/// <summary>The pointer-event relay component of a UI node.</summary>
public class IEventTigger : Behaviour
{
    /// <summary>How many pointer widgets are pressed now; the UI manager's pointer test reads it.</summary>
    public static int clickCount;

    /// <summary>Forgets the pressed count; the client's state owner calls it.</summary>
    internal static void ResetState() => clickCount = 0;
}
