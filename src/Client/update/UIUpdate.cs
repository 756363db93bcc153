using Engine.Scene;

namespace Client.update;

/// <summary>The update panel of the hot-update screen; only what the game main calls is here yet.</summary>
public class UIUpdate : Behaviour
{
    /// <summary>The shown update panel, or null.</summary>
    public static UIUpdate? Instance;

    /// <summary>Destroys the screen's own input event system.</summary>
    public void ZQM_DestroyEventSystem() { }
}
